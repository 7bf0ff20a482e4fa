using System.Diagnostics;
using System.Globalization;
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Platform;
using PocketRiddles.Tools.Autoplay;

namespace PocketRiddles.Tools.Benches;

/// <summary>
/// The game's performance figures, measured in one process on the headless host: start-up to the first level,
/// level loads, frame time and allocation while autoplay plays the sequence, the heap's peak, and the engine's
/// own loop benchmark.
/// </summary>
public static class Bench
{
    public const int LoadRounds = 5;
    public const int PlayLaps = 3;

    /// <summary>Levels the window plays: a frame there costs a hundred times one headless, so not the whole sequence.</summary>
    public const int WindowLevels = 12;

    public readonly record struct Figure(string Name, double Value, string Unit)
    {
        public override string ToString() =>
            Name + " " + Value.ToString(Value == Math.Floor(Value) ? "0" : "0.###", CultureInfo.InvariantCulture) + " " + Unit;
    }

    /// <summary>Measures every figure; <paramref name="note"/> gets lines that are not figures (skips, failures).</summary>
    public static List<Figure> Run(string? contentRoot, Action<string> note, bool engineBench = true)
    {
        // The process started before Main; its start time is the one thing read from the system clock here.
        DateTime processStart = Process.GetCurrentProcess().StartTime;
        List<Figure> figures = new();
        double toCommandMs = (new SystemClock().Now - processStart).TotalMilliseconds;
        using AutoPlayer player = new(new AutoplayOptions { ContentRoot = contentRoot });
        string? failure = player.StartUp();
        double startupMs = (new SystemClock().Now - processStart).TotalMilliseconds;
        if (failure != null)
        {
            note("bench: the game did not start: " + failure);
            return figures;
        }

        figures.Add(new Figure("startup_ms", Math.Round(startupMs, 1), "ms"));

        // The part of start-up spent before the game's code runs (the .NET host, loading and the command line).
        figures.Add(new Figure("startup_to_command_ms", Math.Round(toCommandMs, 1), "ms"));

        double[] loads = MeasureLoads(player);
        figures.Add(new Figure("level_load_ms_p50", Math.Round(FrameSampler.Percentile(loads, 50), 3), "ms"));
        figures.Add(new Figure("level_load_ms_p95", Math.Round(FrameSampler.Percentile(loads, 95), 3), "ms"));

        FrameSampler sampler = PlayLapsSampled(player, PlayLaps, note);
        double[] micros = sampler.Micros();
        double[] bytes = sampler.PlayBytes();
        figures.Add(new Figure("frame_us_p50", Math.Round(FrameSampler.Percentile(micros, 50), 2), "us"));
        figures.Add(new Figure("frame_us_p99", Math.Round(FrameSampler.Percentile(micros, 99), 2), "us"));

        // The same without the frames that load a level: on the headless host a load that has not finished by its
        // delivery frame is waited for there, so those frames carry the load itself.
        figures.Add(new Figure("frame_us_p99_steady", Math.Round(FrameSampler.Percentile(sampler.SteadyMicros(), 99), 2), "us"));
        figures.Add(new Figure("frame_alloc_bytes_p50", FrameSampler.Percentile(bytes, 50), "bytes"));
        figures.Add(new Figure("frame_alloc_bytes_max", FrameSampler.Percentile(bytes, 100), "bytes"));
        AddScreenFigures(figures, sampler, string.Empty);
        long peak = Math.Max(sampler.PeakHeapBytes, GC.GetTotalMemory(false));
        figures.Add(new Figure("peak_heap_mb", Math.Round(peak / (1024.0 * 1024.0), 2), "MB"));
        figures.Add(new Figure(HomeBench.FigureName, HomeBench.Run(player.App.ContentRoot), "bytes"));

        if (engineBench)
        {
            EngineBench.Result engine = EngineBench.Run();
            figures.Add(new Figure("engine_frame_us", Math.Round(engine.MicrosecondsPerFrame, 2), "us"));
            figures.Add(new Figure("engine_frame_alloc_bytes", Math.Round(engine.BytesPerFrame, 2), "bytes"));
        }

        // Managed bytes per frame in a hint demonstration with a tip, and in the services' fades and rewarded wait.
        figures.Add(new Figure(HintBench.FigureName, HintBench.Run(player.App.ContentRoot), "bytes"));
        figures.Add(new Figure(ServicesBench.FigureName, ServicesBench.Run(player.App.ContentRoot), "bytes"));

        return figures;
    }

    /// <summary>
    /// The window's allocation figures: the same autoplay drawn every frame in a window (its renderer, font and text
    /// layouts), <c>window_frame_alloc_bytes_max</c> and one per screen. Needs a display; the caller checks for one.
    /// </summary>
    public static List<Figure> RunWindow(string? contentRoot, Action<string> note, int lastLevel = WindowLevels)
    {
        List<Figure> figures = new();
        using AutoPlayer player = new(new AutoplayOptions { ContentRoot = contentRoot, Window = true });
        string? failure = player.StartUp();
        if (failure != null)
        {
            note("bench: the game did not start in the window: " + failure);
            return figures;
        }

        FrameSampler sampler = PlayLapsSampled(player, 1, note, lastLevel);
        double[] bytes = sampler.PlayBytes();
        figures.Add(new Figure("window_frame_alloc_bytes_p50", FrameSampler.Percentile(bytes, 50), "bytes"));
        figures.Add(new Figure("window_frame_alloc_bytes_max", FrameSampler.Percentile(bytes, 100), "bytes"));
        AddScreenFigures(figures, sampler, "window_");
        return figures;
    }

    // Autoplay plays the whole sequence `laps` times with every frame sampled and tagged with its screen.
    private static FrameSampler PlayLapsSampled(AutoPlayer player, int laps, Action<string> note, int lastLevel = int.MaxValue)
    {
        FrameSampler sampler = new() { ScreenOf = new BenchScreenProbe(player.App).Screen };
        player.Sampler = sampler;
        int count = Math.Min(lastLevel, player.SequenceLength);
        int failed = 0;
        for (int lap = 0; lap < laps; lap++)
        {
            foreach (LevelPlayResult r in player.PlayRange(1, count))
            {
                if (!r.Passed)
                {
                    failed++;
                    note("bench: " + r);
                }
            }
        }

        player.Sampler = null;
        if (failed > 0)
        {
            note("bench: " + failed + " level plays failed; the frame figures cover what was played");
        }

        return sampler;
    }

    // One "<prefix><screen>_frame_alloc_bytes_max" for every screen the sampled frames showed.
    private static void AddScreenFigures(List<Figure> figures, FrameSampler sampler, string prefix)
    {
        foreach (BenchScreen screen in Enum.GetValues<BenchScreen>())
        {
            double[] bytes = sampler.PlayBytes((int)screen);
            if (bytes.Length > 0)
            {
                figures.Add(new Figure(prefix + BenchScreenProbe.Name(screen) + "_frame_alloc_bytes_max", FrameSampler.Percentile(bytes, 100), "bytes"));
            }
        }
    }

    // Each level of the sequence, several rounds: drop what no handle holds, load it in the background the way
    // the level manager does (stepping frames until it completes), and put it in the scene.
    private static double[] MeasureLoads(AutoPlayer player)
    {
        GameApp app = player.App;
        Game.Core.ConfigManager config = app.Assets.Load<Game.Core.ConfigManager>("config/ConfigManager");
        List<AssetReference> levels = config.levelSequence!.listOfLevels;
        List<double> times = new();
        for (int round = 0; round < LoadRounds; round++)
        {
            for (int i = 0; i < levels.Count; i++)
            {
                app.Assets.UnloadUnusedAssets();
                long start = Stopwatch.GetTimestamp();
                AssetHandle<GameObject> handle = app.Assets.LoadAsync<GameObject>(levels[i]);
                for (int f = 0; f < 600 && !handle.IsDone; f++)
                {
                    player.Host.Step();
                }

                if (handle.Result is GameObject template)
                {
                    GameObject level = app.Assets.Instantiate(template);
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    app.Runtime.DestroyImmediate(level);
                }

                handle.Release();
            }
        }

        return times.ToArray();
    }
}
