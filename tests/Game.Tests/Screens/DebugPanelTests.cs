/*
 * Drives the debug menu by taps, drags and raised events, and checks the level position it leaves
 * behind. LevelIndex counts from 0 within a lap, while LevelShowNumber counts from 1 and runs on
 * across laps. OpenMenu comes before a button or the slider is used, and a jump is finished only
 * when the level is in active play again. The last theory opens the menu over each listed screen
 * and asks Covering what lies beneath it.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Screens;

/// <summary>The debug menu on the shipped sequence: jumps, the slider, the toggle, restart and pass.</summary>
public sealed class DebugPanelTests
{
    /// <summary>
    /// The steps are the expected changes: next from level 3 gives index 3 and number 4, while next
    /// on the last level and previous on the first give 0 and reload the same level.
    /// </summary>
    [Theory]
    [InlineData(0, "right", 0, 0)]
    [InlineData(3, "right", 1, 1)]
    [InlineData(1, "left", 0, 0)]
    [InlineData(3, "left", -1, -1)]
    public void PreviousAndNextStopAtTheEndsOfTheSequenceAndReload(int level, string button, int indexStep, int shownStep)
    {
        // Level 0 stands for the last level of the sequence.
        level = level == 0 ? ScreenFixture.LevelCount : level;
        // The index is one below the shown number on the first lap, so level 3 with a step of 1
        // gives 2 + 1 = 3.
        int index = level - 1 + indexStep;
        int shown = level + shownStep;
        using ScreenFixture game = new(level: level);
        OpenMenu(game);

        game.Tap(game.Child(game.Debug.gameObject, button));

        Assert.Equal(index, game.Data.LevelIndex);
        Assert.Equal(shown, game.Data.LevelShowNumber);
        Assert.Contains("LoadLevelNow", game.Raised);
        // Position and load event are checked right after the tap; the caption and the slider's
        // number only once the reloaded level is playing.
        game.Host.StepUntil(() => game.Data.IsActivePlaying, 600);
        Assert.Equal("Level " + shown, game.Screen.levelNum!.text);
        Assert.Equal(shown.ToString(), game.Debug.levelNumInSlider!.text);
    }

    [Fact]
    public void DraggingTheSliderToAFractionAndLettingGoJumpsToTheWholeLevelBelow()
    {
        using ScreenFixture game = new(level: 1, lap: 0);
        // The stored lap is set to 2 before the drag; after the jump the data must report lap 0.
        game.App.Settings.SetInt("Lap", 2);
        OpenMenu(game);
        GameObject slider = game.Child(game.Debug.gameObject, "slider");
        // 3.7 on a slider from 1 to the number of levels.
        float fraction = (3.7f - 1f) / (ScreenFixture.LevelCount - 1);
        // A third of the way is value 1 + 2.7 / 3 = 1.9, so the drag runs from 1.9 to 3.7 and
        // really changes the value.
        Vector2 from = ScreenFixture.ScreenPointAt(slider, fraction / 3f);
        Vector2 to = ScreenFixture.ScreenPointAt(slider, fraction);
        game.Host.Drag([from, to], frames: 10);

        // 3.7 is cut to 3, not rounded to 4, and shown level 3 has index 2.
        Assert.Equal(3, game.Data.LevelShowNumber);
        Assert.Equal(2, game.Data.LevelIndex);
        Assert.Equal(0, game.Data.Lap);
        Assert.Contains("LoadLevelNow", game.Raised);
        game.Host.StepUntil(() => game.Data.IsActivePlaying, 600);
        Assert.Equal("Wake the cat", game.Screen.levelText!.text);
    }

    [Fact]
    public void SliderChangesWhileTheMenuIsHiddenWriteNothing()
    {
        using ScreenFixture game = new(level: 2);
        // Set from code with the menu closed: the slider's change handling must not take this for
        // a jump to level 4.
        game.Debug.sliderController!.Value = 4f;
        Assert.Equal(2, game.Data.LevelShowNumber);
        Assert.Equal(1, game.Data.LevelIndex);
    }

    [Fact]
    public void TwoTogglesInARowLeaveTheMenuAsItWas()
    {
        using ScreenFixture game = new(level: 2);
        GameObject menu = game.Debug.debugMenu!;
        Assert.False(menu.activeSelf);
        game.Events.debugEvents.OnDebugClicked.Raise();
        Assert.True(menu.activeSelf);
        // Two raises with no step between them must count as two toggles; merging them into one
        // would leave the menu closed.
        game.Events.debugEvents.OnDebugClicked.Raise();
        game.Events.debugEvents.OnDebugClicked.Raise();
        Assert.True(menu.activeSelf);
    }

    [Fact]
    public void OpeningTheMenuAndRestartingOnALaterLapKeepThePositionAndLap()
    {
        // The second lap's third level is numbered beyond the slider's end.
        using ScreenFixture game = new(level: 3, lap: 1);
        // One full lap plus the third level. The slider ends at LevelCount, so writing its value
        // back on opening would lose the lap.
        int shown = ScreenFixture.LevelCount + 3;
        Assert.Equal(shown, game.Data.LevelShowNumber);
        OpenMenu(game);
        Assert.Equal(shown, game.Data.LevelShowNumber);
        Assert.Equal(1, game.Data.Lap);
        Assert.Equal(shown.ToString(), game.Debug.levelNumInSlider!.text);

        game.Tap(game.Child(game.Debug.gameObject, "restart"));
        Assert.Contains("LoadLevelNow", game.Raised);
        game.Host.StepUntil(() => game.Data.IsActivePlaying, 600);
        Assert.Equal(shown, game.Data.LevelShowNumber);
        // The index stays within the lap: 2, not LevelCount + 2.
        Assert.Equal(2, game.Data.LevelIndex);
        Assert.Equal(1, game.Data.Lap);
    }

    [Fact]
    public void ThePassButtonWinsTheLevelOnceHoweverOftenItIsPressed()
    {
        using ScreenFixture game = new(level: 3);
        OpenMenu(game);
        GameObject pass = game.Child(game.Debug.gameObject, "pass");
        game.Tap(pass);
        // The second tap follows at once and the third half a second later, so both repeats come
        // after the level is already solved.
        game.Tap(pass);
        game.StepSeconds(0.5f);
        game.Tap(pass);

        Assert.Single(game.Raised, e => e == "OnLevelWon");
        // One win moves 3 to 4; a second one would have given 5.
        Assert.Equal(4, game.Data.LevelShowNumber);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AJumpDuringTheWinDelayCancelsThePanelAndNothingMovesOnLater(bool challenge)
    {
        using ScreenFixture game = new(level: 3);
        if (challenge)
        {
            game.EnterChallenge();
        }

        game.PassLevel();
        // One second after solving, the win panel is still pending, which is the moment the jump
        // has to cancel it.
        game.StepSeconds(1f);
        game.Events.levelEvents.DebugFinishLevel();
        game.Host.StepUntil(() => game.Data.IsActivePlaying, 600);
        // Gives a win left pending time to show itself, so the checks below do not pass merely by
        // being early.
        game.StepSeconds(3f);

        Assert.False(game.Win.activeSelf);
        Assert.DoesNotContain("InstantiateLevel", game.Raised);
        // Holds for both cases: the cancelled win must not have moved a challenge on to its second
        // level.
        Assert.Equal(1, game.Bridge.chanllengeIndex);
    }

    [Fact]
    public void AJumpWithTheWinPanelOpenClosesItAndTheBottomAd()
    {
        using ScreenFixture game = new(level: 3);
        game.OpenWinPanel();
        // Counted beforehand because the log may already hold such lines; only an additional one
        // proves that the jump closed the ad.
        int closes = game.ChannelLines("close_ad").Count;
        game.Events.levelEvents.DebugFinishLevel();

        Assert.False(game.Win.activeSelf);
        Assert.True(game.ChannelLines("close_ad").Count > closes);
        game.Host.StepUntil(() => game.Data.IsActivePlaying, 600);
        game.StepSeconds(3f);
        Assert.False(game.Win.activeSelf);
    }

    public static TheoryData<string, string> Screens => new()
    {
        { "home", "desktop" },
        { "home", "oppo" },
        { "home", "vivo" },
        { "signPanel", "desktop" },
        { "rewardPanel", "desktop" },
        { "tipPanel", "desktop" },
        { "level", "desktop" },
        { "level", "vivo" },
        { "win", "desktop" },
        { "win", "oppo" },
        { "challenge", "desktop" },
        { "lose", "desktop" },
    };

    [Theory, MemberData(nameof(Screens))]
    public void TheOpenMenuCoversNoTitleOrButtonOfTheScreensUnderIt(string screen, string channel)
    {
        using ScreenFixture game = new(level: 3, channel: channel);
        MainUIController home = game.Bridge.StartPanel!.GetComponent<MainUIController>()!;
        // "level" has no case, since the fixture already stands on the level screen.
        switch (screen)
        {
            case "home":
                home.gameObject.SetActive(true);
                break;
            case "signPanel":
            case "rewardPanel":
            case "tipPanel":
                home.gameObject.SetActive(true);
                // The home screen gets one step after being activated before one of its panels is
                // opened on it.
                game.Host.Step();
                home.transform.Find(screen)!.gameObject.SetActive(true);
                break;
            case "win":
                game.OpenWinPanel();
                game.StepSeconds(2f);
                // Makes sure the panel has reached the state in which its next button can be
                // tapped; otherwise the overlap would be measured too early.
                Assert.True(game.Screen.nextButtonController!.Image!.raycastTarget);
                break;
            case "challenge":
                game.EnterChallenge();
                break;
            case "lose":
                game.LoseChallenge();
                break;
        }

        OpenMenu(game);
        game.Host.Step();
        // The opaque home screen hides the level screen under it; ad stand-ins are pictures the channel draws, not
        // the game's own titles or buttons.
        int lowest = home.gameObject.activeInHierarchy ? home.GetComponent<Canvas>()!.sortingOrder : int.MinValue;
        List<string> covered = Covering.Covered(
            game.Runtime,
            game.Debug.debugMenu!,
            Covering.TitleOrButton,
            lowest,
            game.Overlay.transform);

        Assert.Empty(covered);
    }

    private static void OpenMenu(ScreenFixture game)
    {
        // The event toggles, so this opens the menu only when it is closed; called on an open menu
        // it would close it and fail the assertion below.
        game.Events.debugEvents.OnDebugClicked.Raise();
        game.Host.Step();
        Assert.True(game.Debug.debugMenu!.activeInHierarchy);
    }
}
