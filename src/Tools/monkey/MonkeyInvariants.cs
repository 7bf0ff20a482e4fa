using System.Globalization;
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Tools.Monkey;

/// <summary>
/// What must hold after every frame of a monkey run: stored values in their domains, at most one level in the
/// scene, the time scale at 1 unless a pause screen is open, live objects, routines and the managed heap bounded.
/// A violation is counted when it starts (a value that stays wrong is one violation, not one per frame).
/// </summary>
internal sealed class MonkeyInvariants
{
    /// <summary>Claims in one sign-in cycle.</summary>
    public const int SignCycle = 7;

    /// <summary>Far above anything the game builds; crossing it is a leak however it came.</summary>
    public const int ObjectCeiling = 50_000;
    public const int RoutineCeiling = 5_000;

    /// <summary>A start reaches the scene "Game" within this many frames (the loading scene takes about 40).</summary>
    public const int StartFrames = 1200;

    /// <summary>Frames after a start before its counts take part in the leak check (start-up builds the screens).</summary>
    public const int SettleFrames = 600;

    private static readonly string[] ScreenWords = ["screen", "panel", "popup", "menu", "dialog", "lose", "win", "sign", "setting", "debug", "exit"];

    private readonly MonkeyOptions _options;
    private readonly MonkeyReport _report;
    private readonly HashSet<string> _active = new(StringComparer.Ordinal);
    private readonly MonkeyScene<LevelData> _levels = new();
    private readonly MonkeyScene<Component> _components = new();
    private readonly MonkeyScene<BaseUiController> _screens = new();
    private readonly List<GameObject> _roots = new();
    private readonly Dictionary<string, string> _screenNames = new(StringComparer.Ordinal);
    private readonly MonkeyLayering _layering = new();
    private int _windowMinObjects = int.MaxValue;
    private int _windowMinRoutines = int.MaxValue;
    private int _baseObjects = -1;
    private int _baseRoutines = -1;
    private long _baseHeap = -1;
    private string _lastScene = string.Empty;
    private int _sessionFrames;
    private int _windowFrames;

    public MonkeyInvariants(MonkeyOptions options, MonkeyReport report)
    {
        _options = options;
        _report = report;
    }

    /// <summary>The game was started (again): the counts begin anew with its new runtime.</summary>
    public void SessionStarted() => _sessionFrames = 0;

    public void AfterFrame(GameApp app, int frame)
    {
        Runtime runtime = app.Runtime;
        _sessionFrames++;
        CheckStore(app.Settings, frame);
        bool inGame = string.Equals(runtime.Scenes.ActiveSceneName, Game.Core.LoadingScene.GameSceneName, StringComparison.Ordinal);
        Flag("start", !inGame && _sessionFrames >= StartFrames, frame, "the game has not reached the scene \"Game\" " + _sessionFrames + " frames after it started");

        int levels = LevelObjects(_levels.Collect(runtime, includeInactive: true));
        Flag("levels", levels > 1, frame, levels + " levels are in the scene");

        float scale = runtime.Time.timeScale;
        bool paused = scale != 1f && PauseScreenOpen(runtime);
        if (paused)
        {
            _report.PausedFrames++;
        }

        Flag("timeScale", scale != 1f && !paused, frame, "time scale is " + scale.ToString(CultureInfo.InvariantCulture) + " with no pause screen open");

        CheckBounds(runtime, frame, inGame && _sessionFrames > SettleFrames);
        if (frame % 15 == 0)
        {
            NoteScreens(app);
            if (inGame)
            {
                CheckWhatIsSeen(runtime, frame);
            }
        }
    }

    private void CheckWhatIsSeen(Runtime runtime, int frame)
    {
        // The settings column passes over other buttons while it slides; it is checked where it stops.
        SettingsUiController? settings = SettingsUiController.For(runtime);
        string? covered = settings != null && settings._isAnimatingNow ? null : _layering.FindCoveredControl(runtime, OstrelManager.For(runtime)?.Tip?.gameObject);
        Flag("covered", covered != null, frame, "a control the player can press is drawn over: " + covered);
        if (string.Equals(_options.Language, "en", StringComparison.Ordinal))
        {
            string? chinese = _layering.FindChineseText(runtime);
            Flag("language", chinese != null, frame, "Chinese text in the English game: " + chinese);
        }
    }

    private void CheckStore(SettingsStore store, int frame)
    {
        int level = store.GetInt(DataManager.LevelKey, 0);
        Flag("Level", level < 0, frame, "stored level " + level + " is negative");
        int lap = store.GetInt(DataManager.LapKey, 0);
        Flag("Lap", lap < 0, frame, "stored lap " + lap + " is negative");
        int hints = store.GetInt(DataManager.HintCountKey, 1);
        Flag("Hints", hints < 0, frame, "stored hint count " + hints + " is negative");
        int shown = store.GetInt(DataManager.LevelShowKey, 1);
        Flag("LevelShow", shown < 1, frame, "stored shown level " + shown + " is below 1");
        int day = store.GetInt(DataManager.CurSignDayKey, 0);
        Flag("SignDay", day < 0 || day > SignCycle, frame, "sign-in day " + day + " is outside 0.." + SignCycle);
        int canSign = store.GetInt(DataManager.CanSignKey, 1);
        Flag("CanSign", canSign is not (0 or 1), frame, "CanSign is " + canSign);
        int challenge = store.GetInt(DataManager.IsChanllengeKey, 1);
        Flag("Challenge", challenge is not (0 or 1), frame, "IsChanllenge is " + challenge);

        // A used challenge must know when it comes back.
        bool dueKnown = store.HasKey(DataManager.NextChanllengeTimeKey)
            && DateTime.TryParseExact(store.GetString(DataManager.NextChanllengeTimeKey), DataManager.DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
        Flag("ChallengeDue", challenge == 0 && !dueKnown, frame, "the challenge is used but its next time is not a stored date-time");
        if (store.HasKey(DataManager.NextSignTimeKey))
        {
            bool signDue = DateTime.TryParseExact(store.GetString(DataManager.NextSignTimeKey), DataManager.DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
            Flag("SignDue", !signDue, frame, "the stored next sign-in time is not a date-time");
        }
    }

    private void CheckBounds(Runtime runtime, int frame, bool settled)
    {
        int objects = runtime.ObjectCount;
        int routines = runtime.Routines.Count;
        _report.PeakObjects = Math.Max(_report.PeakObjects, objects);
        _report.PeakRoutines = Math.Max(_report.PeakRoutines, routines);
        Flag("objectCeiling", objects > ObjectCeiling, frame, objects + " live objects");
        Flag("routineCeiling", routines > RoutineCeiling, frame, routines + " live routines");
        if (settled)
        {
            _windowMinObjects = Math.Min(_windowMinObjects, objects);
            _windowMinRoutines = Math.Min(_windowMinRoutines, routines);
            _windowFrames++;
        }

        int window = Math.Max(1, _options.LeakWindowFrames);
        if (frame % window == 0)
        {
            // The fewest live objects and routines of a window, counted only in the scene "Game" once a start has
            // settled: a leak raises this floor window after window. The first window with enough such frames
            // sets the floor the later ones are held to; a restart (a new runtime) starts from nothing again.
            if (_windowFrames < window / 10)
            {
                // Too few settled frames to say anything.
            }
            else if (_baseObjects < 0)
            {
                _baseObjects = _windowMinObjects;
                _baseRoutines = _windowMinRoutines;
            }
            else
            {
                Flag("objectLeak", _windowMinObjects > (2 * _baseObjects) + 200, frame,
                    "live objects never fell below " + _windowMinObjects + " in the last " + window + " frames (at first " + _baseObjects + ")");
                Flag("routineLeak", _windowMinRoutines > (2 * _baseRoutines) + 50, frame,
                    "live routines never fell below " + _windowMinRoutines + " in the last " + window + " frames (at first " + _baseRoutines + ")");
            }

            _windowMinObjects = int.MaxValue;
            _windowMinRoutines = int.MaxValue;
            _windowFrames = 0;
        }

        int heapEvery = Math.Max(1, _options.HeapSampleFrames);
        if (frame % heapEvery == 0)
        {
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            _report.PeakHeapBytes = Math.Max(_report.PeakHeapBytes, heap);
            if (_baseHeap < 0)
            {
                _baseHeap = heap;
            }
            else
            {
                Flag("heap", heap > (2 * _baseHeap) + (64L << 20), frame,
                    "managed heap is " + (heap >> 20) + " MB after a full collection (at first " + (_baseHeap >> 20) + " MB)");
            }
        }
    }

    private bool PauseScreenOpen(Runtime runtime)
    {
        List<Component> all = _components.Collect(runtime);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].isActiveAndEnabled && all[i].GetType().Name.StartsWith("ExitPanel", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void NoteScreens(GameApp app)
    {
        Runtime runtime = app.Runtime;
        string scene = runtime.Scenes.ActiveSceneName ?? string.Empty;
        if (!string.Equals(scene, _lastScene, StringComparison.Ordinal))
        {
            _lastScene = scene;
            _report.ScreensVisited.Add("scene " + scene);
        }

        List<BaseUiController> screens = _screens.Collect(runtime);
        for (int i = 0; i < screens.Count; i++)
        {
            GameObject screen = screens[i].gameObject;
            Note(screen.name);
            NotePanels(screen.transform, screen.name, 0);
        }

        Game.Platform.ChannelOverlay? overlay = app.Channel.Overlay;
        if (overlay != null)
        {
            if (overlay.IsAdOpen)
            {
                Note("channel ad");
            }
            else if (overlay.IsPageOpen)
            {
                Note("channel page");
            }
            else if (overlay.IsExitDialogOpen)
            {
                Note("channel exit dialog");
            }
        }

        runtime.GetRootObjects(_roots);
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].activeInHierarchy && IsScreenName(_roots[i].name) && _roots[i].GetComponent<Canvas>() != null)
            {
                Note(_roots[i].name);
            }
        }
    }

    private void NotePanels(Transform parent, string path, int depth)
    {
        if (depth > 3)
        {
            return;
        }

        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            GameObject go = child.gameObject;
            if (!go.activeInHierarchy)
            {
                continue;
            }

            if (IsScreenName(go.name))
            {
                Note(path + "/" + go.name);
            }

            NotePanels(child, path, depth + 1);
        }
    }

    private void Note(string name)
    {
        // Names are interned here so a screen seen again costs no string.
        if (!_screenNames.ContainsKey(name))
        {
            _screenNames[name] = name;
            _report.ScreensVisited.Add(name);
        }
    }

    private static bool IsScreenName(string name)
    {
        for (int i = 0; i < ScreenWords.Length; i++)
        {
            if (name.Contains(ScreenWords[i], StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private void Flag(string kind, bool bad, int frame, string text)
    {
        if (bad)
        {
            if (_active.Add(kind))
            {
                _report.AddViolation(frame, text);
            }
        }
        else
        {
            _active.Remove(kind);
        }
    }

    // Levels are counted by their objects: content that puts two LevelData on one root is still one level.
    private static int LevelObjects(List<LevelData> found)
    {
        int count = 0;
        for (int i = 0; i < found.Count; i++)
        {
            bool seen = false;
            for (int j = 0; j < i && !seen; j++)
            {
                seen = ReferenceEquals(found[j].gameObject, found[i].gameObject);
            }

            if (!seen)
            {
                count++;
            }
        }

        return count;
    }
}
