using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Tools.Benches;

/// <summary>
/// The home screen's figure of the benchmark, <c>home_frame_alloc_bytes_p50</c>: the median of the managed bytes
/// one frame allocates with the whole game idle on the home screen, both countdowns running (challenge used, today
/// signed), on the headless host. The goal is 0.
/// </summary>
public static class HomeBench
{
    public const string FigureName = "home_frame_alloc_bytes_p50";

    /// <summary>Runs <paramref name="frames"/> measured frames after start-up and a warm-up; returns the median per-frame allocation.</summary>
    public static long Run(string contentRoot, int frames = 600)
    {
        string data = Path.Combine(Path.GetTempPath(), "pr-home-bench-" + Guid.NewGuid().ToString("N"));
        DateTime start = new(2024, 3, 7, 20, 0, 0);
        try
        {
            using GameApp app = GameApp.Create(new GameOptions
            {
                Headless = true,
                DataDirectory = data,
                ContentRoot = contentRoot,
                ClockStart = start,
                PublisherInitSeconds = 0,
                LogOutput = TextWriter.Null,
            });
            string tonight = DataManager.FormatDateTime(start.Date.AddHours(23).AddMinutes(59).AddSeconds(59));
            app.Settings.SetInt(DataManager.CanSignKey, 0);
            app.Settings.SetInt(DataManager.CurSignDayKey, 1);
            app.Settings.SetString(DataManager.NextSignTimeKey, tonight);
            app.Settings.SetInt(DataManager.IsChanllengeKey, 0);
            app.Settings.SetString(DataManager.NextChanllengeTimeKey, tonight);
            app.Start();
            HeadlessHost host = app.Host!;
            DataManager dataManager = app.Assets.Load<DataManager>("config/DataManager");
            host.StepUntil(() => dataManager.IsActivePlaying && OstrelManager.For(app.Runtime)?.StartPanel != null, 600, "the game reaches its home screen");

            host.Step(240);
            long[] bytes = new long[frames];
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Array.Sort(bytes);
            return bytes[frames / 2];
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
