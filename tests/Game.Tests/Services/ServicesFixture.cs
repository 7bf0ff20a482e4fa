using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Services;

/// <summary>
/// The hub, the data store and the ads controller from the game's configuration on the headless host, with the
/// desktop publisher stand-in writing to an event log in a temporary folder. Nothing is started but the hub and
/// the data store: each test starts what it tests.
/// </summary>
internal sealed class ServicesFixture : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-services-" + Guid.NewGuid().ToString("N"));

    public ServicesFixture()
    {
        Host = new HeadlessHost();
        Runtime.Log.Output = null;
        Runtime.Services.Set(new SettingsStore());
        EventLog = new EventLog(Path.Combine(_dataDir, EventLog.FileName), new HostClock(new DateTime(2026, 3, 7, 12, 0, 0), Host.Clock));
        Runtime.Services.Set(EventLog);
        Publisher = new DesktopPublisherSdk(() => Host.Clock.Now, EventLog, new TamselGameConfig(), StringTable.Empty, StringTable.Empty);
        Runtime.Services.Set<IPublisherSdk>(Publisher);
        Content = new AssetDatabase(GameApp.FindContentRoot()!, Runtime.Log, typeof(GameApp).Assembly);
        Content.Attach(Runtime);
        Config = Content.Load<ConfigManager>("config/ConfigManager");
        Config.levelSequence = Config.GetNewSequenceFromConfigs();
        Events = Content.Load<EventManager>("config/EventManager");
        Data = Content.Load<DataManager>("config/DataManager");
        Ads = Content.Load<AdsController>("config/AdsController");
        Events.Init();
        Data.Init();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public EventLog EventLog { get; }

    public DesktopPublisherSdk Publisher { get; }

    public ConfigManager Config { get; }

    public EventManager Events { get; }

    public DataManager Data { get; }

    public AdsController Ads { get; }

    /// <summary>The repository's content: the managers' configuration and the authored popups.</summary>
    public AssetDatabase Content { get; }

    public List<EventLogEntry> Entries(string source, string? name = null)
    {
        List<EventLogEntry> found = new();
        foreach (EventLogEntry e in EventLog.ReadAll())
        {
            if (e.source == source && (name == null || e.name == name))
            {
                found.Add(e);
            }
        }

        return found;
    }

    /// <summary>Records hub events by name in the order they are raised.</summary>
    public List<string> Record(params string[] names)
    {
        List<string> log = new();
        foreach (string name in names)
        {
            string n = name;
            Event e = name switch
            {
                "PingStarted" => Events.adEvents.PingStarted,
                "PingResolved" => Events.adEvents.PingResolved,
                "PingFailed" => Events.adEvents.PingFailed,
                "StartWaitingForAd" => Events.adEvents.StartWaitingForAd,
                "EndWaitingForAd" => Events.adEvents.EndWaitingForAd,
                "OnRewardVideoStarted" => Events.adEvents.OnRewardVideoStarted,
                "BadConnectionPopUp" => Events.uiEvents.BadConnectionPopUp,
                "NoConnectionPopUp" => Events.uiEvents.NoConnectionPopUp,
                "ShowRateUSPopUp" => Events.uiEvents.ShowRateUSPopUp,
                _ => throw new ArgumentException(name),
            };
            e.Subscribe(() => log.Add(n));
        }

        return log;
    }

    public void StepSeconds(double seconds) => Host.Step((int)Math.Round(seconds * 60.0));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // Nothing was written, or a file is still held: a temporary folder either way.
        }
    }
}
