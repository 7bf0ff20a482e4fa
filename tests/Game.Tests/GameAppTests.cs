/*
 * Brings the game up headless and checks its start-up, saved data, remote configuration, publisher
 * log and command line from the outside. Tests that need an app mostly build it with Create, then
 * call Start and move frames on with Run or through the host; checks placed before Start cover
 * what creation alone has to do. What is kept on disk goes into _dataDir, so a second app in the
 * same test sees what the first one left there. That is why the first app is disposed before the
 * second is created.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Tests;

public sealed class GameAppTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives each case a
    /// folder of its own and saved data cannot leak between them.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-gameapp-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some cases never create the folder, and Directory.Delete throws on a missing path.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Fact]
    public void TheGameComesUpThroughTheLoadingSceneAndKeepsItsDataAcrossRuns()
    {
        DateTime due = new(2024, 3, 7, 23, 59, 59);
        using (GameApp first = Create())
        {
            EventManager events = first.Assets.Load<EventManager>("config/EventManager");
            int loaded = 0;
            // Subscribed before Start, so a raise during start-up would be counted too; the count
            // must end at exactly one.
            events.OnGameLoaded.Subscribe(() => loaded++);
            first.Start();
            Assert.Equal(GameApp.LoadingSceneName, first.Runtime.Scenes.ActiveSceneName);

            first.Run(120);

            Assert.Equal("Game", first.Runtime.Scenes.ActiveSceneName);
            Assert.Equal(1, loaded);
            Assert.Equal(0, first.Runtime.Log.ExceptionCount);
            Assert.Null(first.Runtime.Find("LoadingScene"));

            DataManager data = first.Assets.Load<DataManager>("config/DataManager");
            Assert.Equal(1, data.HintCount);
            // No save is called here. The values have to be on disk by the time the using block
            // has disposed the app.
            data.HintCount = 7;
            data.IsMusicOn = false;
            data.LevelShowNumber = 3;
            data.NextSignTime = due;
        }

        using (GameApp second = Create())
        {
            DataManager data = second.Assets.Load<DataManager>("config/DataManager");
            // Read before Start, so the stored values must already be in place once the asset is
            // loaded. IsSoundOn was not touched in the first run and must still be on, which shows
            // that switching music off did not carry over to it.
            Assert.Equal(7, data.HintCount);
            Assert.False(data.IsMusicOn);
            Assert.True(data.IsSoundOn);
            Assert.Equal(3, data.LevelShowNumber);
            Assert.Equal(due, data.NextSignTime);
            second.Start();
            second.Run(120);
            Assert.Equal("Game", second.Runtime.Scenes.ActiveSceneName);
            Assert.Equal(0, second.Runtime.Log.ExceptionCount);
        }

        Assert.True(File.Exists(Path.Combine(_dataDir, GameApp.SettingsFileName)));
    }

    [Fact]
    public void TheLoadingOverlayFollowsIntoTheGameAndGoesWhenTheFirstLevelStarts()
    {
        using GameApp app = Create(language: "zh");
        HeadlessHost host = app.Host!;
        app.Start();
        host.StepUntil(() => app.Runtime.Scenes.ActiveSceneName == "Game", maxFrames: 120);
        host.Step();

        // The reference is kept because the overlay has to be checked again after its destruction,
        // when a search by name could no longer return it.
        GameObject? overlay = app.Runtime.Find("LoadingOverlay");
        Assert.NotNull(overlay);
        Label caption = overlay!.transform.Find("caption")!.gameObject.GetComponent<Label>()!;
        Assert.Equal("加载中...", caption.text);
        DataManager data = app.Assets.Load<DataManager>("config/DataManager");
        Assert.Equal("styles/Chinese", data.LocalizationConfig!.assetId);
        // Same instance, not just an equal one: the caption must use the material of the language
        // configuration that "zh" selected.
        Assert.Same(data.LocalizationConfig.loadingMat, caption.fontMaterial);
        Image fill = overlay.transform.Find("bar/fill")!.gameObject.GetComponent<Image>()!;
        Assert.Equal(0.8f, fill.fillAmount, 0.0001f);

        host.StepUntil(() => data.IsActivePlaying, maxFrames: 240, because: "the first level started");
        // The overlay may outlive the start of the level for a moment, but it must be gone within
        // these 15 frames.
        host.Step(15);
        Assert.True(overlay.IsDestroyed);
        Assert.Equal(0, app.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void TheStandInsRecordWhatTheyWereAskedInTheEventLog()
    {
        using GameApp app = Create(sequence: "3 1 2");
        app.Start();
        app.Run(60);
        // These two calls are made after the run, so their entries must follow those that start-up
        // wrote.
        app.Publisher.IsRewardedAvailable(TamselApp.AD_REWARDED);
        app.Publisher.LevelStarted("main", 4);

        // The level screen's channel calls (ready checks, level statistics) share the log; these are the publisher's.
        List<EventLogEntry> entries = new();
        foreach (EventLogEntry e in app.EventLog.ReadAll())
        {
            if (e.source == DesktopPublisherSdk.Source)
            {
                entries.Add(e);
            }
        }

        // The first two names come from start-up and the last two from the direct calls above. The
        // indexes 2 and 3 used below rely on this order.
        Assert.Equal(["initialize", "initialized", "isRewardedAvailable", "levelStarted"], Names(entries));
        Assert.All(entries, e => Assert.Equal(DesktopPublisherSdk.Source, e.source));
        Assert.Equal("ad_rewarded", entries[2].Field("placement"));
        Assert.Equal("4", entries[3].Field("level"));
        // This is the ClockStart set in Create, so the first entry must be written before the game
        // clock has moved on by even a frame.
        Assert.Equal(new DateTime(2024, 3, 7, 18, 5, 9), entries[0].time);
        Assert.Equal("3 1 2", app.Publisher.GameConfig.gameplay_sequence);
    }

    [Fact]
    public void TheRemoteOrderComesFromTheDataDirectoryUnlessTheCommandLineGivesOne()
    {
        Directory.CreateDirectory(_dataDir);
        // The file must exist before Create, because the order is checked without calling Start
        // and so has to be read during creation.
        File.WriteAllText(Path.Combine(_dataDir, RemoteConfigFile.FileName), "{ \"gameplay_sequence\": \"5 4\" }");
        using (GameApp fromFile = Create())
        {
            Assert.Equal("5 4", fromFile.Publisher.GameConfig.gameplay_sequence);
        }

        using GameApp fromOption = Create(sequence: "1");
        // The file with "5 4" is still in the folder, so getting "1" shows that the option wins
        // over it.
        Assert.Equal("1", fromOption.Publisher.GameConfig.gameplay_sequence);
    }

    [Fact]
    public void AnUnreadableRemoteConfigurationIsReportedAndTheAuthoredOrderPlays()
    {
        Directory.CreateDirectory(_dataDir);
        // The text breaks off after the colon, so the file exists but cannot be parsed.
        File.WriteAllText(Path.Combine(_dataDir, RemoteConfigFile.FileName), "{ \"gameplay_sequence\": ");
        // The app is built without the Create helper here because that one sends the log to
        // TextWriter.Null, and the message has to be read back.
        StringWriter console = new();
        using GameApp app = GameApp.Create(new GameOptions { Headless = true, DataDirectory = _dataDir, LogOutput = console });
        Assert.Equal(string.Empty, app.Publisher.GameConfig.gameplay_sequence);
        Assert.Contains("remote-config.json is not valid JSON", console.ToString(), StringComparison.Ordinal);
        app.Start();
        app.Run(60);
        // An empty remote order must leave the authored one in force, so the number of levels
        // equals the length of the authored list.
        Assert.Equal(app.Assets.Load<LevelSequence>("config/LevelSequence").listOfLevels.Count, app.Assets.Load<DataManager>("config/DataManager").LevelsCount);
    }

    [Fact]
    public void PublisherSecretsAreSettingsAndNeverReachTheLog()
    {
        Directory.CreateDirectory(_dataDir);
        // The file sets both values while the environment sets only the key. The key must
        // therefore come from the environment and the secret must fall back to the file.
        File.WriteAllText(Path.Combine(_dataDir, PublisherSettings.FileName), "{ \"androidAppKey\": \"file-key\", \"androidAppSecret\": \"file-secret\" }");
        Dictionary<string, string> env = new() { ["POCKETRIDDLES_ANDROID_APP_KEY"] = "env-key-1234" };
        // The environment is passed in as a lookup function that returns null for an unset name,
        // so the test does not have to change the variables of the process.
        PublisherSettings settings = PublisherSettings.Load(_dataDir, k => env.TryGetValue(k, out string? v) ? v : null);
        Assert.Equal("env-key-1234", settings.androidAppKey);
        Assert.Equal("file-secret", settings.androidAppSecret);

        StringWriter console = new();
        Logger log = new() { Output = console };
        EventLog events = new(Path.Combine(_dataDir, EventLog.FileName), new SystemClock());
        DesktopPublisherSdk sdk = new(() => 0, events, new TamselGameConfig(), StringTable.Empty, StringTable.Empty);
        TamselConfig config = TamselApp.init(sdk, settings, log);

        Assert.Equal("env-key-1234", config.appKey);
        // The key was accepted into the configuration just above, so its absence from the event
        // log, the console and the printed configuration means it was held back, not that it was
        // never loaded.
        Assert.DoesNotContain("env-key-1234", File.ReadAllText(events.FilePath), StringComparison.Ordinal);
        Assert.DoesNotContain("env-key-1234", console.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("env-key-1234", config.ToString(), StringComparison.Ordinal);
        // The ordinal match is case-sensitive: it catches the value "file-secret", but would let a
        // name such as androidAppSecret through.
        Assert.DoesNotContain("secret", settings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheHeadlessCommandLineRunsTheGame()
    {
        StringWriter output = new();
        StringWriter error = new();
        int code = GameCommandLine.Run(["--headless", "--frames", "120", "--data-dir", _dataDir, "--channel", "sucai"], output, error);
        Assert.Equal(0, code);
        Assert.Contains("120 frames, scene \"Game\"", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("0 exceptions", output.ToString(), StringComparison.Ordinal);

        // The error-level trace lines the game writes on purpose (ad readiness, level loading) are not errors.
        Assert.Contains(" 0 errors, 0 exceptions (and ", output.ToString(), StringComparison.Ordinal);
        // At least one such trace line must have been written, otherwise the separate count above
        // would prove nothing.
        Assert.DoesNotContain("(and 0 error-level", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are an unknown option, a language that is not accepted, a frame count that is not
    /// a number, a negative frame count and a stray word after a valid option.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--language", "fr")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-3")]
    [InlineData("--headless", "extra")]
    public void AnUnknownOptionOrABadValuePrintsTheErrorAndTheUsage(params string[] args)
    {
        StringWriter output = new();
        StringWriter error = new();
        int code = GameCommandLine.Run(args, output, error);
        Assert.NotEqual(0, code);
        Assert.Contains("Usage:", error.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(_dataDir), "no run was started");
    }

    /// <summary>
    /// Builds an app on the test's data folder with a fixed start time and a silent log, so logged
    /// times can be compared exactly. Leaving sequence null lets the remote configuration file
    /// decide the order; a value overrides it.
    /// </summary>
    private GameApp Create(string? language = "en", string? sequence = null) => GameApp.Create(new GameOptions
    {
        Headless = true,
        DataDirectory = _dataDir,
        Language = language,
        Sequence = sequence,
        ClockStart = new DateTime(2024, 3, 7, 18, 5, 9),
        LogOutput = TextWriter.Null,
    });

    private static List<string> Names(IReadOnlyList<EventLogEntry> entries)
    {
        List<string> names = new();
        foreach (EventLogEntry e in entries)
        {
            names.Add(e.name);
        }

        return names;
    }
}
