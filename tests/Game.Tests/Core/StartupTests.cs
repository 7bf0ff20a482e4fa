/*
 * Tests the start-up sequence of the whole game and the hand-over from the loading scene.
 * StartedGame creates the app from its content without starting it, so tests can first add
 * RecordingScreen templates to the screen list and subscribe to events. Start and a number of host
 * frames then run the game, while the screens write what they see into one shared list of notes
 * whose order the tests compare. The loading scene is tested apart from the app, on a CoreFixture
 * with a small scene source.
 */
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
    /// <summary>
    /// The two-level order "4 2" makes the screens report "sequence 2", which proves that the
    /// sequence is fixed before their Init. Game loaded comes after both screens are wired, and
    /// LoadLevelNow reaches them last, in list order.
    /// </summary>
    [Fact]
    public void StartupRunsInItsFixedOrderAndEndsWithGameLoaded()
    {
        using StartedGame game = new("4 2");
        game.AddScreen("first");
        game.AddScreen("second");
        List<string> notes = game.Notes;

        // Subscribed before start-up, as the loading overlay is: it must survive the hub's Init.
        game.Events.OnGameLoaded.Subscribe(() =>
        {
            // Looked up inside the handler, so the note shows the state at the moment of the
            // raise.
            AppManager app = game.App.Assets.Load<AppManager>("config/AppManager");
            notes.Add("game loaded: puzzle manager " + (app._puzzleManager != null)
                + ", event system " + (game.Runtime.FindObjectOfType<EventSystem>() != null));
        });

        game.App.Start();
        game.App.Run(60);

        // Only the first five notes are fixed here; the level may add more within the 60 frames.
        // "level load started True" means the level manager handled LoadLevelNow before the
        // screens did.
        Assert.Equal(
        [
            "first Init: sequence 2",
            "second Init: sequence 2",
            "game loaded: puzzle manager True, event system True",
            "first LoadLevelNow: level load started True",
            "second LoadLevelNow: level load started True",
        ], Prefix(notes, 5));
        Assert.Equal(60, game.Runtime.Time.targetFrameRate);
        Assert.False(game.Runtime.Input.multiTouchEnabled);
        Assert.Equal(0, game.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void ForAnEventBothHandleTheLevelManagersHandlerRunsBeforeTheScreens()
    {
        using StartedGame game = new(null);
        game.AddScreen("level screen");
        game.App.Start();
        // The first level starts some frames after Start, so the test steps until playing is on,
        // for at most 240 frames.
        game.App.Host!.StepUntil(() => game.Data.IsActivePlaying, maxFrames: 240, because: "the first level started");
        Assert.Contains("level screen OnLevelStarted: playing True, shown level 1", game.Notes);

        // Handlers run inside Raise, so the screen's note is the last one right away and no frame
        // has to be stepped.
        game.Events.levelEvents.OnLevelWon.Raise();

        // The level manager (step 5) advanced the shown level before the screen (step 6) read it.
        Assert.Equal("level screen OnLevelWon: playing False, shown level 2", game.Notes[^1]);
        Assert.Equal(0, game.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void AnEmptyScreenListCreatesNoScreensAndStartupGoesOn()
    {
        using StartedGame game = new(null);
        // The list must be emptied before Start, which creates the screens from it.
        game.App.Assets.Load<UiManager>("config/UiManager").uiControllers.Clear();
        int loaded = 0;
        game.Events.OnGameLoaded.Subscribe(() => loaded++);
        game.App.Start();
        game.App.Run(60);
        Assert.Equal(1, loaded);
        // Inactive objects are searched as well, since a screen that is merely hidden would break
        // the claim.
        Assert.Null(game.Runtime.FindObjectOfType<BaseUiController>(includeInactive: true));
        Assert.Equal(0, game.Runtime.Log.ExceptionCount);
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
        // Discards the load of "Loading" itself, so the count at the end covers the change to
        // "Game" alone.
        loads = 0;

        // Not initialised yet: the scene stays and logs.
        f.Host.Step(20);
        Assert.Null(loading.loading);
        // One progress line for each of the 20 frames, and no load begun while the publisher is
        // uninitialised.
        Assert.Equal(20, CountProgressLines(f));
        Assert.Contains((LogType.Error, "initializedProgress0"), f.Lines);

        // The publisher's initialisation starts here and takes the 0.5 seconds set above; only
        // then may the scene move on.
        f.Publisher.Initialize(new TamselConfig());
        f.Host.StepUntil(() => f.Runtime.Scenes.ActiveSceneName == "Game", maxFrames: 60);
        Assert.Equal("Game", f.Runtime.Scenes.ActiveSceneName);
        // Further frames would reveal a loading scene that asks for the game a second time.
        f.Host.Step(10);
        Assert.Equal(1, loads);
        Assert.Contains((LogType.Error, "initializedProgress1"), f.Lines);
    }

    private static int CountProgressLines(CoreFixture f)
    {
        int n = 0;
        foreach ((LogType type, string text) in f.Lines)
        {
            // Matching the start of the line lets the text after it vary from frame to frame.
            if (type == LogType.Error && text.StartsWith(LoadingScene.ProgressLogLine, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// If fewer notes exist than asked for, returns them all, so the test fails with a readable
    /// list comparison instead of an exception from GetRange.
    /// </summary>
    private static List<string> Prefix(List<string> notes, int count) => notes.GetRange(0, Math.Min(count, notes.Count));

    /// <summary>The game from its content on the headless host, with recording screens put in its screen list.</summary>
    private sealed class StartedGame : IDisposable
    {
        private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-startup-tests", Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Creates the game but does not start it. Events and Data are the same asset objects the
        /// game uses, so subscribing to them or reading them acts on the running game.
        /// </summary>
        public StartedGame(string? sequence)
        {
            App = GameApp.Create(new GameOptions
            {
                Headless = true,
                DataDirectory = _dataDir,
                Sequence = sequence,
                Language = "en",
                LogOutput = TextWriter.Null,
            });
            Events = App.Assets.Load<EventManager>("config/EventManager");
            Data = App.Assets.Load<DataManager>("config/DataManager");
        }

        public GameApp App { get; }

        public Runtime Runtime => App.Runtime;

        public EventManager Events { get; }

        public DataManager Data { get; }

        public List<string> Notes { get; } = new();

        /// <summary>
        /// Has to be called before App.Start, since the screens are created from the list then. The
        /// manager references are set on the template for the screens made from it, and the notes
        /// list is registered as a service so that each screen finds the same one.
        /// </summary>
        public void AddScreen(string name)
        {
            GameObject template = new(name, rectTransform: true);
            RecordingScreen screen = template.AddComponent<RecordingScreen>();
            screen.data = Data;
            screen.events = Events;
            screen.config = App.Assets.Load<ConfigManager>("config/ConfigManager");
            screen.levels = App.Assets.Load<LevelManager>("config/LevelManager");
            Runtime.Services.Set(Notes);
            App.Assets.Load<UiManager>("config/UiManager").uiControllers.Add(template);
        }

        public void Dispose()
        {
            // The app is disposed first, so that it is done with its data directory before the
            // directory is deleted.
            App.Dispose();
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    /// <summary>A screen that notes what it sees when it is wired and when level events reach it.</summary>
    public sealed class RecordingScreen : BaseUiController
    {
        public DataManager? data;
        public EventManager? events;
        public ConfigManager? config;
        public LevelManager? levels;

        /// <summary>
        /// Subscribes here and not earlier, because the hub's Init has replaced its groups by now;
        /// a handler on an old group would not be called. It also needs the level sequence to be
        /// set already.
        /// </summary>
        public override void Init()
        {
            Notes.Add(name + " Init: sequence " + config!.levelSequence!.listOfLevels.Count);
            EventManager.LevelEvents level = events!.levelEvents;
            level.LoadLevelNow.Subscribe(() => Notes.Add(name + " LoadLevelNow: level load started " + levels!.CurrentHandle.IsValid));
            level.OnLevelStarted.Subscribe(() => Notes.Add(name + " OnLevelStarted: " + State()));
            level.OnLevelWon.Subscribe(() => Notes.Add(name + " OnLevelWon: " + State()));
        }

        // The notes belong to the fixture's run, which registered them.
        private List<string> Notes => Runtime.Services.Require<List<string>>();

        /// <summary>
        /// Evaluated when the event arrives, so the note tells which handlers have already run.
        /// </summary>
        private string State() => "playing " + data!.IsActivePlaying + ", shown level " + data.LevelShowNumber;
    }

    private sealed class Scenes : ISceneSource
    {
        /// <summary>
        /// Only "Loading" gets a component. Any other name, such as "Game", yields a bare root, so
        /// the change of scene can be seen without running the game.
        /// </summary>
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
