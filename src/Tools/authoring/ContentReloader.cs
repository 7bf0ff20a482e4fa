using PocketRiddles.Game;
using System.Diagnostics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Tools.Validate;

namespace PocketRiddles.Tools.Authoring;

/// <summary>
/// Hot reload (--watch): between frames it takes the content files saved since the last frame and checks each on
/// its own, apart from the running game. A clean level file restarts that level in place, the rest of the game
/// keeping its state; a clean prop, template, clip, sprite or sound file drops every template built from it and
/// restarts the level on screen; a string table is read again and the level restarted so its task line shows. A
/// saved image or sound is checked as the validator checks it, the platform's texture or samples are decoded anew
/// from the bytes checked, the sprites and sounds of that file and every template are dropped, and the level on
/// screen restarts.
/// A broken file changes nothing: its problems go to the log ("watch: FILE: PATH: MESSAGE") and onto the overlay,
/// and the last good version plays on until the file is saved clean.
/// </summary>
public sealed class ContentReloader : IFrameHook, IDisposable
{
    private readonly GameApp _app;
    private readonly ContentWatcher _watcher;
    private readonly List<ContentChange> _changes = new();
    private readonly List<ContentChange> _held = new();
    private readonly Dictionary<string, IReadOnlyList<ContentProblem>> _broken = new(StringComparer.Ordinal);
    private readonly Func<string, IReadOnlyList<ContentProblem>> _check;
    private readonly List<string> _overlayLines = new();
    private string _onScreen = string.Empty;
    private GameObject? _levelBefore;
    private long _reloadStarted;
    private string? _reloading;
    private bool _overlayDirty;

    public ContentReloader(GameApp app, Func<string, IReadOnlyList<ContentProblem>>? check = null)
    {
        _app = app;
        _check = check ?? (id => ContentChecks.CheckFile(app.ContentRoot, id));
        _watcher = new ContentWatcher(app.ContentRoot);
        EventManager events = app.Assets.Load<EventManager>("config/EventManager");
        LevelManager levels = app.Assets.Load<LevelManager>("config/LevelManager");

        // Start-up makes the hub's level events anew: they are followed from the moment the game has loaded.
        events.OnGameLoaded.Subscribe(() => events.levelEvents.OnLevelInstantiated.Subscribe(() => _onScreen = levels.CurrentHandle.AssetId));
        Overlay = new WatchOverlay(this);
        app.Runtime.Services.Get<RenderCollector>()?.AddOverlay(Overlay);
    }

    /// <summary>The watcher underneath, for tests that wait (bounded, in real time) for the file system to report.</summary>
    public ContentWatcher Watcher => _watcher;

    public WatchOverlay Overlay { get; }

    /// <summary>The level on screen as an asset id ("levels/puppy"), empty before the first.</summary>
    public string LevelOnScreen => _onScreen;

    /// <summary>Every problem of every file now broken, one "FILE: PATH: MESSAGE" line each, for the overlay.</summary>
    public IReadOnlyList<string> ProblemLines
    {
        get
        {
            if (_overlayDirty)
            {
                _overlayDirty = false;
                _overlayLines.Clear();
                foreach (IReadOnlyList<ContentProblem> problems in _broken.Values)
                {
                    foreach (ContentProblem p in problems)
                    {
                        _overlayLines.Add(p.ToString());
                    }
                }
            }

            return _overlayLines;
        }
    }

    /// <summary>Reloads of the level on screen finished so far.</summary>
    public int Reloads { get; private set; }

    /// <summary>The last reload's time from the save to the level in the scene, in milliseconds; -1 before the first.</summary>
    public double LastReloadMilliseconds { get; private set; } = -1;

    public bool BeforeFrame(Runtime runtime, ref double realSeconds, ref InputSample input)
    {
        _watcher.Take(_changes);
        for (int i = 0; i < _changes.Count; i++)
        {
            if (_changes[i].IsMedia)
            {
                Hold(_changes[i]);
            }
            else
            {
                Apply(_changes[i]);
            }
        }

        // An image or sound is taken once a frame has passed with no further report of it: an editor writing a
        // large file reports every few milliseconds until it is done, and a half-written file only shows a problem.
        for (int i = 0; i < _held.Count; i++)
        {
            if (!ReportedNow(_held[i].FileId))
            {
                ContentChange change = _held[i];
                _held.RemoveAt(i--);
                ApplyMedia(change);
            }
        }

        return true;
    }

    public void AfterFrame(Runtime runtime)
    {
        if (_reloading == null)
        {
            return;
        }

        GameObject? level = _app.Assets.Load<LevelManager>("config/LevelManager").currentLevel;
        if (level != null && !ReferenceEquals(level, _levelBefore))
        {
            LastReloadMilliseconds = Stopwatch.GetElapsedTime(_reloadStarted).TotalMilliseconds;
            runtime.Log.Info("watch: reloaded " + _reloading + " in " + Math.Round(LastReloadMilliseconds).ToString(System.Globalization.CultureInfo.InvariantCulture) + " ms");
            _reloading = null;
            Reloads++;
        }
    }

    public void Dispose() => _watcher.Dispose();

    // The latest report of a file replaces one held for it; the reload is timed from it, when the save ended.
    private void Hold(ContentChange change)
    {
        for (int i = 0; i < _held.Count; i++)
        {
            if (_held[i].FileId == change.FileId)
            {
                _held[i] = change;
                return;
            }
        }

        _held.Add(change);
    }

    private bool ReportedNow(string fileId)
    {
        for (int i = 0; i < _changes.Count; i++)
        {
            if (_changes[i].FileId == fileId)
            {
                return true;
            }
        }

        return false;
    }

    private void Apply(ContentChange change)
    {
        string id = change.FileId;
        Logger log = _app.Runtime.Log;
        if (!File.Exists(Path.Combine(_app.ContentRoot, id + ".json")))
        {
            // A file renamed away or removed: what uses it reports when it next loads.
            _app.Assets.Forget(id, templates: true);
            SetProblems(id, []);
            return;
        }

        bool strings = id.StartsWith("strings/", StringComparison.Ordinal);
        IReadOnlyList<ContentProblem> problems = strings ? CheckStrings() : _check(id);
        SetProblems(id, problems);
        if (problems.Count > 0)
        {
            foreach (ContentProblem p in problems)
            {
                log.Warning("watch: " + p);
            }

            return;
        }

        if (id.StartsWith("screens/", StringComparison.Ordinal) || id.StartsWith("scenes/", StringComparison.Ordinal) || id.StartsWith("config/", StringComparison.Ordinal))
        {
            // Screens, scenes and managers are built once at start-up and hold the game's state.
            log.Warning("watch: " + id + ".json is clean; it is built at start-up: restart the game to see it");
            return;
        }

        if (strings)
        {
            string folder = Path.Combine(_app.ContentRoot, "strings");
            _app.Publisher.ReplaceStrings(StringTable.LoadLanguage(folder, "zh"), StringTable.LoadLanguage(folder, "en"));
        }

        bool level = id.StartsWith("levels/", StringComparison.Ordinal);
        _app.Assets.Forget(id, templates: !level);
        if (_onScreen.Length == 0 || (level && id != _onScreen))
        {
            log.Info("watch: reloaded " + id + " (it loads as saved when it is next played)");
            return;
        }

        RestartLevel(change.SeenTimestamp, level ? id : _onScreen + " (" + id + ".json changed)");
    }

    // An image or sound: read once and checked; those bytes, not a second read that may catch a later save half
    // written, replace the platform's texture or samples; the sprites and sounds of that file and every template go,
    // and the level on screen restarts.
    private void ApplyMedia(ContentChange change)
    {
        string path = change.FileId;
        Logger log = _app.Runtime.Log;
        if (!File.Exists(Path.Combine(_app.ContentRoot, path)))
        {
            // Renamed away or removed (an editor's save may rename the old file first): what is decoded plays on.
            SetProblems(path, []);
            return;
        }

        byte[]? bytes = ContentChecks.ReadMedia(_app.ContentRoot, path, out ContentProblem? problem);
        if (bytes != null)
        {
            string? undecodable = _app.Loop.Platform.ReplaceMedia(path, bytes);
            if (undecodable != null)
            {
                problem = new ContentProblem(Path.GetFileName(Path.GetFullPath(_app.ContentRoot).TrimEnd(Path.DirectorySeparatorChar)) + "/" + path, "$", undecodable);
            }
        }

        if (problem != null)
        {
            SetProblems(path, [problem]);
            log.Warning("watch: " + problem);
            return;
        }

        SetProblems(path, []);
        List<string> users = _app.Assets.ForgetUsersOf(path);
        if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
        {
            WarnOfStaleLengths(users, bytes!);
        }
        if (_onScreen.Length == 0)
        {
            log.Info("watch: reloaded " + path + " (" + (users.Count == 0 ? "no content loaded uses it yet" : "used by " + string.Join(", ", users)) + ")");
            return;
        }

        RestartLevel(change.SeenTimestamp, _onScreen + " (" + path + " changed)");
    }

    // A sound saved anew keeps the length its clip states (sources count as playing for it): a clip whose length
    // is now wrong is said, as validate would say it, and the sound plays on.
    private void WarnOfStaleLengths(List<string> users, byte[] bytes)
    {
        foreach (string fileId in users)
        {
            if (_app.Assets.Exists(fileId) && LoadedClip(fileId) is AudioClip clip && ContentChecker.SoundLengthProblem(clip, bytes) is string stale)
            {
                _app.Runtime.Log.Warning("watch: " + new ContentProblem(Path.GetFileName(Path.GetFullPath(_app.ContentRoot).TrimEnd(Path.DirectorySeparatorChar)) + "/" + fileId + ".json", "$.length", stale));
            }
        }
    }

    private AudioClip? LoadedClip(string fileId)
    {
        try
        {
            return _app.Assets.Load<object>(fileId) as AudioClip;
        }
        catch (ContentException)
        {
            return null;
        }
    }

    private void RestartLevel(long savedAt, string what)
    {
        LevelManager levels = _app.Assets.Load<LevelManager>("config/LevelManager");
        _levelBefore = levels.currentLevel;
        _reloadStarted = savedAt;
        _reloading = what;

        // As the debug panel's restart: the level on screen is finished and its place in the sequence loaded anew.
        _app.Assets.Load<EventManager>("config/EventManager").levelEvents.DebugFinishLevel();
    }

    private IReadOnlyList<ContentProblem> CheckStrings()
    {
        string folder = Path.Combine(_app.ContentRoot, "strings");
        try
        {
            StringTable.LoadLanguage(folder, "zh");
            StringTable.LoadLanguage(folder, "en");
            return [];
        }
        catch (Exception e) when (e is InvalidDataException or IOException or System.Text.Json.JsonException)
        {
            // The table's own message starts with the file and the id.
            string message = e.Message;
            int colon = message.IndexOf(": ", StringComparison.Ordinal);
            return colon > 0 ? [new ContentProblem(message[..colon], "$", message[(colon + 2)..])] : [new ContentProblem("strings", "$", message)];
        }
    }

    private void SetProblems(string id, IReadOnlyList<ContentProblem> problems)
    {
        bool had = _broken.Remove(id);
        if (problems.Count > 0)
        {
            _broken[id] = problems;
        }

        _overlayDirty |= had || problems.Count > 0;
    }
}
