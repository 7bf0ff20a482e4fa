using System.Text.Json.Nodes;
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Tools.Authoring;

namespace PocketRiddles.Tools.Benches;

/// <summary>
/// Hot reload on the headless host: a level file and a prop it uses are saved in turn in a copy of the content
/// while the level plays with --watch, and each reload is timed from the file system's report of the save to the
/// new level in the scene. The headless frames take no time of their own, so the figure is the reload itself (the
/// file's check, the drop of what it built, the load and instantiate).
/// </summary>
public static class WatchBench
{
    public const int Saves = 10;
    private const string Level = "levels/grandpa";
    private const string Prop = "props/items/glasses";

    public static List<Bench.Figure> Run(string? contentRoot, Action<string> note)
    {
        List<Bench.Figure> figures = new();
        string shipped = contentRoot ?? GameApp.FindContentRoot() ?? string.Empty;
        string scratch = Path.Combine(Path.GetTempPath(), "pr-watch-bench-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(scratch, "content");
        try
        {
            Copy(shipped, content);
            int place = PlaceOf(content, Level);
            if (place < 1)
            {
                note("bench: watch skipped: " + Level + " is not in the sequence");
                return figures;
            }

            using GameApp app = GameApp.Create(new GameOptions
            {
                Headless = true,
                ContentRoot = content,
                DataDirectory = Path.Combine(scratch, "data"),
                StartLevel = place,
                Watch = true,
                LogOutput = TextWriter.Null,
            });
            AuthoringTools.Attach(app);
            ContentReloader reloader = app.Loop.GetHook<ContentReloader>()!;
            app.Start();
            HeadlessHost host = app.Host!;
            try
            {
                host.StepUntil(() => reloader.LevelOnScreen == Level, 1200);
            }
            catch (TimeoutException e)
            {
                note("bench: watch skipped: " + e.Message);
                return figures;
            }

            host.Step(30);
            List<double> level = new();
            List<double> prop = new();
            for (int i = 0; i < Saves; i++)
            {
                Measure(app, reloader, Level, i, level, note);
                Measure(app, reloader, Prop, i, prop, note);
            }

            level.Sort();
            prop.Sort();
            if (level.Count > 0)
            {
                figures.Add(new Bench.Figure("watch_level_reload_ms_p50", Math.Round(level[level.Count / 2], 1), "ms"));
                figures.Add(new Bench.Figure("watch_level_reload_ms_max", Math.Round(level[^1], 1), "ms"));
            }

            if (prop.Count > 0)
            {
                figures.Add(new Bench.Figure("watch_prop_reload_ms_p50", Math.Round(prop[prop.Count / 2], 1), "ms"));
            }
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        return figures;
    }

    // One save (a value the checks do not mind, changed so every save differs) and the frames until its reload.
    private static void Measure(GameApp app, ContentReloader reloader, string id, int round, List<double> into, Action<string> note)
    {
        string file = Path.Combine(app.ContentRoot, id + ".json");
        JsonNode json = JsonNode.Parse(File.ReadAllText(file))!;
        if (id.StartsWith("levels/", StringComparison.Ordinal))
        {
            json["components"]![0]!["delayForWin"] = (JsonNode)JsonValue.Create(1.2 + (0.01 * (round % 2)));
        }
        else
        {
            // A prop's root placement is the level's to set: its own is never seen.
            json["transform"] ??= new JsonObject();
            json["transform"]!["localPosition"] = new JsonArray((JsonNode)JsonValue.Create(0.01 * (round % 2)), 0, 0);
        }

        int reloads = reloader.Reloads;
        File.WriteAllText(file, json.ToJsonString());
        for (int i = 0; i < 200 && reloader.Reloads == reloads; i++)
        {
            reloader.Watcher.WaitForChange(TimeSpan.FromMilliseconds(20));
            app.Host!.Step();
        }

        if (reloader.Reloads == reloads)
        {
            note("bench: watch: the save of " + id + " was not reloaded within 200 frames");
            return;
        }

        into.Add(reloader.LastReloadMilliseconds);
    }

    private static int PlaceOf(string content, string level)
    {
        JsonArray list = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "config", "LevelSequence.json")))!["listOfLevels"]!.AsArray();
        for (int i = 0; i < list.Count; i++)
        {
            if ((string?)list[i] == level)
            {
                return i + 1;
            }
        }

        return 0;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (string dir in Directory.EnumerateDirectories(from))
        {
            Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
