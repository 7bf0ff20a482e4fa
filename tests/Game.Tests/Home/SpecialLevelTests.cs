using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Home;

/// <summary>The clock level, whose missing cog is its own copy of the settings button.</summary>
public sealed class SpecialLevelTests
{
    [Fact]
    public void The_screen_button_gives_way_to_the_level_s_copy_under_it_until_the_level_is_won_and_finished()
    {
        using HomeGame g = new(new DateTime(2024, 3, 7, 12, 0, 0), seed: HomeScreenTests.SignedToday(new DateTime(2024, 3, 7)), firstLevel: "levels/clock");
        LevelManager levels = g.App.Assets.Load<LevelManager>("config/LevelManager");
        GameObject level = levels.currentLevel!;
        Assert.Equal("clock", level.name);
        SettingsUiController s = g.Settings;
        Assert.False(s.settingsButton!.gameObject.activeSelf);

        // The copy sits on the world point under the screen button's pivot.
        Transform copy = level.transform.Find("gearCopy")!;
        Canvas canvas = s.GetComponent<Canvas>()!;
        Vector2 pivotOnScreen = canvas.CanvasToScreen(Vector2.Transform(Vector2.Zero, s.settingsButton.LocalToCanvas));
        Vector2 copyOnScreen = g.Host.WorldToScreen(copy.position);
        Assert.Equal(pivotOnScreen.X, copyOnScreen.X, 0.5f);
        Assert.Equal(pivotOnScreen.Y, copyOnScreen.Y, 0.5f);

        // Played: the cog is dragged from the top into the clock's empty slot.
        g.Tap(g.Home.startBtn!);
        DisplacePuzzleData cog = Assert.IsType<DisplacePuzzleData>(level.GetComponent<LevelData>()!.puzzleList[0]);
        g.Host.DragWorld(copy.position, cog.targetArea!.Area.center, frames: 30);
        g.Host.Step(5);
        Assert.True(cog.IsDone);
        Assert.False(s.settingsButton.gameObject.activeSelf);

        // Won, the level keeps its copy; the win panel's next button finishes it and the screen's button returns.
        g.Host.Step(60 * 2);
        Assert.False(s.settingsButton.gameObject.activeSelf);
        g.Events.levelEvents.FinishLevel();
        g.Host.StepUntil(() => levels.currentLevel != level && g.Data.IsActivePlaying, 600, "no next level");
        Assert.True(s.settingsButton.gameObject.activeSelf);
        Assert.True(s.m_settingsButton!.gameObject.activeSelf);
        Assert.Equal(0, g.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void Closing_the_sign_in_panel_in_the_special_level_keeps_the_screen_button_off_the_level_s_copy()
    {
        using HomeGame g = new(new DateTime(2024, 3, 7, 12, 0, 0), firstLevel: "levels/clock");
        Assert.True(g.Home.signPanel!.activeSelf);
        g.Tap(g.Home.signPanelClose!);
        Assert.True(g.Settings.m_settingsButton!.gameObject.activeSelf);
        Assert.False(g.Settings.m_settingsButton.gameObject.activeInHierarchy);
        Assert.False(g.Settings.settingsButton!.gameObject.activeSelf);
    }
}
