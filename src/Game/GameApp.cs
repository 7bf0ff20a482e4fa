using PocketRiddles.Engine;
using PocketRiddles.Engine.RaylibHost;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game;

/// <summary>
/// Brings up one run of the game: the runtime, the settings store and event log in the data directory, the asset
/// database over the content folder, the desktop stand-ins of the publisher and channel SDKs, the clock and the
/// device; then the loading scene, which takes the game into the scene "Game". It runs on the headless host
/// (manual clock, as fast as the CPU allows) or in the desktop window.
/// </summary>
public sealed class GameApp : IDisposable
{
    public const string LoadingSceneName = "Loading";
    public const string SettingsFileName = "settings.json";

    private readonly DesktopHost? _window;

    private GameApp(GameOptions options)
    {
        Options = options;
        DataDirectory = Path.GetFullPath(options.DataDirectory ?? GameOptions.DefaultDataDirectory());
        Directory.CreateDirectory(DataDirectory);
        ContentRoot = Path.GetFullPath(options.ContentRoot ?? FindContentRoot()
            ?? throw new DirectoryNotFoundException("No content folder (with scenes/" + LoadingSceneName + ".json) next to the game or above it."));

        Logger log = new();
        if (options.LogOutput != null)
        {
            log.Output = options.LogOutput;
        }

        Runtime = new Runtime(log);
        if (options.Headless)
        {
            Host = new HeadlessHost(Runtime);
            Clock = new HostClock(options.ClockStart ?? new SystemClock().Now, Host.Clock);
        }
        else
        {
            Clock = options.ClockStart is DateTime start ? new OffsetClock(new SystemClock(), start) : new SystemClock();
        }

        Settings = new SettingsStore(Path.Combine(DataDirectory, SettingsFileName), log);
        EventLog = new EventLog(Path.Combine(DataDirectory, EventLog.FileName), Clock);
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
            services.Set<IPingFacility>(new IcmpPingFacility(EventLog));
            services.Set<IReachability>(new InterfaceReachability(EventLog));
        }

        services.Set<IUrlOpener>(new SystemUrlOpener(EventLog, recordOnly: options.Headless));

        Assets = new AssetDatabase(ContentRoot, log, typeof(GameApp).Assembly);
        Assets.Attach(Runtime);
        Runtime.Scenes.Source = new ContentSceneSource(Assets);
        if (options.Services)
        {
            Assets.Load<Core.AppManager>("config/AppManager").initServices = true;
        }

        HubEventNames.RaiseAfterFirstLevelStart(Runtime, Assets.Load<Core.EventManager>("config/EventManager"), options.Raise);

        if (!options.Headless)
        {
            // The window comes up before any scene, so the first scene already sees the game view's size.
            _window = new DesktopHost(Runtime, new DesktopOptions { ContentRoot = ContentRoot });

            // The display density (the banner strip's dp) is the window's DPI scale: 160 dots per inch at scale 1.
            float scale = Raylib_cs.Raylib.GetWindowScaleDPI().X;
            Runtime.Screen.dpi = 160f * (scale > 0f ? scale : 1f);
        }

        TamselApp.init(Publisher, PublisherSettings.Load(DataDirectory, Environment.GetEnvironmentVariable, log), log);
    }

    public GameOptions Options { get; }

    public string DataDirectory { get; }

    public string ContentRoot { get; }

    public Runtime Runtime { get; }

    /// <summary>The headless host; null in the window.</summary>
    public HeadlessHost? Host { get; }

    public IClock Clock { get; }

    public SettingsStore Settings { get; }

    public EventLog EventLog { get; }

    public DesktopPublisherSdk Publisher { get; }

    public DesktopChannelSdk Channel { get; }

    public AssetDatabase Assets { get; }

    public int FramesRun { get; private set; }

    /// <summary>Sets everything up; nothing runs until <see cref="Start"/>.</summary>
    public static GameApp Create(GameOptions options) => new(options);

    /// <summary>Opens the loading scene.</summary>
    public void Start() => Runtime.Scenes.LoadScene(LoadingSceneName);

    /// <summary>Runs frames until the game quits, the window closes or <paramref name="maxFrames"/> have run.</summary>
    public void Run(int? maxFrames)
    {
        if (_window != null)
        {
            _window.Run(maxFrames, Options.ScreenshotPath);
            FramesRun += _window.FramesRun;
            return;
        }

        HeadlessHost host = Host!;
        while (!Runtime.QuitRequested && (maxFrames is not int limit || FramesRun < limit))
        {
            host.Step();
            FramesRun++;
        }
    }

    /// <summary>One whole run from the command line: set up, open the loading scene, run, report.</summary>
    public static int RunToEnd(GameOptions options, TextWriter output, TextWriter error)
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
                app.Start();
            }
            catch (ContentException e)
            {
                error.WriteLine(e.Message);
                return 3;
            }

            app.Run(options.Frames);
            Logger log = app.Runtime.Log;
            output.WriteLine(
                "Pocket Riddles: " + app.FramesRun + " frames, scene \"" + app.Runtime.Scenes.ActiveSceneName + "\", "
                + log.ErrorCount + " errors, " + log.ExceptionCount + " exceptions (and " + log.DiagnosticCount
                + " error-level trace lines the game writes by design); data in " + app.DataDirectory);
            return log.ExceptionCount == 0 ? 0 : 1;
        }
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

    public void Dispose()
    {
        // The channel bridge is static for the game's screens; a later run in this process must not find this one.
        if (OstrelManager.instance != null && ReferenceEquals(OstrelManager.instance.Runtime, Runtime))
        {
            OstrelManager.instance = null;
        }

        _window?.Dispose();
    }
}
