/*
 * Builds the object graph that the core tests share: a headless host, its services, and the event,
 * data and config managers linked to one another. The constructor registers the services on the
 * runtime before it creates the managers. It calls no manager's Init, so a test can first plant
 * stored values or add subscribers and then start what it needs. Everything logged from then on
 * collects in Lines, which Count reads.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Core;

/// <summary>
/// The application core wired as configuration wires it, on the headless host with an in-memory settings
/// store, a manual local clock, the desktop stand-ins and a captured log.
/// </summary>
public sealed class CoreFixture : IDisposable
{
    public static readonly DateTime Start = new(2024, 3, 7, 18, 5, 9, 250);

    /// <summary>
    /// The authored sequence gets levels 1 to authoredLevels, and remoteSequence reaches
    /// ConfigManager through the publisher's game config. An empty remoteSequence therefore leaves
    /// the authored order in force.
    /// </summary>
    public CoreFixture(int authoredLevels = 5, string remoteSequence = "", string channel = "desktop")
    {
        Host = new HeadlessHost(new Runtime(new Logger { Output = null }));
        Runtime.Log.AddListener((text, _, type) => Lines.Add((type, text)));
        Store = new SettingsStore();
        // Now is Start plus the time on the host clock, so a test moves it with Host.Clock.Advance
        // or by stepping the host.
        Clock = new HostClock(Start, Host.Clock);
        // A new directory name for each fixture keeps the event logs of tests that run side by
        // side apart.
        string dir = Path.Combine(Path.GetTempPath(), "pr-core-tests", Guid.NewGuid().ToString("N"));
        EventLog = new EventLog(Path.Combine(dir, EventLog.FileName), Clock);
        Publisher = new DesktopPublisherSdk(
            () => Runtime.Time.realtimeSinceStartup,
            EventLog,
            new TamselGameConfig { gameplay_sequence = remoteSequence },
            new StringTable(new Dictionary<string, string> { ["loading"] = "加载中...", ["title"] = "今日挑战" }),
            new StringTable(new Dictionary<string, string> { ["loading"] = "Loading...", ["title"] = "Daily challenge" }));
        Channel = new DesktopChannelSdk(channel, EventLog);
        Runtime.Services.Set(Store);
        // The explicit type arguments register these under their interfaces; inference would pick
        // the concrete classes instead.
        Runtime.Services.Set<IClock>(Clock);
        Runtime.Services.Set<IPublisherSdk>(Publisher);
        Runtime.Services.Set<IChannelSdk>(Channel);

        Events = new EventManager { runtime = Runtime, assetId = "config/EventManager" };
        Data = new DataManager { runtime = Runtime, assetId = "config/DataManager", eventManager = Events };
        Authored = new LevelSequence { runtime = Runtime, assetId = "config/LevelSequence" };
        for (int i = 1; i <= authoredLevels; i++)
        {
            // Pads to three digits whatever the culture, so 7 becomes "levels/level007".
            Authored.listOfLevels.Add(new AssetReference("levels/level" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture)));
        }

        Config = new ConfigManager
        {
            runtime = Runtime,
            assetId = "config/ConfigManager",
            dataManager = Data,
            serializedLevelSequence = Authored,
        };
        // Data and config refer to each other, so this link can only be set once both exist.
        Data.configManager = Config;
        Data.levelSequence = Authored;
        // Lets tests that never run Config.Init still see a sequence; Init may put the remote one
        // in its place.
        Config.levelSequence = Authored;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public List<(LogType type, string text)> Lines { get; } = new();

    public SettingsStore Store { get; }

    public HostClock Clock { get; }

    public EventLog EventLog { get; }

    public DesktopPublisherSdk Publisher { get; }

    public DesktopChannelSdk Channel { get; }

    public EventManager Events { get; }

    public DataManager Data { get; }

    public LevelSequence Authored { get; }

    public ConfigManager Config { get; }

    public int Count(LogType type)
    {
        int n = 0;
        foreach ((LogType t, string _) in Lines)
        {
            if (t == type)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>A live channel bridge, as the scene "Game" has one.</summary>
    public OstrelManager CreateBridge()
    {
        GameObject go = Runtime.CreateGameObject("OstrelManager");
        return go.AddComponent<OstrelManager>();
    }

    public void Dispose()
    {
        // Only tests that called CreateBridge have a bridge to remove; for the others the pattern
        // does not match and nothing happens.
        if (OstrelManager.For(Runtime) is { } bridge)
        {
            Runtime.DestroyImmediate(bridge.gameObject);
        }
    }
}
