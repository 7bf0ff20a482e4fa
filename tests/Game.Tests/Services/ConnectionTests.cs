using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Services;

public sealed class ConnectionTests
{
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
        List<double> at = new();

        checker.Ping("127.0.0.1", 1.5f, ok =>
        {
            answers.Add(ok);
            at.Add(f.Runtime.Time.unscaledTime);
        });
        f.StepSeconds(2.0);

        Assert.Equal([expected], answers);
        Assert.Equal(seconds, at[0], 0.02);
        Assert.Equal("127.0.0.1", Assert.Single(net.Begun).Address);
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
        net.AnswerAfterPolls = 3;
        checker.Ping("127.0.0.1", 1.5f, ok => answers.Add("second " + ok));
        f.StepSeconds(2.0);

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
        f.Host.Step(5);

        f.Runtime.Destroy(owner);
        f.StepSeconds(2.0);

        Assert.Equal(0, answers);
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

        f.Events.adEvents.PingStarted.Raise();
        f.StepSeconds(2.0);
        Assert.Empty(net.Begun);

        manager.Init();
        Assert.NotNull(f.Runtime.Find(ConnectionManager.CheckerObjectName));
        f.Ads.ShowReward("ad_rewarded_hint", _ => { });
        f.StepSeconds(2.0);

        Assert.Equal([raised], log);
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
        f.StepSeconds(1.4);
        Assert.Empty(answers);
        f.StepSeconds(0.2);

        Assert.Equal([false], answers);
        Assert.Equal(NetworkReachability.NotReachable, offline.internetReachability);
        List<string> lines = f.Entries(IcmpPingFacility.Source).ConvertAll(e => e.name);
        Assert.Equal(["begin", "destroyed", "reachability"], lines);
    }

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
            Assert.Equal("127.0.0.1", PingSettings.Load(dir, _ => null, log).pingAddress);

            File.WriteAllText(Path.Combine(dir, PingSettings.FileName), "{ \"pingAddress\": \"198.51.100.4\" }");
            Assert.Equal("198.51.100.4", PingSettings.Load(dir, _ => null, log).pingAddress);
            Assert.Equal("192.0.2.9", PingSettings.Load(dir, n => n == PingSettings.EnvironmentVariable ? "192.0.2.9" : null, log).pingAddress);

            Assert.Equal(0, log.WarningCount);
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
            IPingRequest ping = new IcmpPingFacility(events).Begin("127.0.0.1", 1.5f);
            for (int i = 0; i < 300 && !ping.isDone; i++)
            {
                await Task.Delay(10);
            }

            Assert.True(ping.isDone);
            ping.Destroy();
            List<EventLogEntry> lines = new(events.ReadAll());
            Assert.Equal(["begin", "answer", "destroyed"], lines.ConvertAll(e => e.name));
            Assert.Equal("success", lines[1].Field("status"));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
