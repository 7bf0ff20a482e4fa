using System.Runtime.CompilerServices;
using PocketRiddles.Engine;
using PocketRiddles.Engine.RaylibHost;
using PocketRiddles.Game.Tests.Bridge;

namespace PocketRiddles.Game.Tests.Hints;

/// <summary>
/// Pictures of the hint hand, the channel stand-in's ad and its native ad, banner and tip, drawn in the desktop
/// window. Run under a display with PR_SCREENSHOTS set to a folder:
/// <c>PR_SCREENSHOTS=/tmp/shots xvfb-run -a dotnet test --filter HintScreenshots</c>.
/// </summary>
[Collection(ScreenshotFactAttribute.WindowCollection)]
public sealed class HintScreenshots
{
    [ScreenshotFact]
    public void Hand_ad_countdown_and_native_with_banner_and_tip()
    {
        string folder = Environment.GetEnvironmentVariable(ScreenshotFactAttribute.Variable)!;
        Directory.CreateDirectory(folder);
        using HintFixture f = new(orthographicSize: 9.6f);
        f.Game.LoadLevel(f.Content.LoadTemplate("levels/puppy"));
        using FrameLoop window = ScreenshotFactAttribute.OpenWindow(f.Runtime);
        void Run(int frames, string? shot = null) => ScreenshotFactAttribute.Run(window, frames, shot == null ? null : Path.Combine(folder, shot));

        f.Game.Data.currentLevelData = f.Game.Level;
        f.Game.Events.levelEvents.OnLevelInstantiated.Raise();
        Run(20);
        f.Screen.OnHintButtonClicked();
        Run(42, "hint-hand-gliding.png");

        f.Hand.SetState(false);
        f.Bridge.ShowAdBanner();
        f.Bridge.OnShowQor();
        Run(40);
        f.Bridge.ShowTip(PocketRiddles.Game.Services.OstrelManager.NoVideoTip);
        Run(25, "native-banner-tip.png");

        f.Bridge.OnHideQor();
        f.Bridge.HideAdBanner();
        f.Game.Data.HintCount = 0;

        // The fixture's publisher speaks English; the ad is shown in Chinese, as on a Chinese device.
        f.Sdk.Overlay!.english = false;
        f.Screen.OnHintButtonClicked();
        Run(70, "ad-countdown.png");
        Assert.True(f.Sdk.Overlay!.IsAdOpen);
    }
}

/// <summary>A fact that runs only when <see cref="Variable"/> names a folder for the pictures.</summary>
public sealed class ScreenshotFactAttribute : FactAttribute
{
    public const string Variable = "PR_SCREENSHOTS";

    /// <summary>Raylib has one window per process: every picture test is in this collection, run one at a time.</summary>
    public const string WindowCollection = "Desktop window";

    public ScreenshotFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            Skip = "Set " + Variable + " to a folder and run under a display (xvfb-run) to take the pictures.";
        }
    }

    /// <summary>
    /// The frame loop over the desktop window for a fixture's runtime. The fixture's canvases registered with the
    /// headless host's draw list; the window's loop draws its own, so they are added to it.
    /// </summary>
    public static FrameLoop OpenWindow(Runtime runtime)
    {
        DesktopOptions options = new() { ContentRoot = BridgeFixture.RepoContent() };
        options.ExtraTexts.AddRange(Game.UI.CodeTexts.All);
        FrameLoop loop = new(runtime, new RaylibPlatform(options, runtime.Log));
        loop.Collector.AddOverlay(UiOverlayCollector.For(runtime));
        return loop;
    }

    /// <summary>Runs frames in the window and, with <paramref name="shot"/>, saves the last one's view there.</summary>
    public static void Run(FrameLoop window, int frames, string? shot)
    {
        window.Run(frames);
        if (shot != null)
        {
            window.Platform.SaveView(shot);
        }
    }
}

/// <summary>The picture tests' collection: never run beside one another, since each opens the one window.</summary>
[CollectionDefinition(ScreenshotFactAttribute.WindowCollection, DisableParallelization = true)]
public sealed class WindowCollection
{
}
