/*
 * Checks that pings, job hand-over and the rate prompt allocate no managed memory on the thread
 * that runs the game. Each test reads the current thread's allocation counter before and after the
 * steps it measures, and keeps set-up, warm-up and worker work outside those readings. The ping
 * test feeds a real facility through Sends, whose outcome is chosen per ping, and runs the worker
 * by hand. The prompt test plays a whole headless game instead of using the fixture.
 */
using System.Net.NetworkInformation;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Services;

/// <summary>The connection check and the rate prompt cost the main thread nothing, frame by frame.</summary>
[Collection(AllocationCollection.Name)]
public sealed class ServicesAllocationTests
{
    [Fact]
    public void PingsAnsweredRefusedAndTimedOutAllocateNothingOnTheMainThread()
    {
        using ServicesFixture f = new();
        using WorkerThread worker = new("test", manual: true);
        // The manual worker runs its queue only when RunQueued is called, here on the test's own
        // thread. That is why its work has to be kept out of the readings explicitly.
        Sends sends = new();
        using IcmpPingFacility facility = new(f.EventLog, null, worker, sends.Send);
        f.Runtime.Services.Set<IPingFacility>(facility);
        f.Runtime.Services.Set<IReachability>(new ScriptedNetwork());
        ConnectionManager manager = f.Content.Load<ConnectionManager>("config/ConnectionManager");
        manager.Init();
        int resolved = 0;
        int failed = 0;
        f.Events.adEvents.PingResolved.Subscribe(() => resolved++);
        f.Events.adEvents.PingFailed.Subscribe(() => failed++);
        // Writes one entry before measuring, so that the cost of a first write is not charged to
        // the first ping.
        f.EventLog.Write("test", "warm");

        long bytes = 0;
        // Each outcome comes twice: answered, refused (null) and held without an answer. The final
        // counts of 4 and 2 mean that two of these outcomes resolve and one fails.
        foreach (IPStatus? answer in new IPStatus?[] { IPStatus.Success, null, IPStatus.TimedOut, IPStatus.Success, null, IPStatus.TimedOut })
        {
            sends.Answer = answer;
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Events.adEvents.PingStarted.Raise();
            f.Host.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;

            // The worker's own work (the send, its task) is not the main thread's: it is left out.
            worker.RunQueued();
            for (int i = 0; i < 100; i++)
            {
                // The counter is read afresh for each frame, so what RunQueued allocated just
                // before is not included.
                before = GC.GetAllocatedBytesForCurrentThread();
                f.Host.Step();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            // The system's own time-out ends a send that was not answered, after ours.
            sends.ReleaseHeld();
        }

        Assert.Equal((4, 2), (resolved, failed));
        Assert.True(bytes == 0, bytes + " bytes allocated on the main thread over six pings");
    }

    [Fact]
    public void HandingJobsToTheWorkerThreadAllocatesNothing()
    {
        using WorkerThread worker = new("test");
        worker.Start();
        Counter job = new();
        // The first post is a warm-up and is not measured. Waiting for its run also shows that the
        // thread is up.
        worker.Post(job);
        Assert.True(SpinWait.SpinUntil(() => job.Runs == 1, 5000), "the worker ran nothing");

        long bytes = 0;
        // The loop variable is the total number of runs expected after each post. Starting at 2
        // because of the warm-up, it measures 49 posts.
        for (int i = 2; i <= 50; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            worker.Post(job);
            // The reading closes right after Post, so the waiting lambda below does not count.
            // Waiting for each run means that the next post never meets a job still queued.
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            int expected = i;
            Assert.True(SpinWait.SpinUntil(() => job.Runs == expected, 5000), "the worker stopped at " + job.Runs);
        }

        Assert.True(bytes == 0, bytes + " bytes allocated posting 49 jobs");
    }

    /// <summary>
    /// 5 rates and opens the store page, 2 rates without opening it, and 0 closes the popup with
    /// its close button.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    [InlineData(0)]
    public void TheRatePromptFromItsFirstFrameToItsEndAllocatesNothingInTheGame(int stars)
    {
        string dir = Path.Combine(Path.GetTempPath(), "pr-services-alloc-" + Guid.NewGuid().ToString("N"));
        try
        {
            using GameApp app = GameApp.Create(new GameOptions
            {
                Headless = true,
                DataDirectory = dir,
                PublisherInitSeconds = 0,
                ClockStart = new DateTime(2026, 3, 7, 12, 0, 0),
                LogOutput = TextWriter.Null,
                Services = true,
            });
            HeadlessHost host = app.Host!;
            LevelManager levels = app.Assets.Load<LevelManager>("config/LevelManager");
            app.Start();
            host.StepUntil(() => levels.currentLevel != null, 300, "no level after start-up");
            Home.HomeSteps.LeaveHomeForPlay(host);
            // Lets a second of play pass before the popup is placed, so that work left over from
            // entering the level is not measured.
            host.Step(60);

            // Placed as the manager places it when the third shown level is finished (a load frame), then asked
            // for as at a later win: the publisher is asked and says yes.
            RateUsManager manager = app.Assets.Load<RateUsManager>("config/RateUsManager");
            // Instantiating happens before the first reading, as it belongs to a load frame and
            // may allocate.
            RateUsPopup popup = app.Runtime.Instantiate(manager.rateUsPrefab!).GetComponent<RateUsPopup>()!;
            AdsController ads = app.Assets.Load<AdsController>("config/AdsController");

            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(30);
            ads.ShowRateUsPopup();
            // 270 frames are 4.5 seconds, enough for the popup to fade in and for the close button
            // to be offered.
            host.Step(270);
            if (stars > 0)
            {
                Home.HomeSteps.Tap(host, popup.m_stars!.m_stars[stars - 1]);
                Home.HomeSteps.Tap(host, popup.m_rateButton!);
            }
            else
            {
                Home.HomeSteps.Tap(host, popup.m_closeButton!);
            }

            host.Step(12);
            // Read before the assertions, which may allocate themselves. The taps lie inside the
            // measured span, so input handling must be free of garbage too.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(popup.IsDestroyed, "the popup is still there");
            SystemUrlOpener opener = Assert.IsType<SystemUrlOpener>(app.Runtime.Services.Get<IUrlOpener>());
            Assert.Equal(stars >= 4 ? 1 : 0, opener.Requested.Count);
            Assert.True(bytes == 0, bytes + " bytes allocated from the popup's first frame to its end");
        }
        finally
        {
            // The game is disposed on leaving the try block, before this runs, so the folder is
            // deleted only after shutdown.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Run executes on the worker while the test polls Runs from its own thread, hence the
    /// interlocked increment and the volatile read.
    /// </summary>
    private sealed class Counter : IWorkerJob
    {
        private int _runs;

        public int Runs => Volatile.Read(ref _runs);

        public void Run() => Interlocked.Increment(ref _runs);
    }

    /// <summary>Sends answered at once, refused (null), or held until the test lets them end.</summary>
    private sealed class Sends
    {
        private readonly List<TaskCompletionSource<IcmpPingFacility.PingAnswer>> _held = new();

        public IPStatus? Answer { get; set; }

        /// <summary>
        /// Answer is read when the worker sends, not when the ping is requested, so the test must
        /// set it before RunQueued. A refusal is thrown from the call itself, not returned as a
        /// failed task, and a status other than Success stays pending.
        /// </summary>
        public Task<IcmpPingFacility.PingAnswer> Send(System.Net.IPAddress address, int timeoutMs)
        {
            switch (Answer)
            {
                case IPStatus.Success:
                    return Task.FromResult(new IcmpPingFacility.PingAnswer(IPStatus.Success, 40));
                case null:
                    throw new PingException("no ICMP here");
                default:
                    TaskCompletionSource<IcmpPingFacility.PingAnswer> held = new();
                    _held.Add(held);
                    return held.Task;
            }
        }

        public void ReleaseHeld()
        {
            foreach (TaskCompletionSource<IcmpPingFacility.PingAnswer> held in _held)
            {
                held.SetResult(new IcmpPingFacility.PingAnswer(IPStatus.TimedOut, 0));
            }

            // A task can be completed only once. Without clearing, the next call would set a
            // second result on the same sources and throw.
            _held.Clear();
        }
    }
}
