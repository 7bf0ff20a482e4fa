using PocketRiddles.Engine;
using PocketRiddles.Game.Tests.Bridge;
using PocketRiddles.Game.Tests.Hints;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Screens;

/// <summary>
/// Pictures of the level screen drawn in the desktop window: the tutorial pointer, the credit badge, the debug
/// menu, the challenge display and the lose panel, the win panel in both states and the simulated ad over it.
/// Run under a display with PR_SCREENSHOTS set to a folder:
/// <c>PR_SCREENSHOTS=/tmp/shots xvfb-run -a dotnet test --filter ScreenScreenshots</c>.
/// </summary>
[Collection(ScreenshotFactAttribute.WindowCollection)]
public sealed class ScreenScreenshots
{
    [ScreenshotFact]
    public void Level_screen_panels_and_debug_menu()
    {
        string folder = Environment.GetEnvironmentVariable(ScreenshotFactAttribute.Variable)!;
        Directory.CreateDirectory(folder);
        using ScreenFixture game = new(level: 2, hintCount: 2);
        using FrameLoop window = ScreenshotFactAttribute.OpenWindow(game.Runtime);
        void Run(int frames, string? shot = null) => ScreenshotFactAttribute.Run(window, frames, shot == null ? null : Path.Combine(folder, shot));
        void RunUntil(Func<bool> condition, int maxFrames = 600)
        {
            for (int i = 0; i < maxFrames && !condition(); i++)
            {
                Run(1);
            }

            Assert.True(condition());
        }

        // An interstitial left open would cover the next pictures: it is closed by a tap, as the player would.
        void CloseAnyAd()
        {
            Run(2);
            if (!game.Overlay.IsAdOpen)
            {
                return;
            }

            RunUntil(() => game.Overlay.IsAdCloseShown, 60 * 6);
            game.Host.Tap(game.Overlay.ScreenCentre(game.Overlay.adClose!));
            Assert.False(game.Overlay.IsAdOpen);
        }

        LevelUiController screen = game.Screen;
        Run(20, "level2-tutorial-pointer.png");

        game.Data.LevelIndex = 2;
        game.Data.LevelShowNumber = 3;
        game.Events.levelEvents.DebugFinishLevel();
        RunUntil(() => game.Data.IsActivePlaying);
        Run(30, "level3-count-badge.png");

        game.Events.debugEvents.OnDebugClicked.Raise();
        Run(10, "debug-menu.png");
        game.Events.debugEvents.OnDebugClicked.Raise();

        // A challenge with three seconds left.
        game.Bridge.curIsChanllengeMode = true;
        game.Bridge.chanllengeIndex = 2;
        game.Events.uiEvents.OnChanllengeClick.Raise();
        screen.nextGiftTime = game.App.Clock.Now.AddSeconds(3);
        game.Events.levelEvents.DebugFinishLevel();
        RunUntil(() => game.Data.IsActivePlaying);
        Run(30, "challenge-display.png");
        RunUntil(() => game.Lose.activeSelf, 60 * 6);
        Run(110, "lose-panel.png");
        screen.loseNextButtonController!.Click();
        CloseAnyAd();
        RunUntil(() => game.Data.IsActivePlaying);

        game.Data.HintPercent = 90f;
        game.PassLevel();
        RunUntil(() => screen.nextButtonController!.Image?.raycastTarget == true, 60 * 6);
        Run(60, "win-panel-reward.png");
        screen.nextButtonController!.Click();
        CloseAnyAd();
        RunUntil(() => game.Data.IsActivePlaying);

        game.PassLevel();
        RunUntil(() => screen.nextButtonController!.Image?.raycastTarget == true, 60 * 6);
        Run(60, "win-panel-progress.png");
        screen.doubleGet!.Click();
        Run(40, "win-panel-ad.png");
        Assert.True(game.Overlay.IsAdOpen);
    }

    [ScreenshotFact]
    public void Win_panel_in_chinese()
    {
        string folder = Environment.GetEnvironmentVariable(ScreenshotFactAttribute.Variable)!;
        Directory.CreateDirectory(folder);
        using ScreenFixture game = new(level: 3, hintPercent: 30f, language: "zh");
        using FrameLoop window = ScreenshotFactAttribute.OpenWindow(game.Runtime);
        game.PassLevel();
        for (int i = 0; i < 60 * 6 && game.Screen.nextButtonController!.Image?.raycastTarget != true; i++)
        {
            window.Run(1);
        }

        ScreenshotFactAttribute.Run(window, 60, Path.Combine(folder, "win-panel-zh.png"));
        Assert.True(game.Win.activeSelf);
    }
}
