using System.Globalization;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Hints;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The hint corner of the play screen until the full level screen takes over: the authored hint button shown on every
/// level, its click raising <c>OnHintClicked</c>, and its credit badge kept up to date.
/// </summary>
public sealed class HintScreenController : BaseUiController, IHintCounterView
{
    public EventManager? eventManager;
    public DataManager? dataManager;
    public HintButtonController? hintButtonController;

    /// <summary>Shown on the hint button when no credit is left (a video will be asked).</summary>
    public GameObject? hintCountVideo;

    /// <summary>Shows the credit count in its child "count".</summary>
    public GameObject? hintCountNoVideo;

    private Label? _count;
    private int _shownCount = int.MinValue;

    public override void Init()
    {
        EventManager events = eventManager ?? throw new InvalidOperationException(this + " has no eventManager.");
        events.levelEvents.OnLevelStarted.Subscribe(OnLevelStarted);
        HintButtonController? hint = hintButtonController;
        hint?.hintButton?.AddListener(OnHintButtonClicked);
        hint?.Init();
        _count = hintCountNoVideo?.transform.Find("count")?.gameObject.GetComponent<Label>();

        // The data store refreshes the badge of the screen the bridge holds; until the level screen registers, this one.
        OstrelManager? bridge = OstrelManager.For(Runtime);
        if (bridge != null && (bridge.levelPanel == null || bridge.levelPanel.IsDestroyed))
        {
            bridge.levelPanel = gameObject;
        }
    }

    public void UpdateHint()
    {
        DataManager? data = dataManager;
        if (data == null)
        {
            return;
        }

        bool hints = data.LevelShowNumber >= HintManager.FirstHintLevel;
        int count = data.HintCount;
        hintCountNoVideo?.SetActive(hints && count >= 1);
        hintCountVideo?.SetActive(hints && count <= 0);
        if (_count != null && count != _shownCount)
        {
            _shownCount = count;
            _count.text = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnHintButtonClicked()
    {
        eventManager?.levelEvents.OnHintClicked.Raise();
        UpdateHint();
    }

    private void OnLevelStarted()
    {
        GameObject? button = hintButtonController?.gameObject;
        if (button != null)
        {
            button.SetActive(true);
            button.transform.Find("Tor")?.gameObject.SetActive(dataManager?.LevelShowNumber == 2);
        }

        UpdateHint();
    }
}
