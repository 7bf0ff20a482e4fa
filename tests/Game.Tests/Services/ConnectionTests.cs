/*
 * Checks how a ping becomes one yes or no. ConnectionChecker begins a request through
 * IPingFacility, polls it each frame, asks IReachability when it ends without a usable time, and
 * answers no at the time-out. The first tests script the network; later ones run IcmpPingFacility
 * with a worker thread and scripted sends, and one pings the loopback address for real. The
 * services must be registered before Ping is called, and time moves only as the fixture steps,
 * apart from the tests that use a real thread or a real ping. The rest covers the address
 * settings.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Services;

public sealed class ConnectionTests
{
    /// <summary>
    /// Columns: polls until the request is done (null for never), the time it reports, the system's
    /// reachability, the expected answer, and when that answer comes in seconds. Frames last a
    /// sixtieth of a second, so 80 polls take about 1.33 s and still fit into 1.5 s.
    /// </summary>
    public static TheoryData<int?, int, NetworkReachability, bool, double> Pings => new()
    {
        // answered after a few frames with a time: connected, whatever the system says
        { 2, 40, NetworkReachability.NotReachable, true, 0.05 },
        // done without an answer (time 0 or below): the system's reachability decides
        { 2, 0, NetworkReachability.NotReachable, false, 0.05 },
        { 2, 0, NetworkReachability.ReachableViaCarrierDataNetwork, true, 0.05 },
        { 2, -1, NetworkReachability.ReachableViaLocalAreaNetwork, true, 0.05 },
        // refused by the system (no ICMP right): done at once, unanswered
        { 0, 0, NetworkReachability.ReachableViaLocalAreaNetwork, true, 0.0 },
        { 0, 0, NetworkReachability.NotReachable, false, 0.0 },
        // never answered: a hard no at the time-out, even on a reachable network
        { null, 0, NetworkReachability.ReachableViaLocalAreaNetwork, false, 1.5 },
        // answered late, but inside the time-out
        { 80, 900, NetworkReachability.NotReachable, true, 80 / 60.0 },
    };

    [Theory, MemberData(nameof(Pings))]
    public void APingReportsOnceAndIsAlwaysReleased(int? answerAfter, int answerTime, NetworkReachability reachability, bool expected, double seconds)
    {
        using ServicesFixture f = new();
        ScriptedNetwork net = new() { AnswerAfterPolls = answerAfter, AnswerTime = answerTime, internetReachability = reachability };
        f.Runtime.Services.Set<IPingFacility>(net);
        f.Runtime.Services.Set<IReachability>(net);
        ConnectionChecker checker = f.Runtime.CreateGameObject("checker").AddComponent<ConnectionChecker>();
        List<bool> answers = new();
        // Holds the clock reading of each answer. It is compared directly with the expected delay,
        // so nothing may step the host before the ping begins.
        List<double> at = new();

        checker.Ping("127.0.0.1", 1.5f, ok =>
        {
            answers.Add(ok);
            at.Add(f.Runtime.Time.unscaledTime);
        });
        // Runs on past the 1.5 s time-out, so a second answer from the same ping would show up in
        // the list.
        f.StepSeconds(2.0);

        Assert.Equal([expected], answers);
        // The tolerance is a little more than one frame.
        Assert.Equal(seconds, at[0], 0.02);
        Assert.Equal("127.0.0.1", Assert.Single(net.Begun).Address);
        // At least once, because releasing a request again is allowed.
        Assert.True(net.Begun[0].Destroyed >= 1, "the ping was not released");
    }

    [Fact]
    public void TwoPingsAtOnceEachAnswerTheirOwnCallback()
    {
        using ServicesFixture f = new();
        ScriptedNetwork net = new() { AnswerAfterPolls = null };
        f.Runtime.Services.Set<IPingFacility>(net);
        f.Runtime.Services.Set<IReachability>(net);
        ConnectionChecker checker = f.Runtime.CreateGameObject("checker").AddComponent<ConnectionChecker>();
        List<string> answers = new();

        checker.Ping("127.0.0.1", 1.5f, ok => answers.Add("first " + ok));
        // Changed between the two calls: the first request is never answered, the second after
        // three polls.
        net.AnswerAfterPolls = 3;
        checker.Ping("127.0.0.1", 1.5f, ok => answers.Add("second " + ok));
        f.StepSeconds(2.0);

        // The list is in order of arrival. The second ping answers within a few frames and the
        // first only at its time-out, so a mixed-up callback would change the order or the values.
        Assert.Equal(["second True", "first False"], answers);
        Assert.All(net.Begun, r => Assert.True(r.Destroyed >= 1));
    }

    [Fact]
    public void APingWhoseOwnerIsDestroyedIsReleasedWithoutAnAnswer()
    {
        using ServicesFixture f = new();
        ScriptedNetwork net = new() { AnswerAfterPolls = null };
        f.Runtime.Services.Set<IPingFacility>(net);
        GameObject owner = f.Runtime.CreateGameObject("checker");
        int answers = 0;
        owner.AddComponent<ConnectionChecker>().Ping("127.0.0.1", 1.5f, _ => answers++);
        // Five frames in, the request is still open, so destroying the owner is what has to
        // release it.
        f.Host.Step(5);

        f.Runtime.Destroy(owner);
        f.StepSeconds(2.0);

        Assert.Equal(0, answers);
        // With the checker gone there is no later poll or time-out to release the request, so
        // exactly one release is expected.
        Assert.Equal(1, net.Begun[0].Destroyed);
    }

    [Theory]
    [InlineData(2, "PingResolved")]
    [InlineData(null, "PingFailed")]
    public void TheManagerPingsTheConfiguredAddressWhenAPingIsAskedFor(int? answerAfter, string raised)
    {
        using ServicesFixture f = new();
        ScriptedNetwork net = new() { AnswerAfterPolls = answerAfter };
        f.Runtime.Services.Set<IPingFacility>(net);
        f.Runtime.Services.Set<IReachability>(net);
        ConnectionManager manager = f.Content.Load<ConnectionManager>("config/ConnectionManager");
        List<string> log = f.Record("PingResolved", "PingFailed");

        // Raised before Init, when the manager is not listening yet: no request may begin, even
        // with time to spare.
        f.Events.adEvents.PingStarted.Raise();
        f.StepSeconds(2.0);
        Assert.Empty(net.Begun);

        manager.Init();
        Assert.NotNull(f.Runtime.Find(ConnectionManager.CheckerObjectName));
        // The ping is asked for by way of a rewarded ad, which shows that the ad service and the
        // manager are joined through the event.
        f.Ads.ShowReward("ad_rewarded_hint", _ => { });
        f.StepSeconds(2.0);

        Assert.Equal([raised], log);
        // A single request also shows that the early raise was not kept and replayed after Init.
        Assert.Equal(PingSettings.DefaultAddress, Assert.Single(net.Begun).Address);
        Assert.Equal(1.5f, manager.Ping_Timeout);
    }

    [Fact]
    public void OfflineNothingIsReachableAndThePingTimesOutAndIsReleased()
    {
        using ServicesFixture f = new();
        OfflineNetwork offline = new(f.EventLog);
        f.Runtime.Services.Set<IPingFacility>(offline);
        f.Runtime.Services.Set<IReachability>(offline);
        ConnectionChecker checker = f.Runtime.CreateGameObject("checker").AddComponent<ConnectionChecker>();
        List<bool> answers = new();

        checker.Ping("127.0.0.1", 1.5f, answers.Add);
        // The two waits, 1.4 s and then 0.2 s, fall on either side of the 1.5 s time-out.
        f.StepSeconds(1.4);
        Assert.Empty(answers);
        f.StepSeconds(0.2);

        Assert.Equal([false], answers);
        // This read must come before the entries are collected, because asking for the
        // reachability is logged as well.
        Assert.Equal(NetworkReachability.NotReachable, offline.internetReachability);
        // There is no "answer" line: the request was given up, not answered.
        List<string> lines = f.Entries(IcmpPingFacility.Source).ConvertAll(e => e.name);
        Assert.Equal(["begin", "destroyed", "reachability"], lines);
    }

    /// <summary>
    /// A reply in under a millisecond reports time 0, which does not count as a connection by
    /// itself, so the reachability decides and the row expects no. "destroyed True" means that some
    /// result had arrived, even a refusal or a bad address; it does not mean connected. Only the
    /// row whose send never ends has "destroyed False" and no answer line.
    /// </summary>
    public static TheoryData<string, string, NetworkReachability, bool, string[]> Sends => new()
    {
        // outcome of the send, the system's reachability, the answer, the ping's lines
        { "answered", "127.0.0.1", NetworkReachability.NotReachable, true, ["begin", "answer success 40", "destroyed True"] },
        { "answered in under a millisecond", "127.0.0.1", NetworkReachability.NotReachable, false, ["begin", "answer success 0", "destroyed True"] },
        { "refused", "127.0.0.1", NetworkReachability.ReachableViaLocalAreaNetwork, true, ["begin", "answer refused 0", "destroyed True"] },
        { "host unreachable", "127.0.0.1", NetworkReachability.NotReachable, false, ["begin", "answer DestinationHostUnreachable 0", "destroyed True"] },
        { "answered", "not-an-address", NetworkReachability.ReachableViaLocalAreaNetwork, true, ["begin", "answer invalidAddress 0", "destroyed True"] },
        { "never", "127.0.0.1", NetworkReachability.ReachableViaLocalAreaNetwork, false, ["begin", "destroyed False"] },
    };

    [Theory, MemberData(nameof(Sends))]
    public void ThePingIsSentOnTheWorkerAndTheMainThreadWritesItsLinesInOrder(string send, string address, NetworkReachability reachability, bool expected, string[] lines)
    {
        using ServicesFixture f = new();
        using WorkerThread worker = new("test", manual: true);
        // The worker is manual, so the send waits in its queue until RunQueued and the test
        // chooses the moment between frames.
        ScriptedSends sends = new();
        using IcmpPingFacility facility = new(f.EventLog, null, worker, sends.Send);
        f.Runtime.Services.Set<IPingFacility>(facility);
        f.Runtime.Services.Set<IReachability>(new ScriptedNetwork { internetReachability = reachability });
        ConnectionChecker checker = f.Runtime.CreateGameObject("checker").AddComponent<ConnectionChecker>();
        // Set before the worker runs, since Send reads it when it is called. "never" matches no
        // case there and so gives a task that is not completed.
        sends.Next = send;
        List<bool> answers = new();

        checker.Ping(address, 1.5f, answers.Add);
        // Ping returns with the send only queued.
        Assert.Equal(0, sends.Count);
        // Nothing is sent in the frame that asks: the worker sends.
        f.Host.Step();
        Assert.Empty(answers);
        worker.RunQueued();
        // A hundred frames are about 1.67 s, enough for the 1.5 s time-out of the row that is
        // never answered.
        for (int i = 0; i < 100 && answers.Count == 0; i++)
        {
            f.Host.Step();
        }

        Assert.Equal([expected], answers);
        Assert.Equal(lines, f.Entries(IcmpPingFacility.Source).ConvertAll(Line));
    }

    /// <summary>
    /// The worker is a real thread here. With AnswersInTheFrame the first poll waits for the send,
    /// so a reply is there at 0.0 s of game time. A send the system itself times out leaves the
    /// same two lines as one that never ends.
    /// </summary>
    [Theory]
    [InlineData("answered", true, 0.0, new[] { "begin", "answer success 40", "destroyed True" })]
    [InlineData("system time-out", false, 0.2, new[] { "begin", "destroyed False" })]
    [InlineData("held", false, 0.2, new[] { "begin", "destroyed False" })]
    public void WhereFramesDoNotFollowTheClockAnAnswerInTimeIsThereAtTheFirstPoll(string send, bool expected, double seconds, string[] lines)
    {
        using ServicesFixture f = new();
        using WorkerThread worker = new("test");
        ScriptedSends sends = new() { Next = send };
        using IcmpPingFacility facility = new(f.EventLog, null, worker, sends.Send) { AnswersInTheFrame = true };
        f.Runtime.Services.Set<IPingFacility>(facility);
        f.Runtime.Services.Set<IReachability>(new ScriptedNetwork());
        ConnectionChecker checker = f.Runtime.CreateGameObject("checker").AddComponent<ConnectionChecker>();
        List<(bool, double)> answers = new();

        // A short time-out: a send that is not answered holds the main thread that long (real time). An answer in
        // time comes with the ping's first step, in the frame that asks.
        checker.Ping("127.0.0.1", 0.2f, ok => answers.Add((ok, f.Runtime.Time.unscaledTime)));
        // Game time has to pass the 0.2 s time-out for the unanswered rows to report.
        f.StepSeconds(0.5);

        (bool connected, double at) = Assert.Single(answers);
        Assert.Equal(expected, connected);
        Assert.Equal(seconds, at, 0.02);
        Assert.Equal(lines, f.Entries(IcmpPingFacility.Source).ConvertAll(Line));
        // Ends the held send so that no task is left open. In the other rows nothing is held and
        // this does nothing.
        sends.Release(new IcmpPingFacility.PingAnswer(System.Net.NetworkInformation.IPStatus.TimedOut, 0));
    }

    /// <summary>
    /// Requests are pooled. One destroyed while its send is still out must stay out of the pool, or
    /// the late result would land in somebody else's ping.
    /// </summary>
    [Fact]
    public void ARequestStillOutWhenItTimesOutIsUsedAgainOnlyOnceItsSendHasEnded()
    {
        using ServicesFixture f = new();
        using WorkerThread worker = new("test", manual: true);
        ScriptedSends sends = new() { Next = "held" };
        using IcmpPingFacility facility = new(f.EventLog, null, worker, sends.Send);

        IPingRequest first = facility.Begin("127.0.0.1", 1.5f);
        // Starts the held send. Destroying the request next leaves that send running.
        worker.RunQueued();
        first.Destroy();
        List<IPingRequest> others = new();
        // Six requests in a row make it plain that the first one is being kept back and not merely
        // next in line.
        for (int i = 0; i < 6; i++)
        {
            others.Add(facility.Begin("127.0.0.1", 1.5f));
        }

        Assert.DoesNotContain(first, others);
        foreach (IPingRequest other in others)
        {
            other.Destroy();
        }

        sends.Release(new IcmpPingFacility.PingAnswer(System.Net.NetworkInformation.IPStatus.TimedOut, 0));
        // Two are begun because the pool's order is not part of the rule: the first request only
        // has to be among them.
        Assert.Contains(first, new[] { facility.Begin("127.0.0.1", 1.5f), facility.Begin("127.0.0.1", 1.5f) });
    }

    /// <summary>
    /// Flattens an entry to its name and the fields that matter, for instance "answer success 40",
    /// so that a whole ping compares as a list of strings.
    /// </summary>
    private static string Line(EventLogEntry e) => e.name switch
    {
        "answer" => "answer " + e.Field("status") + " " + e.Field("timeMs"),
        "destroyed" => "destroyed " + e.Field("answered"),
        _ => e.name,
    };

    /// <summary>Sends that answer as a test says, without a network: at once, by throwing, or when released.</summary>
    private sealed class ScriptedSends
    {
        /// <summary>
        /// Guarded by its own lock: sends are added on the worker's thread and released from the
        /// test's.
        /// </summary>
        private readonly List<TaskCompletionSource<IcmpPingFacility.PingAnswer>> _held = new();

        public string Next { get; set; } = "answered";

        /// <summary>
        /// Raised on the worker's thread and read by the test, hence the interlocked and volatile
        /// access.
        /// </summary>
        private int _count;

        public int Count => Volatile.Read(ref _count);

        public Task<IcmpPingFacility.PingAnswer> Send(System.Net.IPAddress address, int timeoutMs)
        {
            Interlocked.Increment(ref _count);
            switch (Next)
            {
                case "answered":
                    return Task.FromResult(new IcmpPingFacility.PingAnswer(System.Net.NetworkInformation.IPStatus.Success, 40));
                case "answered in under a millisecond":
                    return Task.FromResult(new IcmpPingFacility.PingAnswer(System.Net.NetworkInformation.IPStatus.Success, 0));
                case "host unreachable":
                    return Task.FromResult(new IcmpPingFacility.PingAnswer(System.Net.NetworkInformation.IPStatus.DestinationHostUnreachable, 0));
                case "system time-out":
                    return Task.FromResult(new IcmpPingFacility.PingAnswer(System.Net.NetworkInformation.IPStatus.TimedOut, 0));
                case "refused":
                    // Thrown from the call itself and not through a failed task, so the facility
                    // has to catch around the call too.
                    throw new System.Net.NetworkInformation.PingException("no ICMP here");
                default:
                    // Without the option for asynchronous continuations, code waiting on this task
                    // can run inside SetResult, so the facility can be done with the send by the
                    // time Release returns.
                    TaskCompletionSource<IcmpPingFacility.PingAnswer> held = new(TaskCreationOptions.None);
                    lock (_held)
                    {
                        _held.Add(held);
                    }

                    return held.Task;
            }
        }

        public void Release(IcmpPingFacility.PingAnswer answer)
        {
            lock (_held)
            {
                foreach (TaskCompletionSource<IcmpPingFacility.PingAnswer> held in _held)
                {
                    held.SetResult(answer);
                }

                // Cleared because completing the same source twice would throw at the next
                // release.
                _held.Clear();
            }
        }
    }

    /// <summary>
    /// The text must be four plain decimal parts from 0 to 255. Common parsers also take short
    /// forms, hex parts and leading zeros, and may read 010 as octal 8, so those spellings are
    /// refused instead of pinging another host than the one written.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("203.0.113.7", true)]
    [InlineData("255.255.255.255", true)]
    [InlineData("256.1.1.1", false)]
    [InlineData("1.2.3", false)]
    [InlineData("0x7f.0.0.1", false)]
    [InlineData("::1", false)]
    [InlineData("example.com", false)]
    [InlineData(" 127.0.0.1", false)]
    [InlineData("127.0.0.010", false)]
    [InlineData("127.0.00.1", false)]
    [InlineData("010.0.0.1", false)]
    [InlineData("10.0.0.0", true)]
    [InlineData("0.0.0.0", true)]
    public void ThePingAddressMustBeAnIPv4Literal(string text, bool accepted) =>
        Assert.Equal(accepted, PingSettings.IsIPv4Literal(text));

    [Fact]
    public void ThePingAddressComesFromTheEnvironmentOrTheSettingsFileAndFallsBackToLoopback()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pr-ping-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Logger log = new() { Output = null };
            // The environment is passed in as a function, so the test does not depend on the
            // machine's variables. With no variable and no file, loopback is used.
            Assert.Equal("127.0.0.1", PingSettings.Load(dir, _ => null, log).pingAddress);

            File.WriteAllText(Path.Combine(dir, PingSettings.FileName), "{ \"pingAddress\": \"198.51.100.4\" }");
            Assert.Equal("198.51.100.4", PingSettings.Load(dir, _ => null, log).pingAddress);
            // The variable wins over the file, which still holds the other address.
            Assert.Equal("192.0.2.9", PingSettings.Load(dir, n => n == PingSettings.EnvironmentVariable ? "192.0.2.9" : null, log).pingAddress);

            // Checked here so that the one warning counted below can only come from the rejected
            // value.
            Assert.Equal(0, log.WarningCount);
            // A host name in the variable is not a literal. It falls back to loopback with a
            // warning, and not to the valid address in the file.
            Assert.Equal("127.0.0.1", PingSettings.Load(dir, n => n == PingSettings.EnvironmentVariable ? "pool.example" : null, log).pingAddress);
            Assert.Equal(1, log.WarningCount);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [IcmpFact]
    public async Task ARealPingOfTheLoopbackAddressIsAnsweredAndReleased()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pr-icmp-" + Guid.NewGuid().ToString("N"));
        try
        {
            EventLog events = new(Path.Combine(dir, EventLog.FileName), new SystemClock());
            using IcmpPingFacility facility = new(events);
            IPingRequest ping = facility.Begin("127.0.0.1", 1.5f);
            // Waits up to about 3 s of real time, twice the ping's own time-out.
            for (int i = 0; i < 300 && !ping.isDone; i++)
            {
                await Task.Delay(10);
            }

            Assert.True(ping.isDone);
            // Destroy writes the last of the three lines, so it comes before the log is read.
            ping.Destroy();
            List<EventLogEntry> lines = new(events.ReadAll());
            Assert.Equal(["begin", "answer", "destroyed"], lines.ConvertAll(e => e.name));
            Assert.Equal("success", lines[1].Field("status"));
        }
        finally
        {
            // The test does not create the directory itself, so it may be missing if the setup
            // failed early.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
