/*
 * Measures managed allocation on the level screen by reading the current thread's byte counter
 * before and after a stretch of frames or a single call. Each test first uses ScreenFixture to
 * reach the state it measures, so that setup cost stays outside the two readings. Each also checks
 * or waits for a visible result, so a zero cannot come from a screen that did nothing.
 */
using PocketRiddles.Game.Hints;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Screens;

/// <summary>The level screen's texts that change while it is shown cost nothing per frame.</summary>
[Collection(AllocationCollection.Name)]
public sealed class ScreenAllocationTests
{
    [Fact]
    public void TheChallengeCountdownAllocatesNothingAsItCountsSeconds()
    {
        using ScreenFixture game = new(level: 3);
        game.EnterChallenge();
        game.StepSeconds(1f);
        int shown = game.Screen.ShownSeconds;

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // At 60 frames a second, 200 frames are about 3.3 seconds, so the shown number must drop
        // by at least 3. A stopped countdown would also allocate nothing.
        Assert.True(game.Screen.ShownSeconds <= shown - 3, "the counter went on: " + game.Screen.textTime!.text);
        Assert.True(allocated == 0, allocated + " bytes allocated over 200 frames of countdown");
    }

    [Fact]
    public void AnOpenWinPanelWithItsNextButtonAllocatesNothingPerFrame()
    {
        using ScreenFixture game = new(level: 3);
        game.OpenWinPanel();
        ButtonController next = game.Screen.nextButtonController!;
        game.Host.StepUntil(() => next.Image!.raycastTarget, 60 * 3);
        game.Host.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, allocated + " bytes allocated over 120 frames with the win panel open");
    }

    [Fact]
    public void FromTheWinToTheNextButtonNothingIsAllocated()
    {
        using ScreenFixture game = new(level: 3);
        ButtonController next = game.Screen.nextButtonController!;

        // The pass starts the next level's background load (load work); from there on the frames are play: the
        // two-second wait, the panel opening with its progress text and bar, the next button's wait and fade.
        Func<bool> nextShown = () => game.Win.activeSelf && next.Image!.raycastTarget;
        game.PassLevel();
        // The condition delegate is built before this reading, because creating it allocates and
        // would be charged to the game.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepUntil(nextShown, 60 * 6, "the next button is shown");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, allocated + " bytes allocated from the win to the next button");
    }

    [Fact]
    public void AskingForAHintVideoWithNoCreditLeftAllocatesNothing()
    {
        using ScreenFixture game = new(level: 3);
        game.StepSeconds(1f);
        // With no credit left, the hint click has to open a video instead of spending a credit.
        game.Data.HintCount = 0;
        game.Host.Step(5);
        HintManager hints = game.App.Assets.Load<HintManager>("config/HintManager");

        // The hint manager is loaded before this reading, so only the click itself is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        hints.OnHintClicked();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(game.Overlay.IsModal, "the video is open");
        Assert.True(allocated == 0, allocated + " bytes allocated asking for the video");
    }
}
