/*
 * Draws the home screen, its panels and the settings column in a window and saves the pictures as
 * PNG files. A test builds a Window, which creates the game in a temporary data folder of its own,
 * seeds the settings and starts it; Run then lets frames pass and may take a picture. The
 * controllers are reached through static instances, so one Window is disposed before the next is
 * created. Nothing is asserted: the pictures are meant to be looked at.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.Tests.Hints;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Home;

/// <summary>
/// Pictures of the home screen's panels, the open settings column, the exit panel and a simulated video, drawn in
/// the desktop window: <c>PR_SCREENSHOTS=/tmp/shots xvfb-run -a dotnet test --filter HomeScreenshots</c>.
/// </summary>
[Collection(ScreenshotFactAttribute.WindowCollection)]
public sealed class HomeScreenshots
{
    private static readonly DateTime Noon = new(2024, 3, 7, 12, 0, 0);

    [ScreenshotFact]
    public void First_run_sign_in_reward_panel_video_and_open_column()
    {
        // The seed does not mark the day as signed, so the sign-in panel opens by itself. A shown
        // level of 23 puts the milestones of levels 10 and 20 within reach for the reward panel.
        foreach (string language in new[] { "zh", "en" })
        {
            using Window w = new(language, AdsMode.Ready, seed: s => s.SetInt(DataManager.LevelShowKey, 23));
            w.Run(150, "signin-" + language + ".png");
            // English needs the sign-in picture alone; continue still disposes the window.
            if (language == "en")
            {
                continue;
            }

            MainUIController home = w.Home;
            home.signGetBtn!.Press();
            w.Run(10, "signin-claimed-zh.png");
            home.signPanelClose!.Press();
            home.rewardBtn!.Press();
            w.Run(10, "reward-panel-zh.png");
            home.rewardWatchAdBtn!.Press();
            w.Run(40, "video-zh.png");
        }

        using Window play = new("zh", AdsMode.Ready, seed: HomeScreenTests.SignedToday(Noon));
        // Gives the loading overlay time to fade before anything is clicked.
        play.Run(150);
        play.Home.startBtn!.Click();
        SettingsUiController.SettingsUiControllerStatic!.m_settingsButton!.Click();
        play.Run(60, "settings-open-zh.png");
    }

    [ScreenshotFact]
    public void Home_screen_and_exit_panel_over_it()
    {
        using (Window home = new("zh", AdsMode.Ready, seed: s =>
        {
            HomeScreenTests.SignedToday(Noon)(s);
            s.SetInt(DataManager.IsChanllengeKey, 0);
            s.SetString(DataManager.NextChanllengeTimeKey, "03/07/2024 23:59:59");
        }))
        {
            home.Run(150, "home-zh.png");
        }

        // Without ads the exit interstitial does not come over the panel.
        using Window w = new("zh", AdsMode.None, seed: HomeScreenTests.SignedToday(Noon));
        w.Run(150);
        OstrelManager.instance!.ExitPanel!.SetActive(true);
        w.Run(10, "exit-panel-zh.png");
    }

    private sealed class Window : IDisposable
    {
        private readonly string _data = Path.Combine(Path.GetTempPath(), "pr-home-shots-" + Guid.NewGuid().ToString("N"));
        /// <summary>
        /// The variable has to be set, since creating the directory throws on null.
        /// </summary>
        private readonly string _folder = Environment.GetEnvironmentVariable(ScreenshotFactAttribute.Variable)!;

        public Window(string language, AdsMode ads, Action<SettingsStore>? seed = null)
        {
            Directory.CreateDirectory(_folder);
            App = GameApp.Create(new GameOptions
            {
                DataDirectory = _data,
                Language = language,
                Ads = ads,
                ClockStart = Noon,
                PublisherInitSeconds = 0,
                LogOutput = TextWriter.Null,
            });
            // Has to run between Create and Start, so that start-up already reads the seeded
            // values.
            seed?.Invoke(App.Settings);
            App.Start();
        }

        public GameApp App { get; }

        public MainUIController Home => OstrelManager.instance!.StartPanel!.GetComponent<MainUIController>()!;

        public void Run(int frames, string? shot = null)
        {
            // The frames come first, so the picture shows the state after them.
            App.Run(frames);
            if (shot != null)
            {
                App.SaveScreenshot(Path.Combine(_folder, shot));
            }
        }

        public void Dispose()
        {
            // The game is closed before its folder is deleted, so that it no longer uses the files
            // there.
            App.Dispose();
            HomeGame.DeleteData(_data);
        }
    }
}
