/*
 * Plays the win panel from the won level to the next one through ScreenFixture, which passes the
 * level and steps until the panel opens. A win adds 10 to the hint progress and the fast video 30;
 * reaching 100 grants a credit and switches the panel from its progress state to its reward state.
 * The next button becomes pressable only after a wait and a fade, so tests step until its image
 * takes raycasts before tapping it. Expected values follow from the level, credit and progress
 * given to the fixture.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Screens;

/// <summary>The win panel: progress and reward states, the video button, the bar, and the next button's wait.</summary>
public sealed class WinPanelTests
{
    [Fact]
    public void UnderTheWinPanelsDimmingTheSettingsButtonIsDimmedAsMuchAndStillWorks()
    {
        using ScreenFixture game = new(level: 3);
        SettingsUiController settings = SettingsUiController.For(game.Runtime)!;
        Image gear = settings.m_settingsButton!.gameObject.GetComponent<Image>()!;
        Assert.Equal(Color.White, gear.color);

        game.OpenWinPanel();
        game.Host.Step();
        Image veil = game.Win.GetComponent<Image>()!;
        // The veil's opacity sets the expected brightness: at an alpha of 0.6, for example, a
        // white gear would have to read 0.4 in red. Its own alpha stays 1, so it is darkened and
        // not made transparent.
        float shade = 1f - veil.sprite!.fill.a;
        Assert.Equal(shade, gear.color.r, 0.01f);
        Assert.Equal(1f, gear.color.a);

        // Its back button still leaves the panel for the home screen.
        settings.SlideAnim();
        game.Host.StepUntil(() => settings._opened, 120);
        game.Tap(settings.m_backButton!);
        game.Host.Step(2);
        Assert.False(game.Win.activeSelf);
        Assert.Equal(Color.White, gear.color);
    }

    /// <summary>
    /// Progress runs 80 + 10 for the win + 30 for the fast video = 120, which passes 100 and raises
    /// the credits from 1 to 2. The double video adds the third.
    /// </summary>
    [Fact]
    public void FromEightyPercentAFastVideoGrantsACreditTheDoubleVideoAnotherAndNextResetsTheProgress()
    {
        using ScreenFixture game = new(level: 3, hintCount: 1, hintPercent: 80f);
        game.OpenWinPanel();
        Assert.Equal("90%", game.Child<Text>(game.Win, "num").text);
        AssertProgressState(game, true);
        // The bar takes about a second to fill, so 1.1 seconds lets it reach 90 percent.
        game.StepSeconds(1.1f);
        Assert.Equal(0.9f, game.Child<Image>(game.Win, "hint/percent").fillAmount, 0.001f);

        GameObject more = game.Child(game.Win, "moreButton");
        game.Tap(more);
        Assert.Equal(LevelUiController.FastVideo, game.Overlay.OpenAdPosition);
        game.WatchAd();
        // The stored progress stays above 100 while the panel is open; pressing next is what sets
        // it to 0.
        Assert.Equal(120f, game.Data.HintPercent);
        Assert.Equal(2, game.Data.HintCount);
        AssertProgressState(game, false);
        Assert.True(more.activeSelf);

        game.Tap(more);
        Assert.Equal(LevelUiController.DoubleVideo, game.Overlay.OpenAdPosition);
        game.WatchAd();
        Assert.Equal(3, game.Data.HintCount);
        Assert.False(more.activeSelf);

        ButtonController next = game.Screen.nextButtonController!;
        game.Host.StepUntil(() => next.Image!.raycastTarget, 60 * 3, "the next button is shown");
        game.Tap(next);
        Assert.Equal(0f, game.Data.HintPercent);
        Assert.False(game.Win.activeSelf);
        Assert.Contains("InstantiateLevel", game.Raised);
        game.Host.StepUntil(() => game.Data.IsActivePlaying, 300);
        Assert.Equal(4, game.Data.LevelShowNumber);
        Assert.Equal("Level 4", game.Screen.levelNum!.text);
    }

    [Fact]
    public void SolvingTheFirstLevelOpensTheWinPanelTwoSecondsAfterTheWinAndNextBringsTheTutorialLevel()
    {
        using ScreenFixture game = new(level: 1, hintPercent: 0f);
        game.DragTheBone();
        game.Host.StepUntil(() => game.Raised.Contains("OnLevelWon"), 120);
        // 1.9 and then 0.2 seconds after the win event bracket the two-second delay from both
        // sides.
        game.StepSeconds(1.9f);
        Assert.False(game.Win.activeSelf);
        game.StepSeconds(0.2f);
        Assert.True(game.Win.activeSelf);
        Assert.Equal("10%", game.Child<Text>(game.Win, "num").text);

        ButtonController next = game.Screen.nextButtonController!;
        game.Host.StepUntil(() => next.Image!.raycastTarget, 60 * 3);
        game.Tap(next);
        game.Host.StepUntil(() => game.Data.IsActivePlaying, 300);
        Assert.Equal("Level 2", game.Screen.levelNum!.text);
        Assert.True(game.Child(game.HintButton, "Tor").activeSelf);
        // Below 100, pressing next keeps the progress; only a completed reward clears it.
        Assert.Equal(10f, game.Data.HintPercent);
    }

    /// <summary>
    /// 0 + 10 + 30 = 40 stays short of 100, so the credit count does not change and the panel
    /// remains in its progress state, but the video button still goes after one use.
    /// </summary>
    [Fact]
    public void FromZeroAFastVideoTakesTheProgressToFortyAndTheButtonGoes()
    {
        using ScreenFixture game = new(level: 3, hintCount: 1, hintPercent: 0f);
        game.OpenWinPanel();
        Assert.Equal("10%", game.Child<Text>(game.Win, "num").text);

        GameObject more = game.Child(game.Win, "moreButton");
        game.Tap(more);
        game.WatchAd();

        Assert.Equal("40%", game.Child<Text>(game.Win, "num").text);
        Assert.Equal(40f, game.Data.HintPercent);
        Assert.Equal(1, game.Data.HintCount);
        Assert.False(more.activeSelf);
        AssertProgressState(game, true);
    }

    [Fact]
    public void AfterAResetTheBarStartsFromEmpty()
    {
        using ScreenFixture game = new(level: 3, hintPercent: 0f);
        Image bar = game.Child<Image>(game.Win, "hint/percent");
        // A full bar is planted beforehand, so the panel must empty it on opening for the next
        // check to hold.
        bar.fillAmount = 1f;
        game.OpenWinPanel();
        // Emptied at the panel's opening; the tween has taken at most a frame since.
        Assert.InRange(bar.fillAmount, 0f, 0.005f);
        game.StepSeconds(0.5f);
        // Halfway through the fill the bar must lie strictly between empty and its target of 0.1,
        // which shows that it moves gradually.
        Assert.InRange(bar.fillAmount, 0.01f, 0.099f);
        game.StepSeconds(0.6f);
        Assert.Equal(0.1f, bar.fillAmount, 0.001f);
    }

    [Fact]
    public void TheNextButtonWaitsItsDelayAndThenForTheNextLevelToBeLoaded()
    {
        using ScreenFixture game = new(level: 3);
        ButtonController next = game.Screen.nextButtonController!;
        game.OpenWinPanel();
        // The preload finished long ago on the headless host; this holds it back.
        game.Data.HasLevelToInstantiate = false;
        game.StepSeconds(1.4f);
        Assert.False(next.Image!.raycastTarget);
        // By now 3.4 seconds have passed since the panel opened, so only the missing level can
        // still be holding the button back.
        game.StepSeconds(2f);
        Assert.False(next.Image.raycastTarget);
        Assert.Equal(0f, next.Image.color.a);

        game.Data.HasLevelToInstantiate = true;
        // Five frames land in the middle of the fade and thirteen are past its end. The button
        // takes presses only once the fade is over, so a tap during it does nothing.
        game.Host.Step(5);
        Assert.InRange(next.Image.color.a, 0.1f, 0.9f);
        Assert.False(next.Image.raycastTarget);
        game.Host.Step(8);
        Assert.True(next.Image.raycastTarget);
    }

    [Fact]
    public void TheWinPanelIsModalAndItsStatisticsCarryTheNextLevel()
    {
        using ScreenFixture game = new(level: 3);
        game.OpenWinPanel();
        EventSystem events = game.Runtime.FindObjectOfType<EventSystem>()!;
        // The ray goes through the centre of the hint button, which lies behind the panel, so the
        // topmost hit tells whether the panel blocks presses to the level.
        GameObject? top = events.RaycastTop(ScreenFixture.ScreenCentre(game.HintButton));
        Assert.True(IsUnder(top, game.Win), "the panel takes the press");

        // The last matching line is read; it carries 4 because level 3 was the one won.
        Assert.Equal("4", game.ChannelLines("stat_level_finish")[^1].Field("level"));
        Assert.Contains(game.ChannelLines(), e => e.Field("title") == "load_msg");
    }

    /// <summary>
    /// Climbs from the element through its parents, so the panel itself counts as being under the
    /// panel. A null element, as from a ray that hit nothing, gives false.
    /// </summary>
    internal static bool IsUnder(GameObject? element, GameObject panel)
    {
        for (Transform? t = element?.transform; t != null; t = t.parent)
        {
            if (t.gameObject == panel)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The two states exclude each other: progress shows the percentage and the button's number,
    /// while reward shows the button's Get label and the tip. Checking all four objects catches a
    /// panel left half switched.
    /// </summary>
    private static void AssertProgressState(ScreenFixture game, bool progress)
    {
        Assert.Equal(progress, game.Child(game.Win, "num").activeSelf);
        Assert.Equal(progress, game.Child(game.Win, "moreButton/num").activeSelf);
        Assert.Equal(!progress, game.Child(game.Win, "moreButton/Get").activeSelf);
        Assert.Equal(!progress, game.Child(game.Win, "GetTip").activeSelf);
    }
}
