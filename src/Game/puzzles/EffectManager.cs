using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// Visual feedback for progress: one check mark that jumps to each solved part's spot in the part's colour, and a
/// particle burst when the level is won. The puzzle controllers leave the spot and colour in the data store before
/// the puzzle-won event; the three effect objects are made once and reused for every level.
/// </summary>
public sealed class EffectManager : ConfigAsset
{
    // Spots closer to the origin than this (squared) mean "no mark": the keypad puzzle and unset positions.
    private const float NoSpotSquared = 1e-10f;

    public EventManager? eventManager;
    public DataManager? dataManager;
    public ConfigManager? configManager;
    public ParticleSystem? winEffect;
    public Checkmark? checkEffect;
    public GameObject? crossEffect;

    [NonSerializedState]
    public ParticleSystem? _winEffect;
    [NonSerializedState]
    public Checkmark? _checkEffect;
    [NonSerializedState]
    public GameObject? _crossEffect;

    public void Init()
    {
        EventManager events = eventManager ?? throw new InvalidOperationException(this + " has no eventManager.");
        Runtime runtime = Runtime;
        if (winEffect != null)
        {
            _winEffect = runtime.Instantiate(winEffect);
        }

        if (checkEffect != null)
        {
            _checkEffect = runtime.Instantiate(checkEffect);
        }

        if (crossEffect != null)
        {
            _crossEffect = runtime.Instantiate(crossEffect);
        }

        events.levelEvents.OnPuzzleWon.Subscribe(ShowCheckEffect);
        events.levelEvents.OnLevelWon.Subscribe(OnLevelWon);
        events.levelEvents.OnLevelFinished.Subscribe(OnLevelFinished);
    }

    public void ShowCheckEffect()
    {
        if (configManager == null || !configManager.showCheckMark)
        {
            return;
        }

        DataManager data = dataManager!;
        Vector2 p = data.CurrentPosForCheckEffect;
        if (p.LengthSquared() < NoSpotSquared)
        {
            return;
        }

        // The last part of a level shows its mark only when the level asks for it.
        if (data.FirstAvailablePuzzle == null && data.currentLevelData?.isCheckmarkOnFinish != true)
        {
            return;
        }

        Checkmark? mark = _checkEffect;
        if (mark == null)
        {
            return;
        }

        mark.transform.position = new Vector3(p.X, p.Y, 0f);
        ChooseCheckmarkColor();
        // Off and on again at once, so the mark's appearance starts over even if it is still showing.
        mark.gameObject.SetActive(false);
        mark.gameObject.SetActive(true);
    }

    public void ChooseCheckmarkColor() => _checkEffect?.SetColor(dataManager!.CurrentColorForCheckEffect);

    public void OnLevelWon() => _winEffect?.Play();

    public void OnLevelFinished() => _checkEffect?.gameObject.SetActive(false);

    /// <summary>
    /// A cross where a part was dropped on the wrong spot. No event calls it, so the cross never shows; it is kept
    /// ready for a level that wants it.
    /// </summary>
    public void ShowCrossEffect()
    {
        Vector2 p = dataManager!.CurrentPosForCrossEffect;
        Runtime.Log.Info("CurrentPosForCrossEffect " + p);
        GameObject? cross = _crossEffect;
        if (p.LengthSquared() < NoSpotSquared || cross == null)
        {
            return;
        }

        cross.transform.position = new Vector3(p.X, p.Y, 0f);
        cross.SetActive(false);
        cross.SetActive(true);
    }
}
