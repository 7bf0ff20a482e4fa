/*
 * Runs the whole game on a headless host and judges it by the event log, the ping and popup
 * events, and the state of the objects in the scene. A test typically builds a GameApp through
 * Create, steps frames or works the pointer, then filters the log with Lines. PlayTheFirstLevel is
 * the shared way into a played level and calls Start itself, so its callers must not have started
 * the app. Saved settings, remote configuration and early subscriptions go in before Start,
 * because start-up is what reads or raises them. The data folder is shared by a test's app and its
 * own file writes, and Dispose removes it once the app is gone.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.Tests.Home;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Services;

/// <summary>The whole game on the headless host, as started by default and with the developer options.</summary>
public sealed class ServicesGameTests : IDisposable
{
    /// <summary>
    /// Holds only a path; nothing creates the folder here. The random part gives each test case a
    /// folder of its own, since xUnit builds a new instance of the class per case, so saved
    /// progress from one cannot reach another.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-services-game-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after the test body, when the using declaration has already disposed the
    /// app and its files. A test that never made the folder lands in the catch too, because
    /// DirectoryNotFoundException is an IOException.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // Best effort for a temporary folder.
        }
    }

    /// <summary>
    /// The fixed clock start keeps anything read from the game's clock independent of the day the
    /// tests run, and the null writer keeps log output off the console. The names in raise are
    /// copied into a list in the order given, which is the order the raised-events test relies on.
    /// With no arguments the options leave services off, offline off and nothing to raise.
    /// </summary>
    private GameApp Create(bool services = false, bool offline = false, params string[] raise) => GameApp.Create(new GameOptions
    {
        Headless = true,
        DataDirectory = _dataDir,
        PublisherInitSeconds = 0,
        ClockStart = new DateTime(2026, 3, 7, 12, 0, 0),
        LogOutput = TextWriter.Null,
        Services = services,
        Offline = offline,
        Raise = new List<string>(raise),
    });

    /// <summary>
    /// Reads the log afresh on each call and returns a new list in log order, so a list taken
    /// earlier does not grow as the game runs on. A null name keeps every event of the source,
    /// which is how the tests prove that a source wrote nothing at all.
    /// </summary>
    private static List<EventLogEntry> Lines(GameApp app, string source, string? name = null)
    {
        List<EventLogEntry> found = new();
        foreach (EventLogEntry e in app.EventLog.ReadAll())
        {
            if (e.source == source && (name == null || e.name == name))
            {
                found.Add(e);
            }
        }

        return found;
    }

    /// <summary>Starts the game and solves the first level (the puppy's bone) by pointer.</summary>
    private static void PlayTheFirstLevel(GameApp app)
    {
        HeadlessHost host = app.Host!;
        LevelManager levels = app.Assets.Load<LevelManager>("config/LevelManager");
        app.Start();
        // The level does not exist as soon as Start returns; it comes within the following frames,
        // so the test waits for it, for at most 300 frames, before touching it.
        host.StepUntil(() => levels.currentLevel != null, 300, "no level after start-up");
        host.Step(20);

        // The home screen lies over the level at start-up: the player closes the sign-in panel and presses play.
        HomeSteps.LeaveHomeForPlay(host);
        LevelData level = levels.currentLevel!.GetComponent<LevelData>()!;
        // IsType demands exactly this class, so the helper stops here if the first level's first
        // puzzle becomes another kind, rather than failing later on a drag that makes no sense.
        DisplacePuzzleData bone = Assert.IsType<DisplacePuzzleData>(level.puzzleList[0]);
        Vector3 from = bone.TouchSpriteRendererICON!.transform.position;
        // The dragged piece rides 2.5 units above the finger, so the finger must stop that far
        // below the target's middle. With a target centre at y = 3 the finger ends at y = 0.5 and
        // the piece lies at 3.
        Vector3 to = bone.targetArea!.Area.center - new Vector3(0f, 2.5f, 0f);
        host.DragWorld(from, to, frames: 20);
        // The drop is given 90 frames to play out before the puzzle is asked whether it is done.
        host.Step(90);
        Assert.True(bone.IsDone);
    }

    [Fact]
    public void ByDefaultAPlayedLevelSendsNoLevelAnalyticsAndNoPing()
    {
        using GameApp app = Create();
        PlayTheFirstLevel(app);
        // The ping event is raised by hand, so the empty ping log below shows that nothing answers
        // it, not merely that nobody asked. The 120 frames leave time for a late reaction to be
        // written.
        app.Assets.Load<EventManager>("config/EventManager").adEvents.PingStarted.Raise();
        app.Host!.Step(120);

        Assert.Empty(Lines(app, DesktopPublisherSdk.Source, "levelStarted"));
        Assert.Empty(Lines(app, DesktopPublisherSdk.Source, "levelCompleted"));
        Assert.Empty(Lines(app, IcmpPingFacility.Source));
        // These two objects are present when the game runs with services, as the services test
        // checks, so their absence here shows that the parts behind them were not set going.
        Assert.Null(app.Runtime.Find(ConnectionManager.CheckerObjectName));
        Assert.Null(app.Runtime.Find(AdsController.CoroutineOwnerName));
        // The exception tracker runs all the same.
        Assert.Single(Lines(app, DesktopAnalyticsSdk.Source, "initialize"));
        Assert.Equal(0, app.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void APointerPlayThroughSendsEachStatisticsRowAtItsMoment()
    {
        using GameApp app = Create();
        HeadlessHost host = app.Host!;
        PlayTheFirstLevel(app);
        // Fields are compared as text. One row with level 1 also proves that the start was not
        // reported twice.
        Assert.Equal(["1"], Lines(app, DesktopChannelSdk.Source, "stat_level_start").ConvertAll(e => e.Field("level")));

        // The win panel opens two seconds after the win; its row carries the shown level as it now stands.
        LevelUiController screen = app.Runtime.FindObjectOfType<LevelUiController>()!;
        host.StepUntil(() => screen.Win!.activeSelf, 60 * 4, "the win panel opens");
        EventLogEntry finish = Assert.Single(Lines(app, DesktopChannelSdk.Source, "stat_level_finish"));
        // Level 1 was the one won, yet the row says 2, because the shown number has already moved
        // on when the panel opens. The score field is expected to be empty.
        Assert.Equal(("2", ""), (finish.Field("level"), finish.Field("score")));

        ButtonController next = screen.nextButtonController!;
        // The button is on the screen before it takes touches; a tap sent before raycastTarget is
        // set would not reach it.
        host.StepUntil(() => next.Image!.raycastTarget, 60 * 5, "the next button comes");
        host.Tap(PopupScene.Centre(next.gameObject));
        DataManager data = app.Assets.Load<DataManager>("config/DataManager");
        // Play must be active again before the rows are compared, or the second start might not be
        // written yet.
        host.StepUntil(() => data.IsActivePlaying, 600, "the second level starts");
        Assert.Equal(["1", "2"], Lines(app, DesktopChannelSdk.Source, "stat_level_start").ConvertAll(e => e.Field("level")));

        // Skipping the level is a rewarded video; a completed one is reported with its position.
        host.Step(20);
        host.Tap(PopupScene.Centre(screen.passLevelButtonController!.gameObject));
        ChannelOverlay overlay = app.Channel.Overlay!;
        host.StepUntil(() => overlay.IsAdCloseShown, 60 * 10, "the ad offers its close button");
        host.Tap(overlay.ScreenCentre(overlay.adClose!));
        host.Step(2);
        // Other custom events share the name stat_custom, so the predicate picks out the video row
        // by its event field and insists on exactly one.
        EventLogEntry video = Assert.Single(Lines(app, DesktopChannelSdk.Source, "stat_custom"), e => e.Field("event") == "ad_video_ready");
        Assert.Equal(VideoData.v_pass_level, video.Field("ad_pos"));

        // A challenge whose countdown runs out opens the lose panel.
        host.StepUntil(() => screen.Win!.activeSelf, 60 * 4, "the win panel opens after the skip");
        // The mode flag and index are set before the click event is raised, so that whatever
        // listens to the event finds the challenge already chosen.
        OstrelManager.instance!.curIsChanllengeMode = true;
        OstrelManager.instance.chanllengeIndex = 1;
        EventManager events = app.Assets.Load<EventManager>("config/EventManager");
        events.uiEvents.OnChanllengeClick.Raise();
        events.levelEvents.DebugFinishLevel();
        // The limit is 60 * 70 = 4200 frames, far more than the other waits, because the whole
        // countdown has to run out before the panel opens.
        host.StepUntil(() => screen.lose!.activeSelf, 60 * 70, "the lose panel opens");
        EventLogEntry fail = Assert.Single(Lines(app, DesktopChannelSdk.Source, "stat_level_fail"));
        Assert.Equal("", fail.Field("score"));
        // The expected number is read from the live data instead of being written out, since the
        // win, the skip and the challenge have moved it on by now. The invariant culture keeps the
        // text the same on machines with other number formats.
        Assert.Equal(data.LevelShowNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), fail.Field("level"));

        // Started as written, the game pings nothing and reports no level analytics.
        Assert.Empty(Lines(app, IcmpPingFacility.Source));
        Assert.Empty(Lines(app, DesktopPublisherSdk.Source, "levelStarted"));
        Assert.Empty(Lines(app, DesktopPublisherSdk.Source, "levelFailed"));
        Assert.Equal(0, app.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void WithServicesTheLevelIsReportedStartedAndCompletedAndThePopupIsPlacedAfterLevelThree()
    {
        using GameApp app = Create(services: true);
        PlayTheFirstLevel(app);

        EventLogEntry started = Assert.Single(Lines(app, DesktopPublisherSdk.Source, "levelStarted"));
        // The tag is the level's text id and the level field its shown number; the completed row
        // below must carry the same pair.
        Assert.Equal(("level_puppy", "1"), (started.Field("tag"), started.Field("level")));
        EventLogEntry completed = Assert.Single(Lines(app, DesktopPublisherSdk.Source, "levelCompleted"));
        Assert.Equal(("level_puppy", "1"), (completed.Field("tag"), completed.Field("level")));
        // The score is only held to the range 0 to 5, so the test does not depend on how quickly
        // the pointer play went.
        Assert.InRange(int.Parse(completed.Field("score"), System.Globalization.CultureInfo.InvariantCulture), 0, 5);
        Assert.NotNull(app.Runtime.Find(ConnectionManager.CheckerObjectName));
        Assert.NotNull(app.Runtime.Find(AdsController.CoroutineOwnerName));

        // Shown level 3 finished: the popup is placed, invisible.
        DataManager data = app.Assets.Load<DataManager>("config/DataManager");
        EventManager events = app.Assets.Load<EventManager>("config/EventManager");
        // Setting the shown number and raising the event by hand stands for playing on to level 3,
        // which keeps the test short. The number must be set before the raise, because the prompt
        // depends on it.
        data.LevelShowNumber = 3;
        events.levelEvents.OnLevelFinished.Raise();
        RateUsManager rate = app.Assets.Load<RateUsManager>("config/RateUsManager");
        Assert.NotNull(rate.Placed);
        // Placed is not the same as shown: the popup exists after the finish event, but its alpha
        // stays at 0 until something fades it in.
        Assert.Equal(0f, rate.Placed!._canvasGroup!.alpha);
        Assert.Equal(0, app.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void OfflineARewardRequestsPingIsUnansweredAndFails()
    {
        using GameApp app = Create(services: true, offline: true);
        EventManager events = app.Assets.Load<EventManager>("config/EventManager");
        int failed = 0;
        // The inner subscription is made only once the game has loaded, so a failure raised during
        // start-up is not counted. The outer one has to be in place before Start, or the loaded
        // event would be missed.
        events.OnGameLoaded.Subscribe(() => events.adEvents.PingFailed.Subscribe(() => failed++));
        app.Start();
        app.Run(200);

        // The reward request is what sets the ping going. Its callback is left empty because the
        // test looks only at the ping.
        app.Assets.Load<AdsController>("config/AdsController").ShowReward(TamselReward.HINT, _ => { });
        app.Host!.Step(100);

        Assert.Equal(1, failed);
        List<EventLogEntry> ping = Lines(app, IcmpPingFacility.Source);
        // An answered ping would have an answer line between these two; going straight from begin
        // to destroyed shows that it was given up unanswered.
        Assert.Equal(["begin", "destroyed"], ping.ConvertAll(e => e.name));
        Assert.Equal(PingSettings.DefaultAddress, ping[0].Field("address"));
    }

    [IcmpFact]
    public void HeadlessARewardRequestsPingOfTheLoopbackIsAnsweredThoughItsFramesOutrunTheClock()
    {
        using GameApp app = Create(services: true);
        EventManager events = app.Assets.Load<EventManager>("config/EventManager");
        int resolved = 0;
        events.OnGameLoaded.Subscribe(() => events.adEvents.PingResolved.Subscribe(() => resolved++));
        app.Start();
        app.Run(200);

        // The 100 frames stepped after this request can pass in much less real time than they
        // stand for, while the ping is answered in real time. The test holds that the answer still
        // arrives and resolves the request exactly once.
        app.Assets.Load<AdsController>("config/AdsController").ShowReward(TamselReward.HINT, _ => { });
        app.Host!.Step(100);

        Assert.Equal(1, resolved);
        List<string> ping = Lines(app, IcmpPingFacility.Source).ConvertAll(e => e.name);
        // Only the first three lines are compared, so a later ping may add more. GetRange throws
        // if there are fewer than three, which also fails the test.
        Assert.Equal(["begin", "answer", "destroyed"], ping.GetRange(0, 3));
    }

    [Fact]
    public void ARaisedPopupEventShowsItsPopupAfterTheFirstLevelStart()
    {
        using GameApp app = Create(raise: "uiEvents.NoConnectionPopUp");
        LevelManager levels = app.Assets.Load<LevelManager>("config/LevelManager");
        app.Start();
        // The event to raise waits for the first level start, so the level is awaited first; the
        // 40 further frames let the popup reach full alpha.
        app.Host!.StepUntil(() => levels.currentLevel != null, 300);
        app.Host.Step(40);

        ConnectionProblemUi ui = app.Runtime.FindObjectOfType<ConnectionProblemUi>()!;
        Assert.Equal(1f, ui.noConnectionPopUp!._canvasGroup!.alpha);
        Assert.True(ui.noConnectionPopUp._canvasGroup.interactable);
        // The second popup belongs to the same component, so its zero alpha proves that the event
        // opened only the popup it names.
        Assert.Equal(0f, ui.badConnectionPopUp!._canvasGroup!.alpha);
        Assert.Equal(0, app.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void RaisedEventsComeOneAFrameSoThePromptPlacedByTheFirstHearsTheSecond()
    {
        using GameApp app = Create(true, false, "levelEvents.OnLevelFinished", "levelEvents.OnLevelWon");
        // Saved progress has to be written before Start. With shown level 3 stored, the first
        // raised event finishes exactly the level after which the prompt is placed.
        app.Settings.SetInt("Level", 2);
        app.Settings.SetInt("LevelShow", 3);
        app.Start();
        app.Run(400);

        RateUsPopup popup = app.Assets.Load<RateUsManager>("config/RateUsManager").Placed!;
        // Full alpha is the proof of the order: the finish event only places the popup at alpha 0,
        // and the won event must come later for the new popup to hear it. Raised in the same
        // frame, it could pass before anyone listened.
        Assert.Equal(1f, popup._canvasGroup!.alpha);
        Assert.Equal(4, app.Assets.Load<DataManager>("config/DataManager").LevelShowNumber);
        // The object that raises the events is gone once its list is used up.
        Assert.Null(app.Runtime.Find(RaisedEvents.ObjectName));
    }

    [Fact]
    public void AnUnknownEventToRaiseIsAUsageError()
    {
        StringWriter output = new();
        StringWriter error = new();
        // This goes through the command line instead of Create, because the subject is the exit
        // code and the text on the error stream. Code 2 is the usage error, and the message must
        // repeat the unknown name.
        int code = GameCommandLine.Run(["--headless", "--frames", "1", "--raise", "uiEvents.NoSuchPopUp"], output, error);

        Assert.Equal(2, code);
        Assert.Contains("uiEvents.NoSuchPopUp", error.ToString(), StringComparison.Ordinal);
        // Valid names have the form hub, dot, event. Checking one from each of two hubs shows that
        // the list covers more than the UI events.
        Assert.Contains("uiEvents.BadConnectionPopUp", HubEventNames.All());
        Assert.Contains("adEvents.PingStarted", HubEventNames.All());
    }

    [Fact]
    public void HeadlessTheStorePageIsOnlyRecorded()
    {
        using GameApp app = Create();
        SystemUrlOpener opener = Assert.IsType<SystemUrlOpener>(app.Runtime.Services.Get<IUrlOpener>());
        Assert.True(opener.RecordOnly);
        // An address of the file scheme is refused even though nothing would be opened in this
        // mode, so the check on the address comes before the recording.
        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.True(opener.Open(app.Assets.Load<StorePage>("config/StorePage").Link));
        // Open returns true for an address that was only recorded, so the log is what tells a
        // recorded call from a refused one.
        Assert.Equal(["refused", "recorded"], Lines(app, SystemUrlOpener.Source).ConvertAll(e => e.Field("answer")));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("{ \"rate_prompt\": false }", false)]
    [InlineData("{ \"rate_prompt\": true }", true)]
    public void TheRatePromptIsAllowedUnlessTheRemoteConfigurationSaysNo(string? remote, bool allowed)
    {
        // A null row leaves the file out altogether, which must count as allowed. The file is
        // written before the app is created, so that it is there when the configuration is read.
        if (remote != null)
        {
            Directory.CreateDirectory(_dataDir);
            File.WriteAllText(Path.Combine(_dataDir, RemoteConfigFile.FileName), remote);
        }

        using GameApp app = Create();
        Assert.Equal(allowed, app.Publisher.ShouldShowRateApp());
    }

    /// <summary>
    /// Builds its options directly because Create has no parameter for the ads mode. Only Ready
    /// makes a video available; no ads and failing ads both count as unavailable.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Ready, true)]
    [InlineData(AdsMode.None, false)]
    [InlineData(AdsMode.Fail, false)]
    public void ThePublishersRewardedVideoFollowsTheChannelsAds(AdsMode ads, bool available)
    {
        using GameApp app = GameApp.Create(new GameOptions { Headless = true, DataDirectory = _dataDir, LogOutput = TextWriter.Null, Ads = ads });
        Assert.Equal(available, app.Publisher.IsRewardedAvailable(TamselReward.HINT));
    }
}
