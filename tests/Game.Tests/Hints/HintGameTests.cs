/*
 * Drives the complete game on a headless host to check what the hint button does with and without
 * a hint credit, and how the command line handles its ads option. Start writes the saved level and
 * credit count, boots the app, and steps it until the third level is in play with the hint button,
 * if shown, open to taps. The tests then tap or raise the hint event and read the results from the
 * hint manager, the channel's overlay and the event log. Each caller of Start owns the returned
 * app and disposes of it.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Hints;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.Tests.Home;

namespace PocketRiddles.Game.Tests.Hints;

/// <summary>The whole game on the headless host, from the command line's options to the hint hand on the third level.</summary>
public sealed class HintGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and no
    /// saved level or credit carries over to the next one.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-hint-game", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method, when its using has already disposed of the app. The existence
    /// check is needed because Directory.Delete throws on a missing folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData(AdsMode.Ready)]
    [InlineData(AdsMode.None)]
    public void On_the_third_level_without_credit_the_hint_button_asks_the_channel_for_the_video(AdsMode ads)
    {
        using GameApp app = Start("desktop", ads, hintCount: 0);
        HeadlessHost host = app.Host!;
        DataManager data = app.Assets.Load<DataManager>("config/DataManager");
        HintManager hints = app.Assets.Load<HintManager>("config/HintManager");
        Transform levelScreen = app.Runtime.Find("LevelScreen")!.transform;
        // activeSelf is the object's own flag and ignores its parents. That is why this holds with
        // AdsMode.None too, where the hintButton above it is switched off.
        Assert.True(levelScreen.Find("hintButton/video")!.gameObject.activeSelf);
        // Only the hint flow's own readiness question and ad count here, not the level screen's checks at the start.
        int before = HintVideoCalls(app).Count;
        if (ads == AdsMode.Ready)
        {
            TapHintButton(app);
        }
        else
        {
            // The level screen shows the hint button only while the hint video can be shown; the request is the same.
            Assert.False(levelScreen.Find("hintButton")!.gameObject.activeSelf);
            app.Assets.Load<EventManager>("config/EventManager").levelEvents.OnHintClicked.Raise();
        }

        ChannelOverlay overlay = app.Channel.Overlay!;
        if (ads == AdsMode.Ready)
        {
            Assert.Equal("dj_mfzs", overlay.OpenAdPosition);
            host.StepUntil(() => overlay.IsAdCloseShown, 600);
            host.Tap(overlay.ScreenCentre(overlay.adClose!));
            Assert.True(hints.hintHandController!.gameObject.activeSelf);
            Assert.True(data.IsHintActive);
        }
        else
        {
            Assert.False(overlay.IsAdOpen);
            Assert.False(hints.hintHandController!.gameObject.activeSelf);
            Assert.Equal(OstrelManager.NoVideoTip, OstrelManager.instance!.Tip!.text);
        }

        // Either way the count ends at 0: the watched video pays for this one hint directly and
        // leaves no credit behind.
        Assert.Equal(0, data.HintCount);
        List<string> calls = HintVideoCalls(app);
        // Entries come in log order, so dropping the first ones, counted before the request,
        // leaves just those that the hint request caused. The comparison below then checks their
        // order as well as their content.
        calls.RemoveRange(0, before);
        Assert.Equal(ads == AdsMode.Ready ? ["is_ad_ready True", "open_ad shown", "ad_result 0"] : ["is_ad_ready False"], calls);
    }

    /// <summary>
    /// Reads the whole log again on each call and keeps the channel's lines titled with the hint
    /// video's position, as "name result". The count of an earlier call therefore serves as an
    /// offset into a later one.
    /// </summary>
    private static List<string> HintVideoCalls(GameApp app)
    {
        List<string> calls = new();
        foreach (EventLogEntry e in app.EventLog.ReadAll())
        {
            if (e.source == DesktopChannelSdk.Source && e.Field("title") == "dj_mfzs")
            {
                calls.Add(e.name + " " + e.Field("result"));
            }
        }

        return calls;
    }

    [Fact]
    public void With_a_credit_the_hand_demonstrates_the_level_and_the_back_key_opens_the_vivo_dialog()
    {
        using GameApp app = Start("vivo", AdsMode.Ready, hintCount: 1);
        HintManager hints = app.Assets.Load<HintManager>("config/HintManager");

        TapHintButton(app);
        app.Host!.Step(30);

        Assert.True(hints.hintHandController!.gameObject.activeSelf);
        // The single credit seeded by Start is spent, 1 to 0, without a video being needed.
        Assert.Equal(0, app.Assets.Load<DataManager>("config/DataManager").HintCount);
        app.Host.PressBack();
        Assert.True(app.Channel.Overlay!.IsExitDialogOpen);
    }

    [Fact]
    public void The_command_line_takes_the_ads_mode()
    {
        StringWriter output = new();
        StringWriter error = new();

        // A value the option does not know must end with code 2 and an error naming the option.
        // The second run, with "none", shows that the other arguments are valid by themselves.
        int code = GameCommandLine.Run(["--headless", "--frames", "5", "--ads", "sometimes", "--data-dir", _dataDir], output, error);

        Assert.Equal(2, code);
        Assert.Contains("--ads", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(0, GameCommandLine.Run(["--headless", "--frames", "5", "--ads", "none", "--data-dir", _dataDir], output, error));
    }

    /// <summary>
    /// The settings are written before app.Start so that the first level loaded is already the
    /// wanted one with the wanted credit.
    /// </summary>
    private GameApp Start(string channel, AdsMode ads, int hintCount)
    {
        GameApp app = GameApp.Create(new GameOptions
        {
            Headless = true,
            DataDirectory = _dataDir,
            Language = "zh",
            Channel = channel,
            Ads = ads,
            ClockStart = new DateTime(2024, 3, 7, 18, 5, 9),
            LogOutput = TextWriter.Null,
        });
        DataManager data = app.Assets.Load<DataManager>("config/DataManager");
        // The third level is stored as 2 under LevelKey and as 3 under LevelShowKey; the two must
        // be changed together.
        app.Settings.SetInt(DataManager.LevelKey, 2);
        app.Settings.SetInt(DataManager.LevelShowKey, 3);
        app.Settings.SetInt(DataManager.HintCountKey, hintCount);
        app.Start();
        app.Host!.StepUntil(() => data.IsActivePlaying, 600);
        HomeSteps.LeaveHomeForPlay(app.Host);

        // The loading overlay fades out over the first level; the button takes taps once it is gone.
        EventSystem input = app.Runtime.Services.Get<EventSystem>()!;
        // With no credit and no ads the button is hidden. A raycast could then never find it, and
        // the wait would use up its 600 frames.
        if (app.Runtime.Find("LevelScreen")!.transform.Find("hintButton")!.gameObject.activeSelf)
        {
            app.Host.StepUntil(() => input.RaycastTop(HintButtonCentre(app))?.name == "hintButton", 600);
        }
        return app;
    }

    private static void TapHintButton(GameApp app) => app.Host!.Tap(HintButtonCentre(app));

    private static Vector2 HintButtonCentre(GameApp app)
    {
        GameObject screen = app.Runtime.Find("LevelScreen")!;
        RectTransform button = screen.transform.Find("hintButton")!.gameObject.rectTransform!;
        Canvas canvas = screen.GetComponent<Canvas>()!;
        // RectMinFromPivot is the lower corner relative to the pivot, so half the size is added to
        // reach the middle whatever the pivot. For a 200×100 rect pivoted at its centre that is
        // (-100, -50) + (100, 50) = (0, 0); pivoted at its lower corner it is (100, 50).
        Vector2 centre = Vector2.Transform(button.RectMinFromPivot + (button.Size * 0.5f), button.LocalToCanvas);
        return canvas.CanvasToScreen(centre);
    }
}
