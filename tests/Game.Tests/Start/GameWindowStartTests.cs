/*
 * Opens the real game window in a temporary folder and checks a good start, a set-up that fails
 * and a loading scene that cannot be read. The failing cases work on a full copy of the content
 * with one file cut short, so the real content stays untouched. GameApp.Create does the set-up and
 * app.Start loads the first scene, and which of the two throws is part of what is tested.
 * WindowFactAttribute turns these tests into skips where no window can open.
 */
using PocketRiddles.Engine;
using PocketRiddles.Engine.RaylibHost;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Tests.Hints;

namespace PocketRiddles.Game.Tests.Start;

/// <summary>
/// In the window the run is set up on a worker while the window opens: the game comes up the same, and a set-up
/// that fails closes the window and lets go of the data folder before the error goes up.
/// </summary>
[Collection(ScreenshotFactAttribute.WindowCollection)]
public sealed class GameWindowStartTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("pr-window-start-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own root. A game still open when
    /// its test method returns is disposed by its using before this delete runs.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    [WindowFact]
    public void TheWindowedGameComesUpWithEveryServiceAndDrawsTheLoadingScreen()
    {
        string data = Path.Combine(_root, "data");
        string shot = Path.Combine(_root, "loading.png");
        using (GameApp app = GameApp.Create(new GameOptions { DataDirectory = data, Language = "en", LogOutput = TextWriter.Null }))
        {
            // These checks run before Start: the services must already be in place when Create
            // returns, although set-up ran on a worker. Assert.Same demands the very same
            // instance, so an equal copy registered by mistake would fail.
            Assert.IsType<RaylibPlatform>(app.Loop.Platform);
            Assert.Same(app.Publisher, app.Runtime.Services.Get<IPublisherSdk>());
            Assert.Same(app.Assets, app.Runtime.Services.Get<AssetDatabase>());
            Assert.Same(((RaylibPlatform)app.Loop.Platform).Window.Font, app.Runtime.Services.Get<ITextMeasurer>());
            Assert.False(app.Runtime.Services.Require<IUrlOpener>() is SystemUrlOpener { RecordOnly: true });

            app.Start();
            app.Run(3);
            Assert.True(app.SaveScreenshot(shot));
            // Three frames are few enough that the loading scene is still the active one, which is
            // also the scene the screenshot shows.
            Assert.Equal(GameApp.LoadingSceneName, app.Runtime.Scenes.ActiveSceneName);
            Assert.Equal(0, app.Runtime.Log.ErrorCount + app.Runtime.Log.ExceptionCount);
        }

        // Read after the game is closed; the size floor rejects an empty or stub image without
        // comparing pixels.
        Assert.True(new FileInfo(shot).Length > 1000);
    }

    [WindowFact]
    public void ASetUpThatFailsClosesTheWindowAndFreesTheDataFolder()
    {
        string content = Path.Combine(_root, "content");
        CopyFolder(GameApp.FindContentRoot()!, content);
        // The object is opened and never closed, so reading this file fails while Create is still
        // setting the game up.
        File.WriteAllText(Path.Combine(content, "config", "EventManager.json"), "{ \"$type\": \"EventManager\", ");
        string data = Path.Combine(_root, "data");

        // Create throws before it returns an app, so the test has nothing to dispose: window and
        // data folder must be released by Create itself.
        Assert.ThrowsAny<ContentException>(() => GameApp.Create(new GameOptions { ContentRoot = content, DataDirectory = data, LogOutput = TextWriter.Null }));

        Assert.False(Raylib_cs.Raylib.IsWindowReady());
        using GameApp again = GameApp.Create(new GameOptions { Headless = true, DataDirectory = data, LogOutput = TextWriter.Null });
        // A second game on the same data folder shows that the failed one no longer holds it.
        Assert.Equal(data, again.DataDirectory);
    }

    [WindowFact]
    public void ABrokenLoadingSceneIsStillReportedWhenTheGameStarts()
    {
        string content = Path.Combine(_root, "content");
        CopyFolder(GameApp.FindContentRoot()!, content);
        File.WriteAllText(Path.Combine(content, "scenes", "Loading.json"), "{ \"$scene\": [ { \"name\": ");

        using GameApp app = GameApp.Create(new GameOptions { ContentRoot = content, DataDirectory = Path.Combine(_root, "data"), LogOutput = TextWriter.Null });

        // Create gets through with the broken scene; the error comes only from Start, and its
        // message must name the scene file.
        ContentException e = Assert.ThrowsAny<ContentException>(app.Start);
        Assert.Contains("scenes/Loading.json", e.Message, StringComparison.Ordinal);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create missing ones. The target must be
        // fresh, since File.Copy also throws on a file that exists.
        foreach (string dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}

/// <summary>A fact that needs a window: skipped, with the reason, where none can open.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// Static, so the display is probed once and every use of the attribute shares the answer; null
    /// means a window can open.
    /// </summary>
    private static readonly string? s_reason = DisplayProbe.WhyNoWindow();

    /// <summary>
    /// The compiler fills in both arguments where the attribute is applied, and passing them on
    /// gives xUnit the test's own location.
    /// </summary>
    public WindowFactAttribute([System.Runtime.CompilerServices.CallerFilePath] string? sourceFilePath = null, [System.Runtime.CompilerServices.CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (s_reason != null)
        {
            Skip = s_reason;
        }
    }
}
