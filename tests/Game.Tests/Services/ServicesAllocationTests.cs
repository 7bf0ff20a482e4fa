using System.Net.NetworkInformation;
using PocketRiddles.Engine;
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
        f.EventLog.Write("test", "warm");

        long bytes = 0;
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
        worker.Post(job);
        Assert.True(SpinWait.SpinUntil(() => job.Runs == 1, 5000), "the worker ran nothing");

        long bytes = 0;
        for (int i = 2; i <= 50; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            worker.Post(job);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            int expected = i;
            Assert.True(SpinWait.SpinUntil(() => job.Runs == expected, 5000), "the worker stopped at " + job.Runs);
        }

        Assert.True(bytes == 0, bytes + " bytes allocated posting 49 jobs");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    [InlineData(0)]
    public void TheRatePromptFromItsShowingToItsEndAllocatesNothing(int stars)
    {
        using ServicesFixture f = new();
        PopupScene.AddPlayField(f);
        SystemUrlOpener opener = new(f.EventLog, recordOnly: true);
        f.Runtime.Services.Set<IUrlOpener>(opener);
        f.Publisher.RateAppAnswer = true;
        RateUsManager manager = f.Content.Load<RateUsManager>("config/RateUsManager");
        manager.Init();
        f.EventLog.Write("test", "warm");
        f.Host.Tap(PopupScene.Behind);

        // Placed while the third level is taken out (a load frame), and its first frame.
        f.Data.LevelShowNumber = 3;
        f.Events.levelEvents.OnLevelFinished.Raise();
        f.Host.Step(2);
        RateUsPopup popup = manager.Placed!;
        System.Numerics.Vector2 rate = PopupScene.Centre(popup.m_rateButton!.gameObject);
        System.Numerics.Vector2 close = PopupScene.Centre(popup.m_closeButton!.gameObject);
        System.Numerics.Vector2 star = stars > 0 ? PopupScene.Centre(popup.m_stars!.m_stars[stars - 1].gameObject) : default;

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Events.levelEvents.OnLevelWon.Raise();
        f.StepSeconds(4.5);
        if (stars > 0)
        {
            f.Host.Tap(star);
            f.Host.Tap(rate);
        }
        else
        {
            f.Host.Tap(close);
        }

        f.Host.Step(12);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(popup.IsDestroyed);
        Assert.Equal(stars >= 4 ? 1 : 0, opener.Requested.Count);
        Assert.True(bytes == 0, bytes + " bytes allocated from the prompt to the popup's end");
    }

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

            _held.Clear();
        }
    }
}
