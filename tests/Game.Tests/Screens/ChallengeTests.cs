/*
 * Plays the timed challenge through a ScreenFixture and checks counter, panels, progress and
 * logged events. A test enters the challenge from an ordinary level, then solves levels with
 * PassLevel or lets the time run out, and steps the host until the expected state shows. The
 * challenge has its own index, while the ordinary level number stays put until the challenge is
 * left. The step counts given to StepUntil are upper limits, not waiting times.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Screens;

/// <summary>The challenge on the level screen: the display, the countdown, the lose panel, relive and give up.</summary>
public sealed class ChallengeTests
{
    [Fact]
    public void AChallengeLostOnItsSecondLevelCanBeRelivedForFifteenSecondsAndThenGivenUp()
    {
        using ScreenFixture game = new(level: 3);
        LevelUiController screen = game.Screen;
        game.EnterChallenge();
        Assert.True(screen.chanllenge!.activeSelf);
        Assert.False(game.HintButton.activeSelf);
        Assert.False(game.SkipButton.activeSelf);
        Assert.False(screen.levelNum!.gameObject.activeSelf);
        // The bar shows the challenge index over three levels: 1/3 here, 2/3 on the second and
        // full on the third.
        Assert.Equal(1f / 3f, screen.levelSlider!.fillAmount, 0.001f);
        // A range, because the countdown may already have lost part of its first second while the
        // challenge opened.
        Assert.InRange(screen.ShownSeconds, 49, 50);
        Assert.Equal(screen.ShownSeconds + "S", screen.textTime!.text);

        game.PassLevel();
        // Waits for both the new index and active play, so the checks below see the second level
        // running.
        game.Host.StepUntil(() => game.Bridge.chanllengeIndex == 2 && game.Data.IsActivePlaying, 60 * 5);
        Assert.False(game.Win.activeSelf);
        Assert.Equal(2f / 3f, screen.levelSlider.fillAmount, 0.001f);

        // Nothing is solved from here on, so only the countdown can end the level.
        game.Host.StepUntil(() => game.Lose.activeSelf, 60 * 60, "the lose panel opens");
        Assert.Equal("0S", screen.textTime.text);
        Assert.False(game.Data.IsActivePlaying);
        // The log carries the ordinary level number 3, not the challenge index 2.
        Assert.Equal("3", game.ChannelLines("stat_level_fail")[^1].Field("level"));
        GameObject giveUp = screen.loseNextButtonController!.gameObject;
        Assert.False(giveUp.activeSelf);
        // The give-up button is hidden when the panel opens and must be there 1.6 seconds later.
        game.StepSeconds(1.6f);
        Assert.True(giveUp.activeSelf);

        game.Tap(screen.loseReliveButton!);
        Assert.Equal(LevelUiController.ReliveVideo, game.Overlay.OpenAdPosition);
        game.WatchAd();
        Assert.False(game.Lose.activeSelf);
        Assert.False(giveUp.activeSelf);
        Assert.True(game.Data.IsActivePlaying);
        // Reliving gives 15 new seconds on the same challenge level; the index stays at 2.
        Assert.Equal("15S", screen.textTime.text);
        Assert.Equal(2, game.Bridge.chanllengeIndex);

        // The second loss comes from the 15 relived seconds, and give up again needs its delay
        // before it can be tapped.
        game.Host.StepUntil(() => game.Lose.activeSelf, 60 * 20, "the lose panel opens again");
        game.StepSeconds(1.6f);
        game.Tap(giveUp);
        Assert.False(game.Bridge.curIsChanllengeMode);
        Assert.False(game.Lose.activeSelf);
        Assert.Equal(1f, game.Runtime.Time.timeScale);
        game.Host.StepUntil(() => game.Data.IsActivePlaying, 600);
        Assert.False(screen.chanllenge.activeSelf);
        Assert.Equal("Level 3", screen.levelNum.text);
        // Giving up returns to the ordinary level from which the challenge was entered.
        Assert.Equal(3, game.Data.LevelShowNumber);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AWinInTheLastSecondFreezesTheCounterAndTheNextLevelOpensLost()
    {
        using ScreenFixture game = new(level: 3);
        LevelUiController screen = game.Screen;
        game.EnterChallenge();
        game.Host.StepUntil(() => screen.ShownSeconds == 1, 60 * 60);
        game.PassLevel();
        // Longer than the one second left, so a counter still running would have reached 0 and
        // opened the lose panel.
        game.StepSeconds(1.5f);
        Assert.Equal("1S", screen.textTime!.text);
        Assert.False(game.Lose.activeSelf);

        // The deadline passed in the win delay: the second level's countdown ends at its first step.
        game.Host.StepUntil(() => game.Bridge.chanllengeIndex == 2 && game.Lose.activeSelf, 60 * 5);
        Assert.Equal("0S", screen.textTime.text);
        Assert.False(game.Data.IsActivePlaying);
        // The win of the first level is the only one; the level that opens lost adds none.
        Assert.Single(game.Raised, e => e == "OnLevelWon");
    }

    [Fact]
    public void AfterTheLastPartTheCounterNeitherCountsNorLoses()
    {
        using ScreenFixture game = new(level: 3);
        LevelUiController screen = game.Screen;
        game.EnterChallenge();
        game.Host.StepUntil(() => screen.ShownSeconds == 2, 60 * 60);
        // Every part solved, the win still in its delay.
        game.Data.CountAllPuzzlesButOnePassed();
        // Completes the count without the fixture's PassLevel, which leaves the test inside the
        // win delay.
        game.Data.CountPuzzlePassed();
        // Five seconds against the two left on the counter: it would have run out if it still
        // counted.
        game.StepSeconds(5f);

        Assert.Equal("2S", screen.textTime!.text);
        Assert.False(game.Lose.activeSelf);
    }

    [Fact]
    public void TheThirdChallengeWinShowsTheRewardStateGrantsACreditAndNextGoesBackToOrdinaryPlay()
    {
        using ScreenFixture game = new(level: 3, hintCount: 1, hintPercent: 50f);
        LevelUiController screen = game.Screen;
        game.EnterChallenge();
        // Round 1 waits for index 2 and round 2 for index 3, so the loop ends with the third level
        // in play.
        for (int k = 1; k <= 2; k++)
        {
            game.PassLevel();
            game.Host.StepUntil(() => game.Bridge.chanllengeIndex == k + 1 && game.Data.IsActivePlaying, 60 * 5);
        }

        Assert.Equal(1f, screen.levelSlider!.fillAmount, 0.001f);
        game.OpenWinPanel();
        Assert.True(game.Child(game.Win, "GetTip").activeSelf);
        Assert.True(game.Child(game.Win, "moreButton/Get").activeSelf);
        Assert.False(game.Child(game.Win, "num").activeSelf);
        Assert.Equal(2, game.Data.HintCount);
        // The reward is a whole credit, 1 to 2. The stored percentage stays at 50 although the
        // picture below fills up completely.
        Assert.Equal(50f, game.Data.HintPercent);
        game.StepSeconds(1.1f);
        Assert.Equal(1f, game.Child<Image>(game.Win, "hint/percent").fillAmount, 0.001f);

        ButtonController next = screen.nextButtonController!;
        // The button takes taps only once its image is a raycast target; an earlier tap would miss
        // it.
        game.Host.StepUntil(() => next.Image!.raycastTarget, 60 * 3);
        game.Tap(next);
        Assert.False(game.Bridge.curIsChanllengeMode);
        Assert.Contains("LoadLevelNow", game.Raised);
        game.Host.StepUntil(() => game.Data.IsActivePlaying, 600);
        Assert.False(screen.chanllenge!.activeSelf);
        Assert.Equal(3, game.Data.LevelShowNumber);
        Assert.Equal(50f, game.Data.HintPercent);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AWinAndALoseLeaveTheirLinesInTheEventLog()
    {
        using ScreenFixture game = new(level: 3, channel: "oppo");
        // Marks the end of the log so far, so that only lines added by the win are compared.
        int before = game.ChannelLines().Count;
        game.OpenWinPanel();
        List<string> win = Names(game.ChannelLines().GetRange(before, game.ChannelLines().Count - before));
        AssertInOrder(win, "stat_level_finish", "open_native", "should_open_at", "is_ad_ready");
        // Level 3 was won, yet the line says 4, the number after the win has moved progress on.
        Assert.Equal("4", game.ChannelLines("stat_level_finish")[^1].Field("level"));

        game.StepSeconds(5f);
        game.Tap(game.Screen.nextButtonController!);
        game.Host.StepUntil(() => game.Data.IsActivePlaying, 600);
        game.EnterChallenge();
        before = game.ChannelLines().Count;
        game.Host.StepUntil(() => game.Lose.activeSelf, 60 * 60);
        List<string> lose = Names(game.ChannelLines().GetRange(before, game.ChannelLines().Count - before));
        AssertInOrder(lose, "stat_level_fail", "open_native", "should_open_at", "is_ad_ready");
        // Still 4: the challenge was entered from level 4 and losing it does not change that
        // number.
        Assert.Equal("4", game.ChannelLines("stat_level_fail")[^1].Field("level"));
    }

    private static List<string> Names(List<PocketRiddles.Game.Platform.EventLogEntry> lines)
    {
        List<string> names = new();
        foreach (PocketRiddles.Game.Platform.EventLogEntry e in lines)
        {
            names.Add(e.name);
        }

        return names;
    }

    /// <summary>
    /// Checks that the expected names occur in this order; other names may lie between them. With
    /// a, x, b and expected a, b, the first is found at 0, the search goes on at 1 and finds b at
    /// 2.
    /// </summary>
    private static void AssertInOrder(List<string> names, params string[] expected)
    {
        int at = 0;
        foreach (string name in expected)
        {
            // A start position equal to the count is allowed and gives -1, so a name missing at
            // the end fails the assertion instead of throwing.
            int found = names.IndexOf(name, at);
            Assert.True(found >= 0, "'" + name + "' after position " + at + " in " + string.Join(", ", names));
            at = found + 1;
        }
    }
}
