using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.Tests.Feedback;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Home;

/// <summary>
/// The whole game on the headless host from the real content, started at a chosen local time on a chosen channel
/// and ads mode, up to the home screen taking taps. The data folder can be kept for a second run (a restart).
/// </summary>
internal sealed class HomeGame : IDisposable
{
    private readonly bool _ownsData;

    public HomeGame(
        DateTime now,
        string channel = "desktop",
        AdsMode ads = AdsMode.Ready,
        string language = "zh",
        Action<SettingsStore>? seed = null,
        string? dataDirectory = null,
        float dpi = 160f,
        string? firstLevel = null,
        bool debug = true)
    {
        _ownsData = dataDirectory == null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "pr-home-" + Guid.NewGuid().ToString("N"));
        App = GameApp.Create(new GameOptions
        {
            Headless = true,
            DataDirectory = DataDirectory,
            Language = language,
            Channel = channel,
            Ads = ads,
            ClockStart = now,
            PublisherInitSeconds = 0,
            LogOutput = TextWriter.Null,
            Debug = debug,
        });
        Audio = new RecordingAudioDevice();
        App.Runtime.Services.Set<IAudioDevice>(Audio);
        App.Runtime.Screen.dpi = dpi;
        App.Runtime.Log.AddListener(OnLog);
        Data = App.Assets.Load<DataManager>("config/DataManager");
        Events = App.Assets.Load<EventManager>("config/EventManager");
        seed?.Invoke(App.Settings);
        if (firstLevel != null)
        {
            // A level the sequence does not list, played first.
            App.Assets.Load<LevelSequence>("config/LevelSequence").listOfLevels.Insert(0, new AssetReference(firstLevel));
        }

        App.Start();
        Host.StepUntil(() => Data.IsActivePlaying && OstrelManager.instance?.StartPanel != null, 600, "no level and home screen after start-up");
        Bridge = OstrelManager.instance!;
        Home = Bridge.StartPanel!.GetComponent<MainUIController>()!;
        Settings = SettingsUiController.SettingsUiControllerStatic!;
        Exit = Bridge.ExitPanel!.GetComponent<ExitPanelScript>()!;

        // The loading overlay lies over everything until it has faded.
        EventSystem input = App.Runtime.Services.Get<EventSystem>()!;
        Host.StepUntil(() => input.RaycastTop(HomeSteps.Centre(Home.startBtn!.gameObject.rectTransform!))?.GetComponentInParent<MainUIController>() != null, 600, "the home screen takes no taps");
    }

    public string DataDirectory { get; }

    public GameApp App { get; }

    public HeadlessHost Host => App.Host!;

    public Runtime Runtime => App.Runtime;

    public SettingsStore Store => App.Settings;

    public RecordingAudioDevice Audio { get; }

    public DataManager Data { get; }

    public EventManager Events { get; }

    public OstrelManager Bridge { get; }

    public MainUIController Home { get; }

    public SettingsUiController Settings { get; }

    public ExitPanelScript Exit { get; }

    public DesktopChannelSdk Sdk => App.Channel;

    public ChannelOverlay Overlay => Sdk.Overlay!;

    public DateTime Now => App.Clock.Now;

    public List<string> Warnings { get; } = new();

    public void Tap(Component element)
    {
        HomeSteps.Tap(Host, element);
        Host.Step();
    }

    public void Tap(GameObject element)
    {
        HomeSteps.Tap(Host, element);
        Host.Step();
    }

    /// <summary>Moves the local clock on (a frame stall is clamped, so game time moves half a second), then lets a second of game time pass.</summary>
    public void Advance(TimeSpan span)
    {
        Host.Clock.Advance(span.TotalSeconds);
        Host.Step(70);
    }

    /// <summary>Moves the local clock to <paramref name="at"/> (later than now) and lets the countdowns see it.</summary>
    public void AdvanceTo(DateTime at) => Advance(at - Now);

    /// <summary>Steps until the open ad offers its close button, then closes it.</summary>
    public void WatchAdToTheEnd()
    {
        Host.StepUntil(() => Overlay.IsAdCloseShown, 60 * 10, "no ad to close");
        Host.Tap(Overlay.ScreenCentre(Overlay.adClose!));
        Host.Step(2);
    }

    /// <summary>The channel stand-in's lines since <paramref name="from"/>, as "name:title".</summary>
    public List<string> ChannelCalls(int from = 0)
    {
        List<string> names = new();
        IReadOnlyList<EventLogEntry> all = App.EventLog.ReadAll();
        for (int i = from; i < all.Count; i++)
        {
            if (all[i].source == DesktopChannelSdk.Source)
            {
                names.Add(all[i].name + ":" + all[i].Field("title"));
            }
        }

        return names;
    }

    public int LogCount => App.EventLog.ReadAll().Count;

    public int Marks()
    {
        int marks = 0;
        Transform slots = Home.signConnect!.transform;
        for (int i = 0; i < slots.childCount; i++)
        {
            if (slots.GetChild(i).Find("Get")!.gameObject.activeSelf)
            {
                marks++;
            }
        }

        return marks;
    }

    public void Dispose()
    {
        App.Dispose();
        if (_ownsData)
        {
            DeleteData(DataDirectory);
        }
    }

    public static void DeleteData(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private void OnLog(string text, string stackTrace, LogType type)
    {
        if (type == LogType.Warning)
        {
            Warnings.Add(text);
        }
    }
}
