using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Hints;

/// <summary>
/// Decides whether a hint is granted and which move the hand demonstrates. Hints exist from the third level on;
/// one costs a credit, or a rewarded video when none is left. A hint covers one solved part: the next part won or
/// the level finishing ends it. The hand is made once and reused for every hint.
/// </summary>
public sealed class HintManager : ConfigAsset
{
    public const int FirstHintLevel = 3;
    public const string HintVideo = VideoData.v_dj_mfzs;

    public EventManager? eventManager;
    public DataManager? dataManager;

    /// <summary>The authored hand; instantiated once in <see cref="Init"/>.</summary>
    public GameObject? hintHand;

    [NonSerializedState]
    public HintHandController? hintHandController;

    private Action? _grant;

    public void Init()
    {
        GameObject template = hintHand ?? throw new InvalidOperationException(this + " has no hintHand set in its configuration.");
        GameObject handObject = Runtime.Instantiate(template);
        hintHandController = handObject.GetComponent<HintHandController>()
            ?? throw new InvalidOperationException("The hintHand template '" + template.name + "' has no HintHandController.");
        hintHandController.SetState(false);

        EventManager.LevelEvents level = Events.levelEvents;
        _grant = Grant;
        level.OnHintClicked.Subscribe(OnHintClicked);
        level.OnPuzzleWon.Subscribe(DisableHint);
        level.OnLevelFinished.Subscribe(DisableHint);
    }

    /// <summary>The hint request: from level 3 on, a credit buys a hint; with none left a rewarded video may.</summary>
    public void OnHintClicked()
    {
        DataManager data = Data;
        if (data.LevelShowNumber < FirstHintLevel)
        {
            return;
        }

        // A hint with nothing to show would spend its price on a still hand and lock every pick: refuse it for free.
        if (data.FirstAvailableAndCanWinPuzzle is not PuzzleData part || !CanDemonstrate(part))
        {
            Runtime.Log.Warning("Hint asked with no part to demonstrate; nothing is spent.");
            return;
        }

        if (data.HintCount <= 0)
        {
            OstrelManager? bridge = OstrelManager.For(Runtime);
            if (bridge == null)
            {
                Runtime.Log.Error("No channel bridge to ask for the hint video.");
                return;
            }

            bridge.OnShowAd(HintVideo, _grant ?? Grant);
            return;
        }

        data.HintCount -= 1;
        Grant();
    }

    /// <summary>Starts the demonstration that fits the part's kind; a part of no demonstrable kind gets none.</summary>
    public void ChooseHintAnimType(PuzzleData? puzzleData)
    {
        HintHandController? hand = hintHandController;
        if (hand == null || puzzleData == null)
        {
            return;
        }

        switch (puzzleData)
        {
            case DisplacePuzzleData displace when displace.targetArea != null:
                hand.AssignDisplaceAnim(displace, displace.targetArea);
                break;
            case ClickPuzzleData:
                hand.AssignClickAnim(puzzleData.TouchArea.center);
                break;
            case DragPuzzleData drag when drag.targetArea != null:
                hand.AssignDisplaceAnim(drag, drag.targetArea);
                break;
            case EnterPasswordPuzzleData:
                hand.AssignClickAnim(puzzleData.TouchArea.center);
                break;
        }
    }

    public void DisableHint()
    {
        Data.IsHintActive = false;
        hintHandController?.SetState(false);
    }

    /// <summary>
    /// The publisher video's answer for the hint. Nothing wires an ad result to it (hint videos go through the
    /// channel bridge); it raises the ad events all the same.
    /// </summary>
    public void RewardedCallback(bool completed)
    {
        if (completed)
        {
            Events.adEvents.OnRewardedReturnedTrue.Raise();
        }
        else
        {
            Events.adEvents.OnRewardedReturnedFalse.Raise();
        }
    }

    /// <summary>Shows the hand on the first part that is available and may win. Also the video's reward.</summary>
    private void Grant()
    {
        DataManager data = Data;

        // A video may finish after the level changed: the level then loaded is demonstrated, if it has a part.
        if (data.currentLevelData == null || data.FirstAvailableAndCanWinPuzzle is not PuzzleData part || !CanDemonstrate(part))
        {
            return;
        }

        data.IsHintActive = true;
        hintHandController?.SetState(true);
        ChooseHintAnimType(part);
    }

    /// <summary>Whether the part's kind has a demonstration (a displace or drag part needs its target area).</summary>
    private static bool CanDemonstrate(PuzzleData part) => part switch
    {
        DisplacePuzzleData displace => displace.targetArea != null,
        ClickPuzzleData => true,
        DragPuzzleData drag => drag.targetArea != null,
        EnterPasswordPuzzleData => true,
        _ => false,
    };

    private EventManager Events => eventManager ?? throw new InvalidOperationException(this + " has no eventManager set in its configuration.");

    private DataManager Data => dataManager ?? throw new InvalidOperationException(this + " has no dataManager set in its configuration.");
}
