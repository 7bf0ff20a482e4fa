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
        using GameApp app = GameApp.Create(new GameOptions
        {
            Headless = true,
            ContentRoot = _content.Root,
            DataDirectory = _dataDir,
            Language = "en",
            StartLevel = 1,
            Watch = true,
            LogOutput = _log,
        });
        AuthoringTools.Attach(app);
        ContentReloader reloader = app.Loop.GetHook<ContentReloader>()!;
        HeadlessHost host = app.Host!;
        app.Start();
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
        using GameApp app = GameApp.Create(new GameOptions
        {
            Headless = true,
            ContentRoot = _content.Root,
            DataDirectory = _dataDir,
            StartLevel = place,
            Watch = true,
            LogOutput = _log,
        });
        AuthoringTools.Attach(app);
        ContentReloader reloader = app.Loop.GetHook<ContentReloader>()!;
        app.Start();
        app.Host!.StepUntil(() => reloader.LevelOnScreen == "levels/grandpa", 1200);

        // The glasses get a child of their own: both copies in the level (icon and lifted part) show it.
        _content.Edit("props/items/glasses", glasses => (glasses["children"] ??= new JsonArray()).AsArray().Add(new JsonObject { ["name"] = "savedInTheKit" }));
        Assert.True(StepUntilReported(app, reloader, () => app.Runtime.Find("savedInTheKit") != null));
        Assert.Contains("watch: reloaded levels/grandpa (props/items/glasses.json changed) in ", _log.ToString());
        Assert.Equal(1, reloader.Reloads);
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
