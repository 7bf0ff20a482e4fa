/*
 * Checks what the level screen shows when a level starts and what its hint and skip buttons do
 * afterwards. A ScreenFixture is set up with level, credits, channel and ad mode, and the tests
 * read the controls, raised events and logged lines it exposes. The skip tests turn on timing: a
 * video may be granted when the level is already won or its win is on the way, and the level must
 * still be won no more than once.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Screens;

/// <summary>The level screen at a level's start, its hint badge, the level-2 tutorial and the skip button.</summary>
public sealed class LevelScreenTests
{
    /// <summary>
    /// Level 1 hides the hint button and its badge although a credit is there; from level 2 the
    /// button can show, but the badge waits until level 3.
    /// </summary>
    public static TheoryData<int, int, string, AdsMode, bool, bool, string> Starts => new()
    {
        // level, credits, channel, ads, hint button, skip button, badge ("", "video", "count")
        { 1, 1, DesktopChannelSdk.DefaultChannel, AdsMode.Ready, false, true, "" },
        { 2, 1, DesktopChannelSdk.DefaultChannel, AdsMode.Ready, true, true, "" },
        { 3, 0, DesktopChannelSdk.DefaultChannel, AdsMode.Ready, true, true, "video" },
        { 3, 2, DesktopChannelSdk.DefaultChannel, AdsMode.Ready, true, true, "count" },
        // Credits left but no hint video: the button follows the video's readiness only.
        { 3, 2, DesktopChannelSdk.DefaultChannel, AdsMode.None, false, false, "count" },
        // The ad-free channel shows both buttons whatever the ads, with the unlimited credit.
        { 3, 0, "common", AdsMode.None, true, true, "count" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void ALevelStartShowsTheCaptionTaskAndButtonsItsLevelAllows(int level, int credits, string channel, AdsMode ads, bool hint, bool skip, string badge)
    {
        using ScreenFixture game = new(level: level, hintCount: credits, channel: channel, ads: ads);
        LevelUiController screen = game.Screen;

        Assert.Equal("Level " + level, screen.levelNum!.text);
        Assert.True(screen.levelNum.gameObject.activeSelf);
        Assert.Equal(TaskOf(level), screen.levelText!.text);
        Assert.Equal(hint, game.HintButton.activeSelf);
        Assert.Equal(skip, game.SkipButton.activeSelf);
        // The pointer on the hint button belongs to the tutorial, so it is active on level 2 only.
        Assert.Equal(level == 2, game.Child(game.HintButton, "Tor").activeSelf);
        Assert.Equal(badge == "video", screen.hintCountVideo!.activeSelf);
        Assert.Equal(badge == "count", screen.hintCountNoVideo!.activeSelf);
        if (badge == "count")
        {
            // Compared with the data's count, not the row's credits, because the ad-free channel
            // starts with 0 in the row and still shows a count.
            Assert.Equal(game.Data.HintCount.ToString(), game.Child<Label>(screen.hintCountNoVideo, "count").text);
        }

        Assert.False(screen.chanllenge!.activeSelf);
        Assert.False(game.Win.activeSelf);
        Assert.False(game.Lose.activeSelf);
        Assert.Equal(level.ToString(), game.ChannelLines("stat_level_start")[^1].Field("level"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheCaptionAndTaskComeInChineseWithTheChineseLanguage()
    {
        using ScreenFixture game = new(level: 2, language: "zh");
        Assert.Equal("关卡 2", game.Screen.levelNum!.text);
        Assert.Equal("点亮台灯", game.Screen.levelText!.text);
    }

    [Fact]
    public void AMissingTaskTextKeepsTheAuthoredTextWithOneWarning()
    {
        using ScreenFixture game = new(level: 3);
        game.Data.CurrentLevelTextId = "level_nowhere";
        game.Screen.SetLevelText();
        // The second call must not warn again: Assert.Single below fails on a repeated message.
        game.Screen.SetLevelText();

        // The authored text is empty here, so keeping it shows neither the missing id nor the
        // previous level's task.
        Assert.Equal(string.Empty, game.Screen.levelText!.text);
        Assert.Single(game.Warnings, w => w.Contains("level_nowhere", StringComparison.Ordinal));
        Assert.Equal("Level 3", game.Screen.levelNum!.text);
    }

    [Fact]
    public void AnEarnedCreditSwapsTheVideoBadgeForTheCountAtOnce()
    {
        using ScreenFixture game = new(level: 3, hintCount: 0);
        LevelUiController screen = game.Screen;
        Assert.True(screen.hintCountVideo!.activeSelf);

        // No step follows, so the badge has to change within the assignment itself.
        game.Data.HintCount = 1;

        Assert.False(screen.hintCountVideo.activeSelf);
        Assert.True(screen.hintCountNoVideo!.activeSelf);
        Assert.Equal("1", game.Child<Label>(screen.hintCountNoVideo, "count").text);
    }

    [Fact]
    public void OnTheTutorialLevelTheHintButtonHidesItsPointerAndShowsTheLevelsHandForFree()
    {
        using ScreenFixture game = new(level: 2, hintCount: 1);
        // The hand sits under the first object that the level lists for disabling on a win, and it
        // is hidden until the hint is asked for.
        GameObject hand = game.Data.currentLevelData!.GameObjectsToDisableWin[0].transform.Find("hand1")!.gameObject;
        Assert.False(hand.activeSelf);

        game.Tap(game.HintButton);
        game.Host.Step();

        Assert.Contains("OnHintClicked", game.Raised);
        Assert.False(game.Child(game.HintButton, "Tor").activeSelf);
        Assert.True(hand.activeSelf);
        // The credit is still there: the demonstration on level 2 costs nothing.
        Assert.Equal(1, game.Data.HintCount);

        // Like a granted hint, the demonstration ends with the part it shows: no hand left pointing at a filled spot.
        game.Events.levelEvents.OnPuzzleWon.Raise();
        Assert.False(hand.activeSelf);
    }

    [Fact]
    public void ALevelTwoWithoutATutorialHandStillHidesThePointerAndNeverThrows()
    {
        using ScreenFixture game = new(level: 2, hintCount: 1);
        // Empties the list in which the hand is looked up, so code that takes its first entry
        // unchecked would throw.
        game.Data.currentLevelData!.GameObjectsToDisableWin.Clear();

        game.Tap(game.HintButton);
        game.Host.Step();

        Assert.Contains("OnHintClicked", game.Raised);
        Assert.False(game.Child(game.HintButton, "Tor").activeSelf);
        // Read from the runtime's log, where an exception caught during a step would be counted
        // without reaching the test.
        Assert.Equal(0, game.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void AWatchedSkipVideoWinsTheLevelOnce()
    {
        using ScreenFixture game = new(level: 3);
        game.Tap(game.SkipButton);
        Assert.Equal(LevelUiController.SkipVideo, game.Overlay.OpenAdPosition);
        game.WatchAd();

        Assert.Single(game.Raised, e => e == "OnLevelWon");
        // The shown number goes from 3 to 4 and the index from 2 to 3, one step each.
        Assert.Equal(4, game.Data.LevelShowNumber);
        Assert.Equal(3, game.Data.LevelIndex);
    }

    [Fact]
    public void AFailedSkipVideoLeavesTheLevelAsItWas()
    {
        using ScreenFixture game = new(level: 3, ads: AdsMode.Fail);
        game.Tap(game.SkipButton);
        // A failing ad may close by itself or wait with its close button showing. Both end the
        // wait, and the second needs the tap below.
        game.Host.StepUntil(() => !game.Overlay.IsAdOpen || game.Overlay.IsAdCloseShown, 600);
        if (game.Overlay.IsAdCloseShown)
        {
            game.Host.Tap(game.Overlay.ScreenCentre(game.Overlay.adClose!));
        }

        // Leaves time for a win with a delay to arrive before its absence is checked.
        game.StepSeconds(3f);
        Assert.DoesNotContain("OnLevelWon", game.Raised);
        Assert.Equal(3, game.Data.LevelShowNumber);
        Assert.True(game.Data.IsActivePlaying);
    }

    [Fact]
    public void WithNoSkipVideoTheButtonStaysHiddenAndAskingShowsTheTipOnly()
    {
        using ScreenFixture game = new(level: 3, ads: AdsMode.None);
        Assert.False(game.SkipButton.activeSelf);

        // Calls the handler directly, because a hidden button cannot be tapped.
        game.Screen.OnPassButtonClicked();
        game.StepSeconds(3f);

        Assert.DoesNotContain("OnLevelWon", game.Raised);
        Assert.Equal(3, game.Data.LevelShowNumber);
    }

    [Fact]
    public void ASkipAskedDuringTheWinDelayIsDroppedWhenGranted()
    {
        // The bone is on the puppy and the win is in its delay when the skip video opens; it ends after the win.
        using ScreenFixture game = new(level: 1);
        game.DragTheBone();
        // Still active play: the win has not been raised yet, so the skip button can be tapped.
        Assert.True(game.Data.IsActivePlaying);
        game.Tap(game.SkipButton);
        Assert.True(game.Overlay.IsAdOpen);
        game.WatchAd();

        // One win from the bone and none from the video, so the level goes from 1 to 2 and not to
        // 3.
        Assert.Single(game.Raised, e => e == "OnLevelWon");
        Assert.Equal(2, game.Data.LevelShowNumber);
        Assert.Equal(1, game.Data.LevelIndex);
    }

    [Fact]
    public void ASkipGrantedWhileTheLastPartsWinIsOnItsWayIsDropped()
    {
        using ScreenFixture game = new(level: 3);
        game.Tap(game.SkipButton);
        // Every part solved while the video plays, the win still in its delay.
        game.Data.CountAllPuzzlesButOnePassed();
        // The last part is counted while the video is open, so the grant arrives at a level that
        // is already solved.
        game.Data.CountPuzzlePassed();
        game.WatchAd();

        // The pending win is still in its delay and the skip must not raise one early, so no win
        // is seen yet and the number stays 3.
        Assert.DoesNotContain("OnLevelWon", game.Raised);
        Assert.Equal(3, game.Data.LevelShowNumber);
    }

    [Fact]
    public void TheOverlayDimsAtALevelsEndAndFadesWhenTheNextStarts()
    {
        using ScreenFixture game = new(level: 3);
        Image overlay = game.Screen.alphaImage!.image!;
        Assert.False(overlay.enabled);

        // Ends the level without a win, which is enough to bring up the dimming at once.
        game.Events.levelEvents.DebugFinishLevel();
        Assert.True(overlay.enabled);
        Assert.Equal(AlphaImage.ShownAlpha, overlay.color.a, 0.001f);

        game.Host.StepUntil(() => game.Data.IsActivePlaying, 600);
        // Twelve steps after play begins the fade must be over and the image switched off, not
        // merely transparent.
        game.Host.Step(12);
        Assert.False(overlay.enabled);
    }

    /// <summary>
    /// Expected English tasks for levels 1 to 3; a higher level would get the text of the third, so
    /// new rows above level 3 need their own entry.
    /// </summary>
    private static string TaskOf(int level) => level switch
    {
        1 => "Give the puppy its bone",
        2 => "Light up the lamp",
        _ => "Wake the cat",
    };
}
