using System.Runtime.ExceptionServices;
using PocketRiddles.Engine;
using PocketRiddles.Engine.RaylibHost;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game;

/// <summary>
/// Brings up one run of the game: the runtime, the settings store and event log in the data directory, the asset
/// database over the content folder, the desktop stand-ins of the publisher and channel SDKs, the clock and the
/// device; then the loading scene, which takes the game into the scene "Game". It runs the engine's one frame loop
/// over the platform chosen once, at set-up: the desktop window, or the headless platform (manual clock, scripted
/// pointer, as fast as the CPU allows).
/// </summary>
public sealed class GameApp : IDisposable
{
    public const string LoadingSceneName = "Loading";
    public const string SettingsFileName = "settings.json";

    private readonly DataFolder _dataFolder;
    private readonly List<IDisposable> _owned = new();

    private GameApp(GameOptions options, string contentRoot, DataFolder dataFolder)
    {
        Options = options;
        _dataFolder = dataFolder;
        DataDirectory = dataFolder.FullPath;
        ContentRoot = contentRoot;

        Logger log = new();
        if (options.LogOutput != null)
        {
            log.Output = options.LogOutput;
        }

        Runtime = new Runtime(log);
        if (options.RandomSeed is int seed)
        {
            Runtime.Random = new SystemRandomSource(seed);
        }

        if (options.Headless)
        {
            (Loop, Host, Clock) = ChooseHeadless(options, Runtime, ContentRoot);
            ApplyRunOptions(options);
            if (options.Dpi is float headlessDpi)
            {
                Runtime.Screen.dpi = headlessDpi;
            }

            try
            {
                SetUp(options, log, hasDisplay: false);
            }
            catch
            {
                DisposeSetUp();
                Loop.Dispose();
                throw;
            }

            return;
        }

        Clock = options.ClockStart is DateTime start ? new OffsetClock(new SystemClock(), start) : new SystemClock();
        ApplyRunOptions(options);
        Loop = OpenWindow(options, log);
        if (options.Dpi is float dpi)
        {
            Runtime.Screen.dpi = dpi;
        }
    }

    // Local time and background work follow the frames alone in a recorded run, so the same frames make the same run.
    private void ApplyRunOptions(GameOptions options)
    {
        if (options.Repeatable)
        {
            Clock = new HostClock(options.ClockStart ?? new SystemClock().Now, new RuntimeFrameClock(Runtime));
            Runtime.DeterministicWorkFrames = 1;
        }
    }

    /// <summary>
    /// The window opens on this thread while the store, the event log, the stand-ins, the asset database and the
    /// audio device are set up on a worker: opening a window takes the display server and OpenGL longer than all of
    /// that, and the two share nothing until the frame loop joins them. The worker leaves the runtime alone once it
    /// is done; the window's thread writes no log line until then.
    /// </summary>
    private FrameLoop OpenWindow(GameOptions options, Logger log)
    {
        // Without a display nothing is set up at all (the data folder stays as it was); the connection stands until
        // the window has its own, so the display server does not reset in between.
        using DisplayProbe.Hold display = DisplayProbe.Connect();
        if (display.Reason != null)
        {
            throw new DesktopStartupException(display.Reason);
        }

        ExceptionDispatchInfo? failed = null;
        RaylibAudioDevice? audio = null;
        Thread setUp = new(() =>
        {
            try
            {
                SetUp(options, log, hasDisplay: true);
                ReadLoadingScene();
                audio = new RaylibAudioDevice(ContentRoot, log);
            }
            catch (Exception e)
            {
                failed = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            IsBackground = true,
            Name = "set-up",
        };
        setUp.Start();

        RaylibWindow window;
        try
        {
            window = new RaylibWindow(DesktopFor(ContentRoot), log);
        }
        catch
        {
            setUp.Join();
            audio?.Dispose();
            DisposeSetUp();
            throw;
        }

        // The window needs the set-up before its first frame; this is the one wait, before any frame runs.
        setUp.Join();
        if (failed != null)
        {
            window.Dispose();
            DisposeSetUp();
            failed.Throw();
        }

        return new FrameLoop(Runtime, new RaylibPlatform(window, audio!));
    }

    // A start-up that failed lets its files go before the error goes up: the last writes reach the disk.
    private void DisposeSetUp()
    {
        // First: a launch still on the worker writes its line to the event log.
        Worker.Dispose();
        Settings?.Dispose();
        EventLog?.Dispose();
    }

    // The loading scene read and built into the asset cache (as a background scene load is), so that Start only has
    // to put it in the scene. Broken content is left for Start to report, as it would without this.
    private void ReadLoadingScene()
    {
        try
        {
            Runtime.Scenes.Source!.LoadScene(LoadingSceneName);
        }
        catch (ContentException)
        {
        }
    }

    // Everything the run needs besides its platform: the store, the event log, the stand-ins, the asset database.
    private void SetUp(GameOptions options, Logger log, bool hasDisplay)
    {
        // One place hears every failed write of the store and the event log; the level screen tells the player.
        StorageFaults = new StorageFaults(log);
        // The store's writes go to disk on its own thread, so no frame waits for the disk; quitting waits for them.
        Settings = new SettingsStore(Path.Combine(DataDirectory, SettingsFileName), log, StorageFaults, writeBehind: true);
        Runtime.AddSystem(new SettingsWriteReports(Settings));
        EventLog = new EventLog(Path.Combine(DataDirectory, EventLog.FileName), Clock, StorageFaults, log);
        string? language = options.Language;
        Publisher = new DesktopPublisherSdk(
            () => Runtime.Time.realtimeSinceStartup,
            EventLog,
            RemoteConfigFile.Load(options.Sequence, DataDirectory, log),
            StringTable.LoadLanguage(Path.Combine(ContentRoot, "strings"), "zh"),
            StringTable.LoadLanguage(Path.Combine(ContentRoot, "strings"), "en"),
            language)
        {
            InitSeconds = options.PublisherInitSeconds,
        };
        Channel = new DesktopChannelSdk(options.Channel, EventLog) { Ads = options.Ads };

        ServiceRegistry services = Runtime.Services;
        services.Set(Settings);
        services.Set(StorageFaults);
        services.Set(EventLog);
        services.Set<IClock>(Clock);
        services.Set<IPublisherSdk>(Publisher);
        services.Set<IChannelSdk>(Channel);
        services.Set<IDeviceInfo>(new DeviceInfo(language));
        services.Set(new Core.DeveloperMode { Debug = options.Debug });

        // The services' stand-ins: analytics, the network (or its absence) and the URL opener, which only records
        // in a headless run. The publisher has a rewarded video exactly when the channel's ads are ready, and allows
        // the rate prompt unless remote-config.json says "rate_prompt": false.
        Publisher.RewardedAvailable = options.Ads == AdsMode.Ready;
        Publisher.RateAppAnswer = RatePromptRule.Load(DataDirectory);
        services.Set<IAnalyticsSdk>(new DesktopAnalyticsSdk(EventLog, AnalyticsSettings.Load(DataDirectory, Environment.GetEnvironmentVariable, log)));
        services.Set(PingSettings.Load(DataDirectory, Environment.GetEnvironmentVariable, log));
        if (options.Offline)
        {
            OfflineNetwork offline = new(EventLog);
            services.Set<IPingFacility>(offline);
            services.Set<IReachability>(offline);
        }
        else
        {
            InterfaceReachability reachability = new(EventLog);
            // Headless frames do not follow real time: there a ping's answer is waited for in the frame that asks.
            services.Set<IPingFacility>(new IcmpPingFacility(EventLog, reachability, Worker) { AnswersInTheFrame = Runtime.DeterministicWorkFrames != null });
            services.Set<IReachability>(reachability);
        }

        services.Set<IUrlOpener>(new SystemUrlOpener(EventLog, recordOnly: !hasDisplay, Worker));
        if (options.Services)
        {
            // The ping and the store page are the services' only users of the worker: made ready before play.
            Worker.Start();
        }

        Assets = new AssetDatabase(ContentRoot, log, typeof(GameApp).Assembly);
        Assets.Attach(Runtime);
        Runtime.Scenes.Source = new ContentSceneSource(Assets);
        StartupErrors = new Core.StartupErrorScreen(Runtime, Assets, onScreen: hasDisplay);
        if (options.Services)
        {
            Assets.Load<Core.AppManager>("config/AppManager").initServices = true;
        }

        HubEventNames.RaiseAfterFirstLevelStart(Runtime, Assets.Load<Core.EventManager>("config/EventManager"), options.Raise);
        TamselApp.init(Publisher, PublisherSettings.Load(DataDirectory, Environment.GetEnvironmentVariable, log), log);
    }

    public GameOptions Options { get; }

    public string DataDirectory { get; }

    public string ContentRoot { get; }

    public Runtime Runtime { get; }

    /// <summary>The frame loop, over the window or the headless platform.</summary>
    public FrameLoop Loop { get; private set; }

    /// <summary>The headless host driving the loop (scripted pointer, manual clock); null in the window.</summary>
    public HeadlessHost? Host { get; }

    public IClock Clock { get; private set; }

    public SettingsStore Settings { get; private set; } = null!;

    public StorageFaults StorageFaults { get; private set; } = null!;

    public EventLog EventLog { get; private set; } = null!;

    /// <summary>Where the network and URL stand-ins make their slow system calls, off the frames.</summary>
    public WorkerThread Worker { get; } = new("platform");

    public DesktopPublisherSdk Publisher { get; private set; } = null!;

    public DesktopChannelSdk Channel { get; private set; } = null!;

    public AssetDatabase Assets { get; private set; } = null!;

    /// <summary>Says what stopped the start-up, in the window or by ending a headless run.</summary>
    public Core.StartupErrorScreen StartupErrors { get; private set; } = null!;

    public int FramesRun => Loop.FramesRun;

    /// <summary>
    /// Sets everything up; nothing runs until <see cref="Start"/>. The data folder is taken first and nothing in it
    /// is touched when another process holds it (<see cref="DataFolderInUseException"/>).
    /// </summary>
    public static GameApp Create(GameOptions options)
    {
        string contentRoot = Path.GetFullPath(options.ContentRoot ?? FindContentRoot()
            ?? throw new DirectoryNotFoundException("No content folder (with scenes/" + LoadingSceneName + ".json) next to the game or above it."));
        if (!File.Exists(Path.Combine(contentRoot, "scenes", LoadingSceneName + ".json")))
        {
            throw new DirectoryNotFoundException(contentRoot + " holds no game content (no scenes/" + LoadingSceneName + ".json)"
                + (Directory.Exists(contentRoot) ? "." : ": the folder does not exist."));
        }
        string dataDirectory = options.DataDirectory ?? DataFolder.DefaultPath(Environment.GetEnvironmentVariable)
            ?? throw new DirectoryNotFoundException("No folder for the game's data: HOME is not set; name one with --data-dir.");
        DataFolder folder = DataFolder.Open(dataDirectory);
        try
        {
            return new GameApp(options, contentRoot, folder);
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    /// <summary>Opens the loading scene.</summary>
    public void Start()
    {
        if (Options.StartLevel is int place)
        {
            StartAtLevel.Attach(this, place);
        }

        Runtime.Scenes.LoadScene(LoadingSceneName);
    }

    /// <summary>Runs frames until the game quits, the window closes or <paramref name="maxFrames"/> have run.</summary>
    public void Run(int? maxFrames) => Loop.Run(maxFrames);

    /// <summary>Writes the last frame's game view as a PNG; false where no view is drawn (headless).</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public bool SaveScreenshot(string path) => Loop.Platform.SaveView(path);

    /// <summary>One whole run from the command line: set up, open the loading scene, run, report.</summary>
    public static int RunToEnd(GameOptions options, TextWriter output, TextWriter error, Action<GameApp>? attach = null)
    {
        GameApp app;
        try
        {
            app = Create(options);
        }
        catch (DesktopStartupException e)
        {
            error.WriteLine("The window could not open: " + e.Message);
            error.WriteLine("Run with --headless to play without a window.");
            return 3;
        }
        catch (Exception e) when (e is DirectoryNotFoundException or ContentException or IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException)
        {
            error.WriteLine(e.Message);
            return 3;
        }

        using (app)
        {
            try
            {
                // The executable's tools (the file watcher, the inspector, the recorder) join the frame loop here.
                attach?.Invoke(app);
                app.Start();
            }
            catch (ContentException e)
            {
                error.WriteLine(e.Message);
                return 3;
            }
            catch (StartOptionException e)
            {
                error.WriteLine(e.Message);
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine(e.Message);
                return 3;
            }

            app.Run(options.Frames);
            if (options.ScreenshotPath != null)
            {
                try
                {
                    app.SaveScreenshot(options.ScreenshotPath);
                }
                catch (IOException e)
                {
                    error.WriteLine(e.Message);
                    return 4;
                }
            }

            if (app.StartupErrors.Message != null)
            {
                error.WriteLine("The game could not start: " + app.StartupErrors.Message);
                return 3;
            }

            Logger log = app.Runtime.Log;
            output.WriteLine(
                "Pocket Riddles: " + app.FramesRun + " frames, scene \"" + app.Runtime.Scenes.ActiveSceneName + "\", "
                + log.ErrorCount + " errors, " + log.ExceptionCount + " exceptions (and " + log.DiagnosticCount
                + " error-level trace lines the game writes by design); data in " + app.DataDirectory);
            return log.ExceptionCount == 0 ? 0 : 1;
        }
    }

    // The one place the platform is chosen: the headless platform here, the window in OpenWindow. The window comes up
    // before any scene, so the first scene already sees the game view's size; its font rasterises the content's texts
    // and the ones the game builds in code.
    private static (FrameLoop Loop, HeadlessHost? Host, IClock Clock) ChooseHeadless(GameOptions options, Runtime runtime, string contentRoot)
    {
        (int width, int height) = options.HeadlessView ?? (540, 960);
        HeadlessHost host = new(runtime, width, height, options.HeadlessInWindow ? new RaylibPlatform(DesktopFor(contentRoot), runtime.Log) : null);
        return (host.Loop, host, new HostClock(options.ClockStart ?? new SystemClock().Now, host.Clock));
    }

    private static DesktopOptions DesktopFor(string contentRoot)
    {
        DesktopOptions desktop = new() { ContentRoot = contentRoot };
        desktop.ExtraTexts.AddRange(UI.CodeTexts.All);
        return desktop;
    }

    /// <summary>The content folder next to the executable, or the nearest one above it (a build inside the repository).</summary>
    public static string? FindContentRoot()
    {
        foreach (string? start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            string? dir = start;
            while (!string.IsNullOrEmpty(dir))
            {
                string candidate = Path.Combine(dir, "content");
                if (File.Exists(Path.Combine(candidate, "scenes", LoadingSceneName + ".json")))
                {
                    return candidate;
                }

                dir = Path.GetDirectoryName(dir.TrimEnd(Path.DirectorySeparatorChar));
            }
        }

        return null;
    }

    /// <summary>Disposes <paramref name="owned"/> with the run (a tool attached to it: a file watcher, a recorder).</summary>
    public void OwnUntilDisposed(IDisposable owned) => _owned.Add(owned);

    public void Dispose()
    {
        foreach (IDisposable owned in _owned)
        {
            owned.Dispose();
        }

        _owned.Clear();
        Loop.Dispose();

        // The last writes reach the disk before the folder is let go to another process (a launch still on the
        // worker writes its line first).
        Worker.Dispose();
        Settings.Dispose();
        EventLog.Dispose();
        _dataFolder.Dispose();
    }
}
