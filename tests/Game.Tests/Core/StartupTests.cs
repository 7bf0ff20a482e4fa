using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Feedback;
using PocketRiddles.Game.Hints;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Core;

public sealed class StartupTests
{
    [Fact]
    public void StartupRunsInItsFixedOrderAndEndsWithGameLoaded()
    {
        using CoreFixture f = new(authoredLevels: 10, remoteSequence: "4 2");
        AppManager app = CreateApp(f, out UiManager ui);
        ui.uiControllers.Add(ScreenTemplate("first"));
        ui.uiControllers.Add(ScreenTemplate("second"));
        List<string> log = new();
        RecordingScreen.Notes = log;
        f.Runtime.Time.targetFrameRate = 30;

        // Subscribed before start-up, as the loading overlay is: it must survive the hub's Init.
        f.Events.OnGameLoaded.Subscribe(() =>
        {
            log.Add("game loaded: puzzle manager " + (app._puzzleManager != null)
                + ", event system " + (f.Runtime.FindObjectOfType<EventSystem>() != null));
        });

        app.Init();

        Assert.Equal(
        [
            "first Init: sequence 2",
            "second Init: sequence 2",
            "game loaded: puzzle manager True, event system True",
            "first LoadLevelNow",
            "second LoadLevelNow",
        ], log);
        Assert.Equal(60, f.Runtime.Time.targetFrameRate);
        Assert.False(f.Runtime.Input.multiTouchEnabled);
        Assert.NotNull(app._puzzleManager);
        Assert.False(app._puzzleManager!.gameObject.IsTemplate);
    }

    [Fact]
    public void ForAnEventBothHandleTheManagersHandlerRunsBeforeTheScreens()
    {
        using CoreFixture f = new();
        AppManager app = CreateApp(f, out UiManager ui);
        ui.uiControllers.Add(ScreenTemplate("level screen"));
        List<string> log = new();
        RecordingScreen.Notes = log;
        app.Init();
        log.Clear();

        f.Events.levelEvents.OnLevelStarted.Raise();
        f.Events.levelEvents.OnLevelWon.Raise();

        // The data store subscribed at step 4, the screens at step 6: the screen already sees the store's change.
        Assert.Equal(["level screen OnLevelStarted: playing True", "level screen OnLevelWon: playing False"], log);
    }

    [Fact]
    public void AnEmptyScreenListCreatesNoScreensAndStartupGoesOn()
    {
        using CoreFixture f = new();
        AppManager app = CreateApp(f, out _);
        int loaded = 0;
        f.Events.OnGameLoaded.Subscribe(() => loaded++);
        int objects = f.Runtime.ObjectCount;
        app.Init();
        Assert.Equal(1, loaded);
        Assert.Equal(objects + 2, f.Runtime.ObjectCount);
    }

    [Fact]
    public void TheLoadingSceneLogsProgressEveryFrameAndLoadsTheGameOnce()
    {
        using CoreFixture f = new();
        Scenes scenes = new();
        f.Runtime.Scenes.Source = scenes;
        int loads = 0;
        f.Runtime.Scenes.sceneLoaded += _ => loads++;
        f.Publisher.InitSeconds = 0.5;
        f.Runtime.Scenes.LoadScene("Loading");
        LoadingScene loading = f.Runtime.FindObjectOfType<LoadingScene>()!;
        loads = 0;

        // Not initialised yet: the scene stays and logs.
        f.Host.Step(20);
        Assert.Null(loading.loading);
        Assert.Equal(20, CountProgressLines(f));
        Assert.Contains((LogType.Error, "initializedProgress0"), f.Lines);

        f.Publisher.Initialize(new TamselConfig());
        f.Host.StepUntil(() => f.Runtime.Scenes.ActiveSceneName == "Game", maxFrames: 60);
        Assert.Equal("Game", f.Runtime.Scenes.ActiveSceneName);
        f.Host.Step(10);
        Assert.Equal(1, loads);
        Assert.Contains((LogType.Error, "initializedProgress1"), f.Lines);
    }

    private static int CountProgressLines(CoreFixture f)
    {
        int n = 0;
        foreach ((LogType type, string text) in f.Lines)
        {
            if (type == LogType.Error && text.StartsWith(LoadingScene.ProgressLogLine, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    private static AppManager CreateApp(CoreFixture f, out UiManager ui)
    {
        ui = new UiManager { runtime = f.Runtime };
        GameObject puzzleTemplate = new("PuzzleManager");
        puzzleTemplate.AddComponent<PuzzleManager>();
        GameObject eventSystemTemplate = new("EventSystem");
        eventSystemTemplate.AddComponent<EventSystem>();
        RecordingScreen.Data = f.Data;
        RecordingScreen.Events = f.Events;
        RecordingScreen.Config = f.Config;
        return new AppManager
        {
            runtime = f.Runtime,
            levelManager = new LevelManager { runtime = f.Runtime },
            eventManager = f.Events,
            dataManager = f.Data,
            eventSystem = eventSystemTemplate,
            puzzleManager = puzzleTemplate,
            soundManager = new SoundManager { runtime = f.Runtime },
            vibrationManager = new VibrationManager { runtime = f.Runtime },
            connectionManager = new ConnectionManager { runtime = f.Runtime },
            configManager = f.Config,
            uiManager = ui,
            rateUsManager = new RateUsManager { runtime = f.Runtime },
            adsController = new AdsController { runtime = f.Runtime },
            analyticsManager = new AnalyticsManager { runtime = f.Runtime },
            effectManager = new EffectManager { runtime = f.Runtime },
            hintManager = new HintManager { runtime = f.Runtime },
        };
    }

    private static GameObject ScreenTemplate(string name)
    {
        GameObject template = new(name, rectTransform: true);
        template.AddComponent<RecordingScreen>();
        return template;
    }

    /// <summary>A screen that notes what it sees when it is wired and when level events reach it.</summary>
    public sealed class RecordingScreen : BaseUiController
    {
        public static List<string> Notes = new();
        public static DataManager? Data;
        public static EventManager? Events;
        public static ConfigManager? Config;

        public override void Init()
        {
            Notes.Add(name + " Init: sequence " + Config!.levelSequence!.listOfLevels.Count);
            EventManager.LevelEvents level = Events!.levelEvents;
            level.LoadLevelNow.Subscribe(() => Notes.Add(name + " LoadLevelNow"));
            level.OnLevelStarted.Subscribe(() => Notes.Add(name + " OnLevelStarted: playing " + Data!.IsActivePlaying));
            level.OnLevelWon.Subscribe(() => Notes.Add(name + " OnLevelWon: playing " + Data!.IsActivePlaying));
        }
    }

    private sealed class Scenes : ISceneSource
    {
        public IReadOnlyList<GameObject> LoadScene(string name)
        {
            GameObject root = new(name);
            if (name == "Loading")
            {
                root.AddComponent<LoadingScene>();
            }

            return [root];
        }
    }
}
