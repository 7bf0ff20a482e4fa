using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.Tests.Home;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Screens;

/// <summary>
/// The whole game on the headless host with the real content, started at a chosen level with a chosen hint
/// credit and progress; the level screen is played through the scripted pointer on its real buttons.
/// </summary>
internal sealed class ScreenFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 7, 12, 0, 0);

    /// <summary>Levels in the shipped sequence.</summary>
    public static int LevelCount => SequenceLength.Value;

    private static readonly Lazy<int> SequenceLength = new(() =>
    {
        string path = Path.Combine(PocketRiddles.Game.Tests.Bridge.BridgeFixture.RepoContent(), "config", "LevelSequence.json");
        using System.Text.Json.JsonDocument doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("listOfLevels").GetArrayLength();
    });

    private readonly string _dir;

    public ScreenFixture(
        int level = 3,
        int hintCount = 1,
        float hintPercent = 0f,
        string channel = DesktopChannelSdk.DefaultChannel,
        AdsMode ads = AdsMode.Ready,
        string language = "en",
        int lap = 0)
    {
        _dir = Path.Combine(Path.GetTempPath(), "pr-screens-" + Guid.NewGuid().ToString("N"));
        App = GameApp.Create(new GameOptions
        {
            Headless = true,
            DataDirectory = _dir,
            PublisherInitSeconds = 0,
            ClockStart = Start,
            LogOutput = TextWriter.Null,
            Debug = true,
            Channel = channel,
            Ads = ads,
            Language = language,
        });
        SettingsStore settings = App.Settings;
        settings.SetInt(DataManager.LevelKey, level - 1);
        settings.SetInt(DataManager.LevelShowKey, level + (lap * LevelCount));
        settings.SetInt(DataManager.LapKey, lap);
        // A returning player of this sequence: no content update moves the position.
        settings.SetInt(DataManager.SavedLengthKey, LevelCount);
        settings.SetInt(DataManager.HintCountKey, hintCount);
        settings.SetFloat(DataManager.HintPercentKey, hintPercent);
        Runtime.Log.AddListener(OnLog);

        Data = App.Assets.Load<DataManager>("config/DataManager");
        Events = App.Assets.Load<EventManager>("config/EventManager");
        Levels = App.Assets.Load<LevelManager>("config/LevelManager");
        App.Start();
        Host.StepUntil(() => Data.IsActivePlaying, 600, "the first level started");
        // The overlay fades out over about ten frames once the level has started.
        Host.Step(15);

        // The home screen lies over the level at start-up: the player closes the sign-in panel and presses play.
        HomeSteps.LeaveHomeForPlay(Host);

        // The hub's events are made at start-up; listening starts after it.
        Events.levelEvents.OnLevelWon.Subscribe(() => Raised.Add("OnLevelWon"));
        Events.levelEvents.OnLevelFinished.Subscribe(() => Raised.Add("OnLevelFinished"));
        Events.levelEvents.InstantiateLevel.Subscribe(() => Raised.Add("InstantiateLevel"));
        Events.levelEvents.LoadLevelNow.Subscribe(() => Raised.Add("LoadLevelNow"));
        Events.levelEvents.OnHintClicked.Subscribe(() => Raised.Add("OnHintClicked"));
        Screen = Runtime.FindObjectOfType<LevelUiController>() ?? throw new InvalidOperationException("no level screen");
    }

    public GameApp App { get; }

    public HeadlessHost Host => App.Host!;

    public Runtime Runtime => App.Runtime;

    public DataManager Data { get; }

    public EventManager Events { get; }

    public LevelManager Levels { get; }

    public LevelUiController Screen { get; }

    public OstrelManager Bridge => OstrelManager.instance!;

    public ChannelOverlay Overlay => App.Channel.Overlay!;

    public DebugUiController Debug => Screen.debugUiController!;

    /// <summary>Hub events seen, in order.</summary>
    public List<string> Raised { get; } = new();

    public List<string> Errors { get; } = new();

    public List<string> Warnings { get; } = new();

    public GameObject HintButton => Screen.hintButtonController!.gameObject;

    public GameObject SkipButton => Screen.passLevelButtonController!.gameObject;

    public GameObject Win => Screen.Win!;

    public GameObject Lose => Screen.lose!;

    public GameObject Child(GameObject parent, string path) =>
        parent.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("no '" + path + "' under " + parent.Path);

    public T Child<T>(GameObject parent, string path) where T : Component =>
        Child(parent, path).GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on '" + path + "'");

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Taps the centre of a screen element, as a finger would.</summary>
    public void Tap(GameObject element)
    {
        Assert.True(element.activeInHierarchy, element.Path + " is not shown");
        Host.Tap(ScreenCentre(element));
    }

    public void Tap(ButtonController button) => Tap(button.gameObject);

    public static Vector2 ScreenCentre(GameObject element)
    {
        RectTransform rect = element.rectTransform ?? throw new InvalidOperationException(element.Path + " is not a screen element");
        Canvas canvas = element.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException(element.Path + " is on no canvas");
        return canvas.CanvasToScreen(Vector2.Transform(rect.RectMinFromPivot + (rect.Size * 0.5f), rect.LocalToCanvas));
    }

    /// <summary>Screen point at a fraction of a screen element's width, on its middle line.</summary>
    public static Vector2 ScreenPointAt(GameObject element, float fraction)
    {
        RectTransform rect = element.rectTransform!;
        Canvas canvas = element.GetComponentInParent<Canvas>()!;
        Vector2 local = rect.RectMinFromPivot + new Vector2(rect.Size.X * fraction, rect.Size.Y * 0.5f);
        return canvas.CanvasToScreen(Vector2.Transform(local, rect.LocalToCanvas));
    }

    /// <summary>Steps until the simulated ad offers its close button, then closes it.</summary>
    public void WatchAd()
    {
        Host.StepUntil(() => Overlay.IsAdCloseShown, 60 * 10, "the ad offers its close button");
        Host.Tap(Overlay.ScreenCentre(Overlay.adClose!));
        Host.Step(2);
    }

    /// <summary>Solves the first level by dragging its bone onto the puppy, as the player does.</summary>
    public void DragTheBone()
    {
        DisplacePuzzleData bone = Assert.IsType<DisplacePuzzleData>(Data.currentLevelData!.puzzleList[0]);
        Vector3 from = bone.TouchSpriteRendererICON!.transform.position;
        Vector3 to = bone.targetArea!.Area.center - new Vector3(0f, 2.5f, 0f);
        Host.DragWorld(from, to, frames: 20);
        Assert.True(bone.IsDone, "the bone reached the puppy");
    }

    /// <summary>Counts the level as won, as the debug menu's pass button does.</summary>
    public void PassLevel() => Debug.OnPassClicked();

    /// <summary>Steps through the win delay until the win panel is open.</summary>
    public void OpenWinPanel()
    {
        PassLevel();
        Host.StepUntil(() => Win.activeSelf, 60 * 3, "the win panel opens");
    }

    /// <summary>Enters a challenge as the home screen does: challenge mode, the countdown, and a new level.</summary>
    public void EnterChallenge()
    {
        Bridge.curIsChanllengeMode = true;
        Bridge.chanllengeIndex = 1;
        Events.uiEvents.OnChanllengeClick.Raise();
        Events.levelEvents.DebugFinishLevel();
        Host.StepUntil(() => Data.IsActivePlaying, 600, "the challenge level started");
        Host.Step(2);
    }

    /// <summary>Enters a challenge and lets its countdown run out until the lose panel is open and faded in.</summary>
    public void LoseChallenge()
    {
        EnterChallenge();
        Host.StepUntil(() => Lose.activeSelf, 60 * 60, "the lose panel opens");
        StepSeconds(2f);
    }

    /// <summary>The channel stand-in's lines in the event log, oldest first.</summary>
    public List<EventLogEntry> ChannelLines(string? name = null)
    {
        List<EventLogEntry> found = new();
        foreach (EventLogEntry e in App.EventLog.ReadAll())
        {
            if (e.source == DesktopChannelSdk.Source && (name == null || e.name == name))
            {
                found.Add(e);
            }
        }

        return found;
    }

    public void Dispose()
    {
        App.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLog(string text, string stackTrace, LogType type)
    {
        if (type == LogType.Exception || (type == LogType.Error && !text.Contains(":::", StringComparison.Ordinal)
            && !text.Contains("加载", StringComparison.Ordinal)
            && !text.StartsWith("initializedProgress", StringComparison.Ordinal)))
        {
            Errors.Add(text);
        }
        else if (type == LogType.Warning)
        {
            Warnings.Add(text);
        }
    }
}
