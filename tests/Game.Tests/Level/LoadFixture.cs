using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Tests.Level;

/// <summary>
/// A level sequence of small test levels written as content files into a temporary folder: level i is
/// "levels/test{i:000}", a root carrying a <see cref="LevelData"/> whose text id is "L{i}". The level manager is
/// wired to the hub, the data store and the configuration as at start-up; <see cref="Init"/> runs its Init.
/// </summary>
internal sealed class LoadFixture : IDisposable
{
    private readonly string _root;

    public LoadFixture(int levels = 100, params int[] brokenLevels)
    {
        _root = Path.Combine(Path.GetTempPath(), "pr-levels-" + Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(_root, "levels");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "anchor.json"), "{ \"name\": \"anchor\" }");
        for (int i = 0; i < levels; i++)
        {
            string json = Array.IndexOf(brokenLevels, i) >= 0
                ? "{ \"name\": \"test" + i + "\", \"components\": [ { \"$type\": \"NoSuchComponent\" } ] }"
                : "{ \"name\": \"test" + i + "\", \"components\": [ { \"$type\": \"LevelData\", \"levelTextId\": \"L" + i + "\" } ] }";
            File.WriteAllText(Path.Combine(folder, "test" + i.ToString("000") + ".json"), json);
        }

        Host = new HeadlessHost();
        Runtime.Log.Output = null;
        Runtime.Log.AddListener((text, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception)
            {
                Errors.Add(text);
            }
        });
        Store = new SettingsStore();
        Runtime.Services.Set(Store);
        Database = new AssetDatabase(_root, Runtime.Log, typeof(LevelData).Assembly);
        Database.Attach(Runtime);

        Sequence = new LevelSequence();
        for (int i = 0; i < levels; i++)
        {
            Sequence.listOfLevels.Add(new AssetReference("levels/test" + i.ToString("000")));
        }

        Config = new ConfigManager { runtime = Runtime, serializedLevelSequence = Sequence, levelSequence = Sequence };
        Events = new EventManager { runtime = Runtime };
        Data = new DataManager { runtime = Runtime, eventManager = Events, configManager = Config };
        Config.dataManager = Data;
        Manager = new LevelManager { runtime = Runtime, eventManager = Events, dataManager = Data, configManager = Config };
        Events.Init();
        Data.Init();
        Events.levelEvents.OnLevelInstantiated.Subscribe(() => Instantiated.Add(LoadedIndex));
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public SettingsStore Store { get; private set; }

    /// <summary>Keeps the store in a file from here on (the tests that count its writes).</summary>
    public void UseStoreFile(string path)
    {
        Store = new SettingsStore(path, Runtime.Log);
        Runtime.Services.Set(Store);
    }

    public AssetDatabase Database { get; }

    public LevelSequence Sequence { get; }

    public ConfigManager Config { get; }

    public EventManager Events { get; }

    public DataManager Data { get; }

    public LevelManager Manager { get; }

    /// <summary>Error and exception log lines, in order.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>The sequence position of each level instantiated, in order.</summary>
    public List<int> Instantiated { get; } = new();

    /// <summary>The sequence position of the level now in the scene, or −1.</summary>
    public int LoadedIndex
    {
        get
        {
            GameObject? level = Manager.currentLevel;
            if (level == null || level.IsDestroyed)
            {
                return -1;
            }

            return int.Parse(level.GetComponent<LevelData>()!.levelTextId[1..]);
        }
    }

    /// <summary>Test levels alive in the scene.</summary>
    public int LevelsInScene
    {
        get
        {
            int count = 0;
            foreach (LevelData level in Runtime.FindObjectsOfType<LevelData>(includeInactive: true))
            {
                if (!level.gameObject.IsDestroyed)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public void Init() => Manager.Init();

    /// <summary>Raises an event and steps until the loads it started have completed.</summary>
    public void Raise(Event e)
    {
        e.Raise();
        Settle();
    }

    public void Settle() => Host.Step(3);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
