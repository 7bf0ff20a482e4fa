/*
 * Checks two routes from game events to the analytics log. In one, engine log lines pass through
 * GAManager to the analytics SDK as design events; in the other, level and ad events pass through
 * AnalyticsManager to the publisher SDK as level reports. Each test sets up its listeners first,
 * then raises events or writes log lines, and reads the entries back by source and name. The level
 * tests share the Levels helper, which moves unscaled time to chosen marks so that durations can
 * be worked out by hand.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.Tests.Bridge;

namespace PocketRiddles.Game.Tests.Services;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Assert counts as harmless here, like Log and Warning: only Error and Exception give an
    /// event.
    /// </summary>
    [Theory]
    [InlineData(LogType.Log, 0)]
    [InlineData(LogType.Warning, 0)]
    [InlineData(LogType.Assert, 0)]
    [InlineData(LogType.Error, 1)]
    [InlineData(LogType.Exception, 1)]
    public void ErrorAndExceptionLinesBecomeOneExceptionEventWithoutTheirText(LogType type, int events)
    {
        using ServicesFixture f = new();
        // Both keys contain the word "secret", so one search of the file at the end covers the two
        // of them.
        f.Runtime.Services.Set<IAnalyticsSdk>(new DesktopAnalyticsSdk(f.EventLog, new AnalyticsSettings { gameKey = "g-secret", secretKey = "s-secret" }));
        f.Runtime.CreateGameObject("GAManager").AddComponent<GAManager>();
        f.Host.Step();

        f.Runtime.Log.Write("the message", "the stack", type);

        List<EventLogEntry> lines = f.Entries(DesktopAnalyticsSdk.Source);
        Assert.Equal("initialize", lines[0].name);
        Assert.Equal("True", lines[0].Field("keysSet"));
        List<EventLogEntry> design = f.Entries(DesktopAnalyticsSdk.Source, "designEvent");
        Assert.Equal(events, design.Count);
        Assert.All(design, d => Assert.Equal(GAManager.ExceptionEventId, d.Field("eventId")));
        // The raw file is searched rather than the parsed entries, so the text would be found in
        // whichever field or source it had leaked into.
        string file = File.ReadAllText(f.EventLog.FilePath);
        Assert.DoesNotContain("the message", file, StringComparison.Ordinal);
        Assert.DoesNotContain("the stack", file, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", file, StringComparison.Ordinal);
    }

    [Fact]
    public void TheTrackerStopsListeningWhenDestroyed()
    {
        using ServicesFixture f = new();
        f.Runtime.Services.Set<IAnalyticsSdk>(new DesktopAnalyticsSdk(f.EventLog, new AnalyticsSettings()));
        GameObject tracker = f.Runtime.CreateGameObject("GAManager");
        tracker.AddComponent<GAManager>();
        f.Host.Step();
        f.Runtime.Log.Error("before");

        // The step after Destroy gives the removal a frame to take effect before the next error is
        // logged.
        f.Runtime.Destroy(tracker);
        f.Host.Step();
        f.Runtime.Log.Error("after");

        // Only "before" is counted. A tracker still subscribed after its removal would make it
        // two.
        Assert.Single(f.Entries(DesktopAnalyticsSdk.Source, "designEvent"));
    }

    [Fact]
    public void TwoReadinessChecksOfTheBridgeInOneFrameSendTwoExceptionEvents()
    {
        using BridgeFixture b = new();
        b.Runtime.Services.Set<IAnalyticsSdk>(new DesktopAnalyticsSdk(b.EventLog, new AnalyticsSettings()));
        b.Runtime.CreateGameObject("GAManager").AddComponent<GAManager>();
        b.Host.Step();
        // Kept to prove below that no frame passed between the two checks, so the events were not
        // merged per frame.
        int frame = b.Runtime.Time.frameCount;

        b.Bridge.CheckAdReady(VideoData.v_dj_mfzs, null);
        b.Bridge.CheckAdReady(VideoData.v_pass_level, null);

        Assert.Equal(frame, b.Runtime.Time.frameCount);
        int design = 0;
        foreach (EventLogEntry e in b.EventLog.ReadAll())
        {
            if (e.source == DesktopAnalyticsSdk.Source && e.name == "designEvent")
            {
                design++;
            }
        }

        Assert.Equal(2, design);
    }

    /// <summary>
    /// Loads the manager and calls Init before a test raises anything, because events raised
    /// earlier would not be heard.
    /// </summary>
    private sealed class Levels
    {
        private readonly ServicesFixture _f;

        public Levels(ServicesFixture f)
        {
            _f = f;
            Manager = f.Content.Load<AnalyticsManager>("config/AnalyticsManager");
            Manager.Init();
        }

        public AnalyticsManager Manager { get; }

        /// <summary>Steps until unscaled time reaches <paramref name="seconds"/>.</summary>
        public void At(double seconds) => _f.Host.StepUntil(() => _f.Runtime.Time.unscaledTime >= seconds, 100_000);

        public List<EventLogEntry> Reports(string name) => _f.Entries(DesktopPublisherSdk.Source, name);
    }

    /// <summary>
    /// The level starts at 10 and the rewarded video at 50.5 brings the failure report: 40.5 s,
    /// written as 40, with the 15 s interstitial left in. The completion takes both ads out.
    /// </summary>
    [Fact]
    public void AFailureCountsAdTimeButACompletionDoesNot()
    {
        using ServicesFixture f = new();
        Levels a = new(f);
        f.Data.LevelShowNumber = 7;
        f.Data.CurrentLevelTextId = "level_lamp";
        // Slowed game time must not matter: on the scaled clock these durations would shrink to a
        // quarter.
        f.Runtime.Time.timeScale = 0.25f;

        a.At(10);
        f.Events.levelEvents.OnLevelStarted.Raise();
        a.At(20);
        f.Events.adEvents.OnInterstitialStarted.Raise();
        a.At(35);
        f.Events.adEvents.OnInterstitialFinished.Raise();
        // Changed in mid-level on purpose. Both later reports still carry 7, the number held when
        // the level started.
        f.Data.LevelShowNumber = 9;
        a.At(50.5);
        f.Events.adEvents.OnRewardVideoStarted.Raise();
        a.At(60.5);
        f.Events.adEvents.OnRewardedReturnedTrue.Raise();
        a.At(70.6);
        f.Events.levelEvents.OnLevelWon.Raise();

        EventLogEntry started = Assert.Single(a.Reports("levelStarted"));
        Assert.Equal(("level_lamp", "7"), (started.Field("tag"), started.Field("level")));
        EventLogEntry failed = Assert.Single(a.Reports("levelFailed"));
        Assert.Equal(("7", "40"), (failed.Field("level"), failed.Field("score")));
        // 60.6 s of level less 15 s of interstitial and 10 s of rewarded video.
        EventLogEntry completed = Assert.Single(a.Reports("levelCompleted"));
        Assert.Equal(("level_lamp", "7", "35"), (completed.Field("tag"), completed.Field("level"), completed.Field("score")));
    }

    /// <summary>
    /// The level runs from 30 to 50.5, which is 20.5 s. Only the interstitial from 40 to 44 counts,
    /// so 16.5 s remain and 16 is written. The rewarded results have no start before them, and the
    /// second finish at 48 belongs to an ad already counted.
    /// </summary>
    [Fact]
    public void ACompletionWithoutAStartedAdAddsNothingAndAnAdCountsOnce()
    {
        using ServicesFixture f = new();
        Levels a = new(f);
        f.Data.LevelShowNumber = 2;

        a.At(30);
        f.Events.levelEvents.OnLevelStarted.Raise();
        a.At(40);
        f.Events.adEvents.OnRewardedReturnedFalse.Raise();
        f.Events.adEvents.OnInterstitialStarted.Raise();
        a.At(44);
        f.Events.adEvents.OnInterstitialFinished.Raise();
        a.At(48);
        f.Events.adEvents.OnInterstitialFinished.Raise();
        f.Events.adEvents.OnRewardedReturnedTrue.Raise();
        a.At(50.5);
        f.Events.levelEvents.OnLevelWon.Raise();

        // The tolerance covers marks that are reached up to a frame late.
        Assert.Equal(4f, a.Manager.videoDuration, 0.05f);
        Assert.Equal("16", Assert.Single(a.Reports("levelCompleted")).Field("score"));
    }

    /// <summary>
    /// The second start at 5 drops the ad that began in the first level, so its finish at 8 adds
    /// nothing. The score is 12.5 less 5, which is 7.5 s, written as 7.
    /// </summary>
    [Fact]
    public void ANewLevelStartsItsClockAndItsAdTimeAfresh()
    {
        using ServicesFixture f = new();
        Levels a = new(f);
        f.Events.levelEvents.OnLevelStarted.Raise();
        f.Events.adEvents.OnInterstitialStarted.Raise();
        a.At(5);
        f.Events.levelEvents.OnLevelStarted.Raise();
        a.At(8);
        f.Events.adEvents.OnInterstitialFinished.Raise();
        a.At(12.5);
        f.Events.levelEvents.OnLevelWon.Raise();

        Assert.Equal(0f, a.Manager.videoDuration);
        Assert.Equal("7", Assert.Single(a.Reports("levelCompleted")).Field("score"));
    }
}
