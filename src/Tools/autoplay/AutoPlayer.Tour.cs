using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Tools.Autoplay;

/// <summary>The screens beyond the levels a benchmark tour visits: hints and the daily challenge.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>
    /// Taps the level screen's hint button as a player would (once it shows and nothing covers it) and watches
    /// <paramref name="frames"/> frames of what follows: the hand's demonstration, or the video a hint costs without
    /// credit (closed once its close button shows). Returns null, or why the hint could not be asked for.
    /// </summary>
    public string? AskForHint(int frames)
    {
        Button? button = App.Runtime.FindObjectOfType<LevelUiController>()?.hintButtonController?.hintButton?.m_button;
        LevelFrames = 0;
        _budget = int.MaxValue;
        string? why = TapWhenShown(button, "hint button");
        if (why == null)
        {
            WatchClosingAds(frames);
        }

        return why;
    }

    /// <summary>
    /// From the home screen, with the challenge available: taps its button, plays the first challenge level by its
    /// reference solution and watches <paramref name="frames"/> frames after the win (the next challenge level
    /// coming). Returns null, or why the challenge could not be played.
    /// </summary>
    public string? PlayChallenge(int frames)
    {
        LevelFrames = 0;
        _budget = int.MaxValue;
        OstrelManager? bridge = OstrelManager.For(App.Runtime);
        MainUIController? main = bridge?.StartPanel?.GetComponent<MainUIController>();
        if (bridge == null || main == null)
        {
            return "the game has no home screen";
        }

        if (main.signPanel != null && main.signPanel.activeInHierarchy)
        {
            main.signPanelClose?.Press();
            Step(1);
        }

        int startedBefore = _started;
        int wonBefore = _won;
        string? why = TapWhenShown(main.chanllengeBtn?.m_button, "challenge button");
        if (why != null)
        {
            return why;
        }

        for (int i = 0; i < StartupFrameLimit && (_started == startedBefore || !bridge.curIsChanllengeMode); i++)
        {
            Step(1);
        }

        GameObject? root = _levels!.currentLevel;
        if (!bridge.curIsChanllengeMode || root == null || root.GetComponent<ReferenceSolution>() is not ReferenceSolution solution)
        {
            return "no challenge level started within " + StartupFrameLimit + " frames";
        }

        try
        {
            for (int i = 0; i < solution.steps.Count && _won == wonBefore; i++)
            {
                Perform(root, solution.steps[i], i);
            }

            if (Host.Pointer.Held)
            {
                Host.Pointer.Release();
                Step(1);
            }
        }
        catch (AutoplayFailure failure)
        {
            return "the challenge level: " + failure.Message;
        }

        WatchClosingAds(frames);
        return _won == wonBefore ? "the challenge level was not won" : null;
    }

    // Steps frames, closing the channel's simulated ads as a player does when their close button shows.
    private void WatchClosingAds(int frames)
    {
        EventSystem? events = App.Runtime.FindObjectOfType<EventSystem>();
        for (int f = 0; f < frames; f++)
        {
            if (events == null || !CloseChannelOverlay(events))
            {
                Step(1);
            }
        }
    }

    // Waits (closing ads on the way) until the button shows with nothing over it, and taps it.
    private string? TapWhenShown(Button? button, string what)
    {
        if (button == null || button.transform is not RectTransform rect)
        {
            return "the game has no " + what;
        }

        EventSystem? events = App.Runtime.FindObjectOfType<EventSystem>();
        for (int i = 0; i < NextButtonFrameLimit; i++)
        {
            if (button.gameObject.activeInHierarchy && button.IsInteractable() && events != null && ScreenCentre(rect) is Vector2 screen
                && IsOn(events.RaycastTop(screen), button.transform))
            {
                TapScreen(screen);
                return null;
            }

            if (events == null || !CloseChannelOverlay(events))
            {
                Step(1);
            }
        }

        GameObject? top = ScreenCentre(rect) is Vector2 p && events != null ? events.RaycastTop(p) : null;
        return "the " + what + " did not come up within " + NextButtonFrameLimit + " frames (" + (button.gameObject.activeInHierarchy ? "shown" : "hidden")
            + ", " + (button.IsInteractable() ? "interactable" : "not interactable") + ", under \"" + (top?.Path ?? "nothing") + "\")";
    }
}
