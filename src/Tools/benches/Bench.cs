using System.Diagnostics;
using System.Globalization;
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Core;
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

    /// <summary>Frames the tour idles on the home screen with both countdowns running.</summary>
    public const int HomeFrames = 300;

    /// <summary>The first level with a hint button, where the tour asks for hints.</summary>
    public const int HintLevel = 3;

    /// <summary>Hints the tour pays with credit; the one after them costs a video.</summary>
    public const int HintsPerLap = 2;

    /// <summary>Frames the tour watches after asking for a hint.</summary>
    public const int HintFrames = 240;

    /// <summary>Frames the tour watches after the challenge's first level is won.</summary>
    public const int ChallengeFrames = 300;

    /// <summary>Levels the window plays: a frame there costs a hundred times one headless, so not the whole sequence.</summary>
    public const int WindowLevels = 12;

    public readonly record struct Figure(string Name, double Value, string Unit)
    {
        public override string ToString() =>
            Name + " " + Value.ToString(Value == Math.Floor(Value) ? "0" : "0.###", CultureInfo.InvariantCulture) + " " + Unit;
    }

    /// <summary>Measures every figure; <paramref name="note"/> gets lines that are not figures (skips, failures).</summary>
    /// <param name="trace">When set, gets the allocation trace of the sampled frames (see <see cref="TraceLines"/>).</param>
    public static List<Figure> Run(string? contentRoot, Action<string> note, bool engineBench = true, Action<string>? trace = null)
    {
        // The process started before Main; its start time is the one thing read from the system clock here.
        DateTime processStart = Process.GetCurrentProcess().StartTime;
        List<Figure> figures = new();
        double toCommandMs = (new SystemClock().Now - processStart).TotalMilliseconds;
        using AutoPlayer player = new(new AutoplayOptions { ContentRoot = contentRoot });

        // The heap is measured as the game keeps it: collected between levels, as the window does.
        player.Host.CollectsGarbage = true;
        SeedTour(player);
        string? failure = player.StartUp(leaveHome: false);
        double startupMs = (new SystemClock().Now - processStart).TotalMilliseconds;
        if (failure != null)
        {
            note("bench: the game did not start: " + failure);
            return figures;
        }

        figures.Add(new Figure("startup_ms", Math.Round(startupMs, 1), "ms"));

        // The part of start-up spent before the game's code runs (the .NET host, loading and the command line).
        figures.Add(new Figure("startup_to_command_ms", Math.Round(toCommandMs, 1), "ms"));

        FrameSampler sampler = new() { ScreenOf = new BenchScreenProbe(player.App).Screen, Trace = trace == null ? null : new AllocationProbe() };
        PlayHome(player, sampler);
        AddLoadFigures(figures, MeasureLoads(player));

        // The loads above are a measurement, not play, and the game collects as a level ends: their garbage (the
        // copies of 725 levels) is collected before the laps, so the heap's peak is the play's and not whatever
        // share of it the collector had not reached yet.
        GC.Collect();

        PlayLapsSampled(player, sampler, PlayLaps, note);
        PlayChallengeVisit(new AutoplayOptions { ContentRoot = contentRoot }, sampler, note);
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
        if (trace != null)
        {
            TraceLines(sampler, string.Empty, trace);
        }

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

        // Hot reload: a saved level and a saved prop, each from the save to the new level in the scene.
        figures.AddRange(WatchBench.Run(player.App.ContentRoot, note));

        return figures;
    }

    /// <summary>Start-up and the level loads alone, with the time each phase of a load takes.</summary>
    public static List<Figure> RunLoads(string? contentRoot, Action<string> note)
    {
        List<Figure> figures = new();
        using AutoPlayer player = new(new AutoplayOptions { ContentRoot = contentRoot });
        SeedTour(player);
        string? failure = player.StartUp(leaveHome: false);
        if (failure != null)
        {
            note("bench: the game did not start: " + failure);
            return figures;
        }

        player.LeaveHome();
        LoadTimes loads = MeasureLoads(player);
        AddLoadFigures(figures, loads);
        figures.Add(new Figure("level_load_phase_background_ms_p95", Math.Round(FrameSampler.Percentile(loads.Background, 95), 3), "ms"));
        figures.Add(new Figure("level_load_phase_instantiate_ms_p95", Math.Round(FrameSampler.Percentile(loads.Instantiate, 95), 3), "ms"));
        return figures;
    }

    /// <summary>
    /// The window's allocation figures: the same autoplay drawn every frame in a window (its renderer, font and text
    /// layouts), <c>window_frame_alloc_bytes_max</c> and one per screen. Needs a display; the caller checks for one.
    /// </summary>
    public static List<Figure> RunWindow(string? contentRoot, Action<string> note, int lastLevel = WindowLevels, Action<string>? trace = null)
    {
        List<Figure> figures = new();

        // What an earlier run in this process left is not the window's heap.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        FrameSampler sampler = new() { Trace = trace == null ? null : new AllocationProbe() };
        using (AutoPlayer player = new(new AutoplayOptions { ContentRoot = contentRoot, Window = true }))
        {
            SeedTour(player);
            string? failure = player.StartUp(leaveHome: false);
            if (failure != null)
            {
                note("bench: the game did not start in the window: " + failure);
                return figures;
            }

            sampler.ScreenOf = new BenchScreenProbe(player.App).Screen;
            PlayHome(player, sampler);
            PlayLapsSampled(player, sampler, 1, note, lastLevel);
        }

        // One window at a time: the challenge's game opens its own once the first has closed.
        PlayChallengeVisit(new AutoplayOptions { ContentRoot = contentRoot, Window = true }, sampler, note);
        double[] bytes = sampler.PlayBytes();
        figures.Add(new Figure("window_frame_alloc_bytes_p50", FrameSampler.Percentile(bytes, 50), "bytes"));
        figures.Add(new Figure("window_frame_alloc_bytes_max", FrameSampler.Percentile(bytes, 100), "bytes"));
        AddScreenFigures(figures, sampler, "window_");
        if (trace != null)
        {
            TraceLines(sampler, "window_", trace);
        }

        // The window collects garbage between levels as the game does there; the headless platform skips that.
        figures.Add(new Figure("window_peak_heap_mb", Math.Round(Math.Max(sampler.PeakHeapBytes, GC.GetTotalMemory(false)) / (1024.0 * 1024.0), 2), "MB"));
        return figures;
    }

    // The tour's data: today's sign-in done and the challenge used, so both countdowns run on the home screen, and
    // hint credit for the hand's demonstrations.
    private static void SeedTour(AutoPlayer player)
    {
        SettingsStore store = player.App.Settings;
        string tonight = DataManager.FormatDateTime(player.App.Clock.Now.Date.AddHours(23).AddMinutes(59).AddSeconds(59));
        using (store.BeginBatch())
        {
            store.SetInt(DataManager.CanSignKey, 0);
            store.SetInt(DataManager.CurSignDayKey, 1);
            store.SetString(DataManager.NextSignTimeKey, tonight);
            store.SetInt(DataManager.IsChanllengeKey, 0);
            store.SetString(DataManager.NextChanllengeTimeKey, tonight);
            store.SetInt(DataManager.HintCountKey, HintsPerLap);
        }
    }

    // A game of its own started with the daily challenge available: the challenge's first level played from the
    // home screen's button, and the frames after its win.
    private static void PlayChallengeVisit(AutoplayOptions options, FrameSampler sampler, Action<string> note)
    {
        using AutoPlayer player = new(options);
        player.Host.CollectsGarbage = true;
        SeedTour(player);
        player.App.Settings.SetInt(DataManager.IsChanllengeKey, 1);
        string? failure = player.StartUp(leaveHome: false);
        if (failure != null)
        {
            note("bench: the challenge's game did not start: " + failure);
            return;
        }

        Func<int>? screenOf = sampler.ScreenOf;
        sampler.ScreenOf = new BenchScreenProbe(player.App).Screen;
        player.Sampler = sampler;
        string? why = player.PlayChallenge(ChallengeFrames);
        player.Sampler = null;
        sampler.ScreenOf = screenOf;
        if (why != null)
        {
            note("bench: " + why);
        }
    }

    // The home screen idle with its countdowns for a while, then left as a player leaves it.
    private static void PlayHome(AutoPlayer player, FrameSampler sampler)
    {
        player.Sampler = sampler;
        player.Idle(HomeFrames);
        player.Sampler = null;
        player.LeaveHome();
    }

    // Autoplay plays the sequence (up to `lastLevel`) `laps` times with every frame sampled and tagged with its
    // screen; on the first lap a hint is asked for on the first levels that offer one, the hand's demonstration
    // while credit lasts and the video after.
    private static void PlayLapsSampled(AutoPlayer player, FrameSampler sampler, int laps, Action<string> note, int lastLevel = int.MaxValue)
    {
        player.Sampler = sampler;
        int count = Math.Min(lastLevel, player.SequenceLength);
        int failed = 0;
        for (int lap = 0; lap < laps; lap++)
        {
            for (int level = 1; level <= count; level++)
            {
                if (lap == 0 && level >= HintLevel && level < HintLevel + HintsPerLap + 1)
                {
                    string? why = player.AskForHint(HintFrames);
                    if (why != null)
                    {
                        note("bench: level " + level + ": " + why);
                    }
                }

                foreach (LevelPlayResult r in player.PlayRange(level, level))
                {
                    if (!r.Passed)
                    {
                        failed++;
                        note("bench: " + r);
                    }
                }
            }
        }

        player.Sampler = null;
        if (failed > 0)
        {
            note("bench: " + failed + " level plays failed; the frame figures cover what was played");
        }
    }

    /// <summary>
    /// One line per piece of code that allocated outside the load frames, the most first:
    /// "alloc_trace[_window] Owner.Step max B frames N total B screen S first-frame F". A routine's steps are named by
    /// its iterator type; an allocation in no callback of the runtime (the host, the tool) is "outside any callback".
    /// </summary>
    public static void TraceLines(FrameSampler sampler, string prefix, Action<string> trace)
    {
        List<KeyValuePair<(Type? Owner, string Step), TracedCode>> entries = sampler.Traced.ToList();
        entries.Sort((a, b) => b.Value.MaxBytes.CompareTo(a.Value.MaxBytes));
        foreach (KeyValuePair<(Type? Owner, string Step), TracedCode> e in entries)
        {
            string owner = e.Key.Owner == null ? string.Empty : TypeName(e.Key.Owner) + ".";
            TracedCode t = e.Value;
            trace(prefix + "alloc_trace " + owner + e.Key.Step + " max " + t.MaxBytes + " frames " + t.Frames + " total " + t.TotalBytes
                + " screen " + BenchScreenProbe.Name((BenchScreen)t.Screen) + " first-frame " + t.FirstFrame);
        }
    }

    private static string TypeName(Type t) => t.DeclaringType == null ? t.Name : TypeName(t.DeclaringType) + "+" + t.Name;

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

    private static void AddLoadFigures(List<Figure> figures, LoadTimes loads)
    {
        figures.Add(new Figure("level_load_ms_p50", Math.Round(FrameSampler.Percentile(loads.Total, 50), 3), "ms"));
        figures.Add(new Figure("level_load_ms_p95", Math.Round(FrameSampler.Percentile(loads.Total, 95), 3), "ms"));
    }

    // Per load: the whole, the background part (from the request to the frame that delivers it) and the instantiate.
    private sealed record LoadTimes(double[] Total, double[] Background, double[] Instantiate);

    // Each level of the sequence, several rounds: drop what no handle holds, load it in the background the way
    // the level manager does (stepping frames until it completes), and put it in the scene.
    private static LoadTimes MeasureLoads(AutoPlayer player)
    {
        GameApp app = player.App;
        Game.Core.ConfigManager config = app.Assets.Load<Game.Core.ConfigManager>("config/ConfigManager");
        List<AssetReference> levels = config.levelSequence!.listOfLevels;
        List<double> times = new();
        List<double> background = new();
        List<double> instantiate = new();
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
                    long delivered = Stopwatch.GetTimestamp();
                    GameObject level = app.Assets.Instantiate(template);
                    long end = Stopwatch.GetTimestamp();
                    times.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
                    background.Add(Stopwatch.GetElapsedTime(start, delivered).TotalMilliseconds);
                    instantiate.Add(Stopwatch.GetElapsedTime(delivered, end).TotalMilliseconds);
                    app.Runtime.DestroyImmediate(level);
                }

                handle.Release();
            }
        }

        return new LoadTimes(times.ToArray(), background.ToArray(), instantiate.ToArray());
    }
}
