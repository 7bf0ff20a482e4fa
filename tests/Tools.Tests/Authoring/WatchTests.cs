using System.Text.Json.Nodes;
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Tools.Authoring;

namespace PocketRiddles.Tools.Tests.Authoring;

public sealed class WatchTests : IDisposable
{
    private readonly ContentCopy _content = new();
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-watch-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _log = new();

    public void Dispose()
    {
        _content.Dispose();
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Fact]
    public void ASavedLevelRestartsInPlaceAndABrokenSaveIsShownWhileTheLastGoodVersionPlaysOn()
    {
        using GameApp app = StartWatching(startLevel: 1, language: "en");
        ContentReloader reloader = app.Loop.GetHook<ContentReloader>()!;
        HeadlessHost host = app.Host!;
        host.StepUntil(() => reloader.LevelOnScreen == "levels/puppy", 600);
        host.Step(5);
        app.Settings.SetInt("authorsMark", 7);

        _content.Edit("levels/puppy", level => level["children"]!.AsArray().Add(new JsonObject { ["name"] = "savedWhilePlaying" }));
        Assert.True(StepUntilReported(app, reloader, () => app.Runtime.Find("savedWhilePlaying") != null));
        Assert.Contains("watch: reloaded levels/puppy in ", _log.ToString());
        Assert.Empty(reloader.ProblemLines);
        Assert.Equal(7, app.Settings.GetInt("authorsMark"));
        Assert.Equal(0, app.Settings.GetInt(PocketRiddles.Game.Core.DataManager.LevelKey));

        // A reference to an object the file does not have: the engine's check names file, path and problem.
        _content.Edit("levels/puppy", level => level["components"]![0]!["puzzleList"]!.AsArray().Add(new JsonObject { ["$ref"] = "#noSuchPart" }));
        Assert.True(StepUntilReported(app, reloader, () => reloader.ProblemLines.Count > 0));
        Assert.StartsWith("content/levels/puppy.json: $.components[0].puzzleList[", reloader.ProblemLines[0]);
        Assert.Contains("watch: content/levels/puppy.json: $.components[0].puzzleList[", _log.ToString());
        host.Step(30);
        Assert.NotNull(app.Runtime.Find("savedWhilePlaying"));
        Assert.Equal(0, app.Runtime.Log.ExceptionCount);

        // A fault only the validator sees: the reference solution presses an object the level does not have.
        JsonNode unsolvable = ShippedPuppy();
        unsolvable["components"]![1]!["steps"]![0]!["from"] = "noSuchObject";
        _content.Write("levels/puppy", unsolvable);
        Assert.True(StepUntilReported(app, reloader, () => reloader.ProblemLines.Count > 0 && reloader.ProblemLines[0].Contains("noSuchObject", StringComparison.Ordinal)));
        Assert.StartsWith("content/levels/puppy.json: $.components[1].steps[0]", reloader.ProblemLines[0]);
        Assert.NotNull(app.Runtime.Find("savedWhilePlaying"));

        // Half-written JSON: reported the same way, and fixing the file clears the overlay and reloads.
        File.WriteAllText(Path.Combine(_content.Root, "levels", "puppy.json"), "{ \"name\": \"puppy\", ");
        Assert.True(StepUntilReported(app, reloader, () => reloader.ProblemLines.Count > 0 && reloader.ProblemLines[0].Contains("$", StringComparison.Ordinal) && !reloader.ProblemLines[0].Contains("noSuchPart", StringComparison.Ordinal)));
        Assert.NotNull(app.Runtime.Find("savedWhilePlaying"));

        JsonNode fixedLevel = ShippedPuppy();
        fixedLevel["children"]!.AsArray().Add(new JsonObject { ["name"] = "fixedAgain" });
        _content.Write("levels/puppy", fixedLevel);
        Assert.True(StepUntilReported(app, reloader, () => app.Runtime.Find("fixedAgain") != null));
        Assert.Empty(reloader.ProblemLines);
        Assert.Null(app.Runtime.Find("savedWhilePlaying"));
        Assert.Equal(0, app.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void ASavedPropRestartsTheLevelThatUsesIt()
    {
        int place = _content.Read("config/LevelSequence")["listOfLevels"]!.AsArray().Select(l => (string?)l).ToList().IndexOf("levels/grandpa") + 1;
        using GameApp app = StartWatching(startLevel: place, language: null);
        ContentReloader reloader = app.Loop.GetHook<ContentReloader>()!;
        app.Host!.StepUntil(() => reloader.LevelOnScreen == "levels/grandpa", 1200);

        // The glasses get a child of their own: both copies in the level (icon and lifted part) show it.
        _content.Edit("props/items/glasses", glasses => (glasses["children"] ??= new JsonArray()).AsArray().Add(new JsonObject { ["name"] = "savedInTheKit" }));
        Assert.True(StepUntilReported(app, reloader, () => app.Runtime.Find("savedInTheKit") != null));
        Assert.Contains("watch: reloaded levels/grandpa (props/items/glasses.json changed) in ", _log.ToString());
        Assert.Equal(1, reloader.Reloads);
    }

    [Fact]
    public void ASavedImageOrSoundIsCheckedAndRestartsTheLevelAndABrokenOneIsShownWhileTheOldPlaysOn()
    {
        string poster = Path.Combine(_content.Root, "images", "poster.png");
        string click = Path.Combine(_content.Root, "sounds", "click.wav");
        using GameApp app = StartWithPoster(Png(220, 20, 20), window: false);
        ContentReloader reloader = app.Loop.GetHook<ContentReloader>()!;
        Sprite before = PosterSprite(app);

        // Nothing saved: the watch's frame allocates nothing.
        double seconds = 1 / 60.0;
        InputSample input = default;
        reloader.BeforeFrame(app.Runtime, ref seconds, ref input);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            reloader.BeforeFrame(app.Runtime, ref seconds, ref input);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);

        // Half a PNG (a save caught while it is written): reported, and the level plays on untouched.
        byte[] blue = Png(20, 20, 220);
        File.WriteAllBytes(poster, blue[..(blue.Length / 2)]);
        Assert.True(StepUntilReported(app, reloader, () => reloader.ProblemLines.Any(l => l.Contains("not a whole PNG", StringComparison.Ordinal))));
        Assert.StartsWith("content/images/poster.png: $: is not a whole PNG image", reloader.ProblemLines[0]);
        Assert.Contains("watch: content/images/poster.png: $: is not a whole PNG image", _log.ToString());
        app.Host!.Step(10);
        Assert.Equal(0, reloader.Reloads);
        Assert.Same(before, PosterSprite(app));

        // Whole again: the sprite and the templates built from it are read anew and the level restarts.
        File.WriteAllBytes(poster, blue);
        Assert.True(StepUntilReported(app, reloader, () => reloader.Reloads == 1 && reloader.ProblemLines.Count == 0));
        Assert.Contains("watch: reloaded levels/puppy (images/poster.png changed) in ", _log.ToString());
        Assert.NotSame(before, PosterSprite(app));

        // A sound: a broken WAV keeps the clip loaded so far; a whole one drops it, so the next use reads it.
        AudioClip clip = app.Assets.Load<AudioClip>("sounds/click");
        File.WriteAllBytes(click, "RIFF\0\0\0\0WAVEfmt "u8.ToArray());
        Assert.True(StepUntilReported(app, reloader, () => reloader.ProblemLines.Any(l => l.StartsWith("content/sounds/click.wav: $: ", StringComparison.Ordinal))));
        Assert.Same(clip, app.Assets.Load<AudioClip>("sounds/click"));
        File.WriteAllBytes(click, TestSounds.Wav(100));
        Assert.True(StepUntilReported(app, reloader, () => reloader.Reloads == 2 && reloader.ProblemLines.Count == 0));
        Assert.NotSame(clip, app.Assets.Load<AudioClip>("sounds/click"));

        // It is far shorter than its clip says: said, as validate says it, and it plays on.
        Assert.Contains("watch: content/sounds/click.json: $.length: the length says 0.06 s, but sounds/click.wav plays 0.005 s", _log.ToString());

        // An editor's save: the new image written under another name and renamed over the old one. The file under
        // the other name is never read; the rename reloads.
        string temporary = poster + ".tmp";
        File.WriteAllBytes(temporary, Png(20, 200, 20)[..20]);
        File.WriteAllBytes(temporary, Png(20, 200, 20));
        File.Move(temporary, poster, overwrite: true);
        Assert.True(StepUntilReported(app, reloader, () => reloader.Reloads == 3));
        Assert.Empty(reloader.ProblemLines);
        Assert.Equal(0, app.Runtime.Log.ExceptionCount);
    }

    [WindowFact]
    public void ARepaintedImageReachesTheTextureTheWindowDrawsAndABrokenOneLeavesTheLastGoodOne()
    {
        string poster = Path.Combine(_content.Root, "images", "poster.png");
        using GameApp app = StartWithPoster(Png(220, 20, 20), window: true);
        ContentReloader reloader = app.Loop.GetHook<ContentReloader>()!;
        app.Host!.Step(300);
        Assert.Equal((220, 20, 20), CentreOfView(app));

        File.WriteAllBytes(poster, Png(20, 20, 220));
        Assert.True(StepUntilReported(app, reloader, () => reloader.Reloads == 1 && reloader.ProblemLines.Count == 0));
        app.Host.Step(300);
        Assert.Equal((20, 20, 220), CentreOfView(app));

        // Bytes that pass for a PNG's start but hold no image: reported, and the blue texture stays.
        File.WriteAllBytes(poster, Png(200, 200, 20)[..40]);
        Assert.True(StepUntilReported(app, reloader, () => reloader.ProblemLines.Any(l => l.StartsWith("content/images/poster.png: $: ", StringComparison.Ordinal))));
        app.Host.Step(3);
        Assert.Equal((20, 20, 220), CentreOfView(app));
    }

    // The first level with a poster over the whole view: an image sprite drawn from images/poster.png.
    private GameApp StartWithPoster(byte[] png, bool window)
    {
        Directory.CreateDirectory(Path.Combine(_content.Root, "images"));
        File.WriteAllBytes(Path.Combine(_content.Root, "images", "poster.png"), png);
        _content.Edit("levels/puppy", level => level["children"]!.AsArray().Add(JsonNode.Parse("""
            {
              "name": "poster",
              "components": [
                {
                  "$type": "SpriteRenderer",
                  "sprite": { "$type": "Sprite", "shape": "None", "image": "images/poster.png", "size": [3000, 3000] },
                  "sortingOrder": 30000
                }
              ]
            }
            """)));
        GameApp app = StartWatching(startLevel: 1, language: "en", window);
        ContentReloader reloader = app.Loop.GetHook<ContentReloader>()!;
        app.Host!.StepUntil(() => reloader.LevelOnScreen == "levels/puppy" && app.Runtime.Find("poster") != null, 600);
        return app;
    }

    // The game on the headless host (drawn in a window when asked) watching the copy of the content, with the
    // authoring tools joined, started at the sequence's place startLevel.
    private GameApp StartWatching(int startLevel, string? language, bool window = false)
    {
        GameApp app = GameApp.Create(new GameOptions
        {
            Headless = true,
            HeadlessInWindow = window,
            ContentRoot = _content.Root,
            DataDirectory = _dataDir,
            Language = language,
            StartLevel = startLevel,
            Watch = true,
            LogOutput = _log,
        });
        AuthoringTools.Attach(app);
        app.Start();
        return app;
    }

    private static Sprite PosterSprite(GameApp app) => app.Runtime.Find("poster")!.GetComponent<SpriteRenderer>()!.sprite!;

    private (int R, int G, int B) CentreOfView(GameApp app)
    {
        string shot = Path.Combine(_dataDir, "view.png");
        Assert.True(app.SaveScreenshot(shot));
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
            return (c.R, c.G, c.B);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    // An 8×8 PNG of one colour, as an image editor saves it.
    private static byte[] Png(byte r, byte g, byte b)
    {
        string file = Path.Combine(Path.GetTempPath(), "pr-png-" + Guid.NewGuid().ToString("N") + ".png");
        Raylib_cs.Image image = Raylib_cs.Raylib.GenImageColor(8, 8, new Raylib_cs.Color(r, g, b, (byte)255));
        try
        {
            Assert.True(Raylib_cs.Raylib.ExportImage(image, file));
            return File.ReadAllBytes(file);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
            File.Delete(file);
        }
    }

    private static JsonNode ShippedPuppy() => JsonNode.Parse(File.ReadAllText(Path.Combine(ContentCopy.Shipped, "levels", "puppy.json")))!;

    // Steps frames until the condition holds. The file system reports a save on its own thread, so between frames
    // this waits for its report, at most a few seconds of real time in all; the game itself only steps frames.
    private static bool StepUntilReported(GameApp app, ContentReloader reloader, Func<bool> condition)
    {
        for (int i = 0; i < 100; i++)
        {
            app.Host!.Step();
            if (condition())
            {
                return true;
            }

            reloader.Watcher.WaitForChange(TimeSpan.FromMilliseconds(50));
        }

        return false;
    }
}

/// <summary>A fact that needs a window: skipped, with the reason, where none can open.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly string? s_reason = PocketRiddles.Engine.RaylibHost.DisplayProbe.WhyNoWindow();

    public WindowFactAttribute([System.Runtime.CompilerServices.CallerFilePath] string? sourceFilePath = null, [System.Runtime.CompilerServices.CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (s_reason != null)
        {
            Skip = s_reason;
        }
    }
}
