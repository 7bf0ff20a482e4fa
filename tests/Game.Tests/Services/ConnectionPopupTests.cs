/*
 * Checks the two connection popups through what a player meets: their alpha, whether they can be
 * used and whether a press gets past them to the game. Screen puts a play field behind the popups,
 * creates the screen and initialises it; after that a raised UI event shows a popup and its OK
 * button hides it. Fades advance one step per host frame, so the tests count frames exactly and
 * catch a popup in mid-fade.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Services;

public sealed class ConnectionPopupTests
{
    private sealed class Screen
    {
        /// <summary>
        /// The play field goes in first to give presses something to reach behind the popups. Init
        /// comes before any event is raised, and the step lets the new objects run a frame.
        /// </summary>
        public Screen(ServicesFixture f)
        {
            PopupScene.AddPlayField(f);
            GameObject root = f.Runtime.Instantiate(f.Content.Load<GameObject>("screens/connection-problem"));
            Ui = root.GetComponent<ConnectionProblemUi>()!;
            Ui.Init();
            f.Host.Step();
        }

        public ConnectionProblemUi Ui { get; }

        public CanvasGroup Bad => Ui.badConnectionPopUp!._canvasGroup!;

        public CanvasGroup No => Ui.noConnectionPopUp!._canvasGroup!;
    }

    [Fact]
    public void BothPopupsAreAuthoredHiddenAndLetPressesThrough()
    {
        using ServicesFixture f = new();
        Screen s = new(f);

        foreach (CanvasGroup g in new[] { s.Bad, s.No })
        {
            Assert.Equal(0f, g.alpha);
            Assert.False(g.interactable);
            Assert.False(g.blocksRaycasts);
        }

        Assert.True(PopupScene.PressReachesTheGame(f, PopupScene.Behind));
        // Even the spot where the OK button lies lets a press through while the popup is hidden.
        Assert.True(PopupScene.PressReachesTheGame(f, PopupScene.Centre(s.Ui.okButtonBadPopUp!.gameObject)));
    }

    [Fact]
    public void ThePopupBlocksAtOnceIsUsableOnlyAfterTheTwentyFirstFrameAndHidesFromTheOkPress()
    {
        using ServicesFixture f = new();
        Screen s = new(f);
        ButtonController ok = s.Ui.okButtonBadPopUp!;
        int clicks = 0;
        ok.AddListener(() => clicks++);

        f.Events.uiEvents.BadConnectionPopUp.Raise();
        Assert.True(s.Bad.blocksRaycasts);
        // The first fade step runs inside the raise itself, so alpha is already one twentieth
        // before a frame has passed.
        Assert.Equal(0.05f, s.Bad.alpha, 0.0001f);

        // Fading in: the OK press does nothing and presses behind it stay in the popup.
        Assert.False(PopupScene.PressReachesTheGame(f, PopupScene.Behind));
        // Pressed while the popup is still fading in: it blocks the press from the game but does
        // not pass it to the button.
        f.Host.Tap(PopupScene.Centre(ok.gameObject));
        Assert.Equal(0, clicks);
        Assert.False(s.Bad.interactable);

        // The limit of 30 leaves room for a full fade in, and a popup that never became usable
        // would fail the checks below.
        f.Host.StepUntil(() => s.Bad.interactable, 30);
        Assert.Equal(1f, s.Bad.alpha);
        Assert.Equal(0f, s.No.alpha);
        Assert.False(PopupScene.PressReachesTheGame(f, PopupScene.Behind));

        // Press and release get a frame each, and the flags are read straight after, while the
        // popup is still partly drawn. Blocking must end with the click and not with the fade, or
        // the game would stay shut off for those frames.
        f.Host.Pointer.Press(PopupScene.Centre(ok.gameObject));
        f.Host.Step();
        f.Host.Pointer.Release();
        f.Host.Step();
        Assert.Equal(1, clicks);
        Assert.False(s.Bad.interactable);
        Assert.False(s.Bad.blocksRaycasts);
        Assert.True(s.Bad.alpha > 0f, "the popup fades out over ten frames");
        Assert.True(PopupScene.PressReachesTheGame(f, PopupScene.Behind));

        f.Host.Step(10);
        Assert.Equal(0f, s.Bad.alpha);
        Assert.True(PopupScene.PressReachesTheGame(f, PopupScene.Centre(ok.gameObject)));
    }

    [Fact]
    public void ShowingTakesTwentyStepsAndAFrameAndHidingTenAndTheAlphaStaysInRange()
    {
        using ServicesFixture f = new();
        Screen s = new(f);

        f.Events.uiEvents.NoConnectionPopUp.Raise();
        // Counts frames after the raise, whose own fade step is already done. The bound of 40
        // keeps a fade that never ends from hanging the test.
        int frames = 0;
        while (!s.No.interactable && frames < 40)
        {
            Assert.InRange(s.No.alpha, 0f, 1f);
            f.Host.Step();
            frames++;
        }

        // Twenty steps of 0.05: the first at the raise, the last on frame 19, the flag a frame later.
        Assert.Equal(20, frames);
        Assert.Equal(1f, s.No.alpha);

        s.Ui.okButtonNoPopUp!.Click();
        int hideFrames = 0;
        while (s.No.alpha > 0f && hideFrames < 40)
        {
            Assert.InRange(s.No.alpha, 0f, 1f);
            f.Host.Step();
            hideFrames++;
        }

        // Ten steps of 0.1: the first at the press.
        Assert.Equal(9, hideFrames);

        // Two OK presses on the hidden popup: the second hide takes the first one's place, and it stays hidden.
        s.Ui.okButtonNoPopUp.Click();
        s.Ui.okButtonNoPopUp.Click();
        // Hiding starts from an alpha of 0 here, so a further step of 0.1 must not take it below
        // zero.
        f.Host.Step(5);
        Assert.Equal(0f, s.No.alpha);
        Assert.False(s.No.interactable);
        Assert.False(s.No.blocksRaycasts);
    }

    [Fact]
    public void AFadeBegunWhileTheOtherRunsTakesItsPlaceAndThePopupEndsAsTheLastOneSays()
    {
        using ServicesFixture f = new();
        Screen s = new(f);

        // Hidden halfway through showing: it ends hidden and lets presses through (two fades at once would
        // leave it drawn but not blocking).
        f.Events.uiEvents.BadConnectionPopUp.Raise();
        // Alpha stands near 0.45 now: one step at the raise and eight frames of 0.05.
        f.Host.Step(8);
        // Click is called directly because the popup is not yet usable and a pointer press would
        // not reach the button.
        s.Ui.okButtonBadPopUp!.Click();
        // Forty frames outlast either fade, so what is read next is the final state.
        f.Host.Step(40);
        Assert.Equal((0f, false, false), (s.Bad.alpha, s.Bad.interactable, s.Bad.blocksRaycasts));

        // Shown halfway through hiding: it ends shown, blocking and usable.
        f.Events.uiEvents.BadConnectionPopUp.Raise();
        f.Host.Step(40);
        s.Ui.okButtonBadPopUp.Click();
        // One step at the click and three frames bring alpha down to about 0.6 before the popup is
        // asked for again.
        f.Host.Step(3);
        f.Events.uiEvents.BadConnectionPopUp.Raise();
        f.Host.Step(40);
        Assert.Equal((1f, true, true), (s.Bad.alpha, s.Bad.interactable, s.Bad.blocksRaycasts));
    }

    /// <summary>
    /// The events may be raised before the screen exists. Thirty frames are longer than a whole
    /// fade in, so a late error would be counted too.
    /// </summary>
    [Fact]
    public void TheRaisedPopupEventsDoNothingWithoutTheScreen()
    {
        using ServicesFixture f = new();
        f.Events.uiEvents.BadConnectionPopUp.Raise();
        f.Events.uiEvents.NoConnectionPopUp.Raise();
        f.Host.Step(30);
        Assert.Equal(0, f.Runtime.Log.ErrorCount);
        Assert.Equal(0, f.Runtime.Log.ExceptionCount);
    }
}
