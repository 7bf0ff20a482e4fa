using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.UI;
using PocketRiddles.Tools.Solutions;

namespace PocketRiddles.Tools.Autoplay;

/// <summary>
/// Plays the level sequence on the headless host as a player would: the game starts the ordinary way (loading
/// scene, start-up order, first level), and each level's <see cref="ReferenceSolution"/> is performed with the
/// scripted pointer only, at screen positions taken from the named objects through the camera. A level passes
/// when it is won and then finishes into the next one, as the win panel's button does.
/// </summary>
public sealed partial class AutoPlayer : IDisposable
{
    /// <summary>Frames the game may take from the loading scene to its first level.</summary>
    public const int StartupFrameLimit = 1200;

    private const int CoveredFrameLimit = 1800;
    private const int NextButtonFrameLimit = 900;

    /// <summary>Frames after a level appears that still count as loading it (its components' first updates).</summary>
    private const int SettleFrames = 2;

    private readonly string? _ownedDataDirectory;
    private readonly AutoplayOptions _options;
    private readonly SolutionPerformer _performer = new();
    private EventManager? _events;
    private DataManager? _data;
    private LevelManager? _levels;
    private ConfigManager? _config;
    private int _started;
    private int _won;
    private int _budget;
    private string? _lastException;

    public AutoPlayer(AutoplayOptions options)
    {
        _options = options;
        string dataDir = options.DataDirectory ?? (_ownedDataDirectory = Path.Combine(Path.GetTempPath(), "pocket-riddles-autoplay-" + Guid.NewGuid().ToString("N")));
        App = GameApp.Create(new GameOptions
        {
            Headless = true,
            HeadlessInWindow = options.Window,
            DataDirectory = dataDir,
            ContentRoot = options.ContentRoot,
            Language = options.Language,
            ClockStart = new DateTime(2026, 1, 5, 10, 0, 0),
            LogOutput = options.LogOutput ?? TextWriter.Null,
            Debug = true,
        });
        App.Runtime.Log.AddErrorListener((text, _, type) =>
        {
            if (type == LogType.Exception)
            {
                _lastException = text;
            }
        });
    }

    public GameApp App { get; }

    public HeadlessHost Host => App.Host!;

    /// <summary>Levels in the sequence the game plays; known after <see cref="StartUp"/>.</summary>
    public int SequenceLength => _data?.LevelsCount ?? 0;

    /// <summary>Frames stepped since the level on screen started.</summary>
    public int LevelFrames { get; private set; }

    /// <summary>When set, every frame autoplay steps is timed and its allocations counted.</summary>
    public FrameSampler? Sampler { get; set; }

    /// <summary>
    /// Starts the game and runs it to its first level, which will be level <paramref name="firstLevel"/> (1-based).
    /// Returns null, or why the game did not get there.
    /// </summary>
    /// <param name="leaveHome">Close the home screen as a player does; false leaves it up (see <see cref="LeaveHome"/>).</param>
    public string? StartUp(int firstLevel = 1, bool leaveHome = true)
    {
        _events = App.Assets.Load<EventManager>("config/EventManager");
        _data = App.Assets.Load<DataManager>("config/DataManager");
        _levels = App.Assets.Load<LevelManager>("config/LevelManager");
        _config = App.Assets.Load<ConfigManager>("config/ConfigManager");
        // Level numbers are places in the sequence: the run starts on the first lap at the first level asked for,
        // whatever an earlier run left in the data directory.
        App.Settings.SetInt(DataManager.LevelKey, firstLevel - 1);
        App.Settings.SetInt(DataManager.LevelShowKey, firstLevel);
        App.Settings.SetInt(DataManager.LapKey, 0);

        // Start-up makes the hub's level events anew; they are followed from the moment the game has loaded.
        EventManager events = _events;
        events.OnGameLoaded.Subscribe(() =>
        {
            events.levelEvents.OnLevelStarted.Subscribe(() => _started++);
            events.levelEvents.OnLevelWon.Subscribe(() => _won++);
        });
        App.Start();
        for (int i = 0; i < StartupFrameLimit && _started == 0; i++)
        {
            Host.Step();
            if (App.Runtime.Log.ExceptionCount > 0)
            {
                return "the game threw during start-up: " + _lastException;
            }
        }

        if (_started == 0)
        {
            AssetHandle<GameObject> handle = _levels.CurrentHandle;
            return "the first level did not start within " + StartupFrameLimit + " frames (scene \"" + App.Runtime.Scenes.ActiveSceneName
                + "\", level load " + (handle.IsValid ? handle.Status.ToString() : "not started") + ")";
        }

        if (App.Runtime.FindObjectOfType<InteractableArea>() == null)
        {
            return "the game has no interactable area on screen, so no press can reach a part";
        }

        if (leaveHome)
        {
            LeaveHome();
        }

        return null;
    }

    /// <summary>Steps <paramref name="frames"/> frames with the finger up, as play (sampled when a sampler is set).</summary>
    public void Idle(int frames)
    {
        LevelFrames = 0;
        _budget = int.MaxValue;
        Step(frames);
    }

    /// <summary>The home screen lies over the first level: closed as a player does, the sign-in panel first, then play.</summary>
    public void LeaveHome()
    {
        GameObject? home = Game.Services.OstrelManager.For(App.Runtime)?.StartPanel;
        Game.UI.MainUIController? main = home?.GetComponent<Game.UI.MainUIController>();
        if (home == null || main == null || !home.activeInHierarchy)
        {
            return;
        }

        if (main.signPanel != null && main.signPanel.activeInHierarchy)
        {
            main.signPanelClose?.Press();
        }

        main.startBtn?.Click();
        Host.Step();
    }

    /// <summary>Plays levels <paramref name="first"/> to <paramref name="last"/> (1-based, inclusive) in order.</summary>
    public List<LevelPlayResult> PlayRange(int first, int last, Action<LevelPlayResult>? onLevel = null)
    {
        List<LevelPlayResult> results = new();
        for (int number = first; number <= last; number++)
        {
            LevelPlayResult result = PlayCurrent(number);
            results.Add(result);
            onLevel?.Invoke(result);
            // A failed level is left the way the debug panel's jump does; after the sequence's last it goes round.
            int next = number < SequenceLength ? number + 1 : 1;
            if (!result.Passed && !JumpTo(next) && number < last)
            {
                for (int rest = number + 1; rest <= last; rest++)
                {
                    LevelPlayResult skipped = new(rest, LevelName(rest), false, 0, "not reached: level " + (rest - 1) + " could not be left");
                    results.Add(skipped);
                    onLevel?.Invoke(skipped);
                }

                break;
            }
        }

        return results;
    }

    /// <summary>Plays the level on screen (number <paramref name="number"/> of the sequence) by its reference solution.</summary>
    public LevelPlayResult PlayCurrent(int number)
    {
        string name = LevelName(number);
        LevelFrames = 0;
        _budget = _options.FrameLimitPerLevel;
        int startedBefore = _started;
        int wonBefore = _won;
        try
        {
            GameObject root = _levels!.currentLevel ?? throw new AutoplayFailure("no level is on screen");
            ReferenceSolution solution = root.GetComponent<ReferenceSolution>()
                ?? throw new AutoplayFailure("the level has no ReferenceSolution on its root");
            for (int i = 0; i < solution.steps.Count && _won == wonBefore; i++)
            {
                Perform(root, solution.steps[i], i);
            }

            if (Host.Pointer.Held)
            {
                Host.Pointer.Release();
                Step(1);
            }

            LevelData? level = root.GetComponent<LevelData>();
            int waitLimit = (int)MathF.Ceiling(((level?.delayForWin ?? 0f) + 3f) * 60f);
            for (int i = 0; i < waitLimit && _won == wonBefore; i++)
            {
                Step(1);
            }

            if (_won == wonBefore)
            {
                int solved = _data!.CurrentPuzzlesPassedNum;
                int parts = level?.puzzleList.Count ?? 0;
                throw new AutoplayFailure("the solution ended without a win (" + solved + " of " + parts + " parts solved)");
            }

            // On to the next level: the win panel's next button when the game has a level screen (it comes up once
            // the next level is preloaded), else what that button raises.
            if (!TapNextButton())
            {
                for (int i = 0; i < 600 && !_data!.HasLevelToInstantiate; i++)
                {
                    Step(1);
                }

                if (!_data!.HasLevelToInstantiate)
                {
                    throw new AutoplayFailure("won, but the next level was not preloaded within 600 frames");
                }

                _events!.levelEvents.FinishLevel();
            }

            for (int i = 0; i < 600 && _started == startedBefore; i++)
            {
                Step(1);
            }

            if (_started == startedBefore)
            {
                throw new AutoplayFailure("won, but the next level did not start within 600 frames of finishing this one");
            }

            int expected = SequenceLength > 0 ? number % SequenceLength : 0;
            if (_data!.LevelIndex != expected)
            {
                throw new AutoplayFailure("won, but the game went on at level " + (_data.LevelIndex + 1) + " instead of " + (expected + 1));
            }

            return new LevelPlayResult(number, name, true, LevelFrames, null);
        }
        catch (AutoplayFailure failure)
        {
            if (Host.Pointer.Held)
            {
                Host.Pointer.Release();
                Host.Step();
            }

            return new LevelPlayResult(number, name, false, LevelFrames, failure.Message);
        }
    }

    public void Dispose()
    {
        App.Dispose();
        if (_ownedDataDirectory != null)
        {
            try
            {
                Directory.Delete(_ownedDataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The asset id of level <paramref name="number"/> (1-based) of the sequence in use.</summary>
    public string LevelName(int number)
    {
        List<AssetReference>? list = _config?.levelSequence?.listOfLevels;
        return list != null && number >= 1 && number <= list.Count ? list[number - 1].assetId : string.Empty;
    }

    // After a failed level: take the game to level `number` the way the debug panel's jump does.
    private bool JumpTo(int number)
    {
        int startedBefore = _started;
        _data!.LevelIndex = number - 1;
        _events!.levelEvents.DebugFinishLevel();
        for (int i = 0; i < 600 && _started == startedBefore; i++)
        {
            Host.Step();
        }

        if (_started == startedBefore)
        {
            return false;
        }

        return true;
    }

    private void Perform(GameObject root, SolutionStep step, int index)
    {
        if (!_performer.Begin(root, step, out string? error))
        {
            throw new AutoplayFailure("step " + index + " " + error);
        }

        while (true)
        {
            if (_performer.PressesNext)
            {
                WaitForPlayField(_performer.PressPoint);
            }

            if (!_performer.Next(Host))
            {
                break;
            }

            Step(1);
        }
    }

    // The win panel shows a while after the win and its next button a while later; a player taps it when it is
    // there and nothing covers it. False when the game has no level screen with a next button.
    private bool TapNextButton()
    {
        Button? button = App.Runtime.FindObjectOfType<LevelUiController>()?.nextButtonController?.m_button;
        if (button == null || button.transform is not RectTransform rect)
        {
            return false;
        }

        EventSystem? events = App.Runtime.FindObjectOfType<EventSystem>();
        for (int i = 0; i < NextButtonFrameLimit; i++)
        {
            Vector2? centre = ScreenCentre(rect);
            if (button.IsInteractable() && events != null && centre is Vector2 screen && IsOn(events.RaycastTop(screen), button.transform))
            {
                TapScreen(screen);
                return true;
            }

            if (events == null || !CloseChannelOverlay(events))
            {
                Step(1);
            }
        }

        throw new AutoplayFailure("won, but the win panel's next button did not come up within " + NextButtonFrameLimit + " frames");
    }

    // The channel stand-in's simulated ad (and its pages and exit dialog) sits over everything: a player waits for
    // the ad's close button and taps it, closes a page, and answers the exit dialog with cancel.
    private bool CloseChannelOverlay(EventSystem events)
    {
        ChannelOverlay? overlay = App.Runtime.FindObjectOfType<ChannelOverlay>();
        if (overlay == null || !overlay.IsModal)
        {
            return false;
        }

        RectTransform? close = overlay.IsAdOpen ? (overlay.IsAdCloseShown ? overlay.adClose : null)
            : overlay.IsPageOpen ? overlay.pageClose
            : overlay.IsExitDialogOpen ? overlay.exitCancel
            : null;
        if (close == null || !close.gameObject.activeInHierarchy || ScreenCentre(close) is not Vector2 screen || !IsOn(events.RaycastTop(screen), close))
        {
            return false;
        }

        TapScreen(screen);
        return true;
    }

    private void TapScreen(Vector2 screen)
    {
        Host.Pointer.Press(screen);
        Step(1);
        Host.Pointer.Release();
        Step(1);
    }

    private static bool IsOn(GameObject? hit, Transform target)
    {
        for (Transform? t = hit?.transform; t != null; t = t.parent)
        {
            if (ReferenceEquals(t, target))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2? ScreenCentre(RectTransform rect)
    {
        Canvas? canvas = rect.gameObject.GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return null;
        }

        Vector2 local = rect.RectMinFromPivot + (rect.Size * 0.5f);
        return canvas.CanvasToScreen(Vector2.Transform(local, rect.LocalToCanvas));
    }

    // A player waits for the play field to be free (the loading overlay fading, a panel closing) before pressing.
    private void WaitForPlayField(Vector2 world)
    {
        Vector2 screen = Screen(world);
        EventSystem? events = App.Runtime.FindObjectOfType<EventSystem>();
        GameObject? top = null;
        bool clear = events == null;
        for (int i = 0; i < CoveredFrameLimit && !clear; i++)
        {
            top = events!.RaycastTop(screen);
            clear = top != null && top.GetComponentInParent<InteractableArea>() != null;
            if (!clear && !CloseChannelOverlay(events))
            {
                Step(1);
            }
        }

        if (!clear)
        {
            throw new AutoplayFailure("the press at " + world + " lands on " + (top == null ? "nothing" : "\"" + top.Path + "\"")
                + ", not on the play field, for " + CoveredFrameLimit + " frames");
        }
    }

    private bool IsLoading()
    {
        AssetHandle<GameObject> handle = _levels!.CurrentHandle;
        return handle.IsValid && !handle.IsDone;
    }

    private Vector2 Screen(Vector2 world) => Host.WorldToScreen(new Vector3(world, 0f));

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (LevelFrames >= _budget)
            {
                throw new AutoplayFailure("the level took more than " + _budget + " frames");
            }

            int exceptions = App.Runtime.Log.ExceptionCount;
            FrameSampler? sampler = Sampler;
            if (sampler != null)
            {
                // Steady play: no level load running and the level's first frames (its Starts) are over.
                bool steady = LevelFrames >= SettleFrames && !IsLoading();
                GameObject? level = _levels!.currentLevel;
                App.Runtime.AllocationProbe = sampler.Trace;
                sampler.Begin();
                Host.Step();
                // A load frame instantiates the next level or destroys the one that was on screen.
                sampler.End(steady && !IsLoading(), !ReferenceEquals(level, _levels.currentLevel));
            }
            else
            {
                Host.Step();
            }

            LevelFrames++;
            if (App.Runtime.Log.ExceptionCount > exceptions)
            {
                throw new AutoplayFailure("the game threw: " + _lastException);
            }
        }
    }

    private sealed class AutoplayFailure(string message) : Exception(message);
}
