/*
 * Tests the monkey's layering checks from two sides: seeded runs in English must end without
 * violations, and a hand-built headless game must make MonkeyLayering report faults planted in it.
 * The second test works on one live GameApp in a fixed order: settings, Start, home screen, native
 * ad, open column, then the faults. Null is asserted before the matching fault is planted, so a
 * finding comes from that change.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.UI;
using PocketRiddles.Tools.Monkey;

namespace PocketRiddles.Tools.Tests.Monkey;

/// <summary>What the player sees on the screens the monkey visits: readable controls and the chosen language.</summary>
public sealed class MonkeyLayeringTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-layering-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The seeded runs are not given this folder, so it may not exist, and Directory.Delete
        // throws on a missing one.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData(MonkeyAds.Mixed, "desktop", 5)]
    [InlineData(MonkeyAds.Ready, "vivo", 6)]
    [InlineData(MonkeyAds.None, "oppo", 7)]
    [InlineData(MonkeyAds.Fail, "desktop", 8)]
    public void InTheEnglishGameNoShownTextIsChineseAndNoControlThePlayerReachesIsDrawnOver(MonkeyAds ads, string channel, int seed)
    {
        MonkeyReport report = MonkeyRun.Run(new MonkeyOptions { Frames = 15000, Seed = seed, Ads = ads, Channel = channel, Language = "en" });

        Assert.True(report.Passed, string.Join("\n", report.Violations));
        // A run stuck on one screen could also pass, so the visits prove that the home screen and
        // the settings were really checked.
        Assert.Contains("HomeScreen/signPanel", report.ScreensVisited);
        Assert.Contains("SettingsScreen", report.ScreensVisited);
    }

    [Fact]
    public void TheCheckSeesANativeAdOverTheOpenColumnAndAChineseTextInTheEnglishGame()
    {
        using GameApp app = GameApp.Create(new GameOptions
        {
            Headless = true,
            DataDirectory = _dataDir,
            LogOutput = TextWriter.Null,
            ClockStart = MonkeyOptions.ClockStart,
            PublisherInitSeconds = 0,
            Language = "en",
            Debug = true,
        });
        app.Settings.SetInt(DataManager.CanSignKey, 0);
        // The next sign time is one hour ahead of the starting clock, and the invariant culture
        // keeps the machine's locale out of the stored text.
        app.Settings.SetString(DataManager.NextSignTimeKey, MonkeyOptions.ClockStart.AddHours(1).ToString(DataManager.DateTimeFormat, System.Globalization.CultureInfo.InvariantCulture));
        app.Start();
        HeadlessHost host = app.Host!;
        host.StepUntil(() => OstrelManager.For(app.Runtime)?.StartPanel?.activeInHierarchy == true, 900);

        // The home screen's native ad is drawn once it is ready.
        ChannelOverlay overlay = app.Channel.Overlay!;
        host.StepUntil(() => overlay.NativePlaceholder(OstrelManager.MiniVideoPosition) != null, 120);
        MonkeyLayering layering = new();
        Assert.Null(layering.FindCoveredControl(app.Runtime, null));
        Assert.Null(layering.FindChineseText(app.Runtime));

        // The open column lies over the home screen, whose buttons it takes the pointer from until it closes.
        SettingsUiController settings = SettingsUiController.For(app.Runtime)!;
        settings.SlideAnim();
        // The column slides in over several frames, so the check waits for the opened state.
        host.StepUntil(() => settings._opened, 120);
        Assert.Null(layering.FindCoveredControl(app.Runtime, null));

        // The native ad drawn on top of every screen, as the stand-in once did, hides part of the column.
        GameObject native = overlay.NativePlaceholder(OstrelManager.MiniVideoPosition)!;
        native.transform.SetParent(overlay.nativeLayer, worldPositionStays: false);
        host.Step();
        string? covered = layering.FindCoveredControl(app.Runtime, null);
        Assert.NotNull(covered);
        // The finding names the covered control first and its cover last; matching the two ends
        // leaves open which button of the group is hit.
        Assert.Contains("SettingsScreen/m_buttonGroup/", covered);
        Assert.EndsWith("under ChannelOverlay/natives/native mini_video", covered);

        TextGraphic title = OstrelManager.For(app.Runtime)!.StartPanel!.transform.Find("title")!.gameObject.GetComponent<Label>()!;
        title.text = "趣味谜题";
        Assert.Equal("HomeScreen/title: 趣味谜题", layering.FindChineseText(app.Runtime));
    }
}
