using System.Diagnostics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Tools.Monkey;

/// <summary>
/// For the kill trials: journals the stored progress (level, shown level, lap) the game passes through. "base"
/// when a session opens the store, "pending" as a write that changes it is made and "write" once it is on disk (a
/// kill may fall between the two; the store writes behind the frames, so that can be frames later), "frame" at the
/// end of every frame that changed it ("win" when the level was won in that frame), after waiting for the frame's
/// writes to be on disk, so a frame line says what a kill after it must find. With an aimed kill it keeps the store
/// file as it stood right after the first progress write of the chosen win (what a kill at that instant leaves on
/// disk), lets the frame end, writes that copy beside the journal and kills its own process.
/// </summary>
public sealed class ProgressJournal : IDisposable
{
    public const string KillpointFileName = "killpoint.json";

    private readonly object _gate = new();
    private readonly StreamWriter _journal;

    // The progress each write in flight holds, by its number (writes reach the disk on the store's own thread).
    private readonly Queue<(int Number, string Tuple)> _inFlight = new();
    private readonly string _killpointPath;
    private readonly int? _aimedWin;
    private SettingsStore? _store;
    private string _frameTuple = string.Empty;
    private string _lastWritten = string.Empty;
    private string _lastPending = string.Empty;
    private byte[]? _killpoint;
    private int _wins;
    private bool _wonThisFrame;

    public ProgressJournal(string journalPath, int? aimedWin)
    {
        _journal = new StreamWriter(journalPath, append: true) { AutoFlush = true };
        _killpointPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(journalPath))!, KillpointFileName);
        _aimedWin = aimedWin;
    }

    /// <summary>The progress a store holds, as the journal writes it.</summary>
    public static string Tuple(SettingsStore store) =>
        "Level=" + store.GetInt(DataManager.LevelKey, 0) + " LevelShow=" + store.GetInt(DataManager.LevelShowKey, 1) + " Lap=" + store.GetInt(DataManager.LapKey, 0);

    public void SessionStarted(SettingsStore store)
    {
        _store = store;
        store.Writing += OnWriting;
        store.Written += OnWritten;
        _frameTuple = Tuple(store);
        lock (_gate)
        {
            _inFlight.Clear();
            _lastWritten = _frameTuple;
            _lastPending = _frameTuple;
            _journal.WriteLine();
            _journal.WriteLine("base " + _frameTuple + " end");
        }
    }

    /// <summary>The level was won in this frame.</summary>
    public void LevelWon() => _wonThisFrame = true;

    public void FrameEnded()
    {
        if (_store == null)
        {
            return;
        }

        string tuple = Tuple(_store);
        bool won = _wonThisFrame;
        _wonThisFrame = false;
        if (tuple != _frameTuple || won)
        {
            _store.Flush();
            lock (_gate)
            {
                _journal.WriteLine("frame " + tuple + (won ? " win" : " -") + " end");
            }

            _frameTuple = tuple;
        }

        byte[]? killpoint;
        lock (_gate)
        {
            killpoint = _killpoint;
            _killpoint = null;
        }

        if (won && killpoint != null && ++_wins == _aimedWin)
        {
            File.WriteAllBytes(_killpointPath, killpoint);
            lock (_gate)
            {
                _journal.Flush();
            }

            Process.GetCurrentProcess().Kill();
        }
    }

    public void SessionEnded()
    {
        if (_store != null)
        {
            _store.Writing -= OnWriting;
            _store.Written -= OnWritten;
            _store = null;
        }
    }

    public void Dispose() => _journal.Dispose();

    private void OnWriting(int number)
    {
        string tuple = Tuple(_store!);
        lock (_gate)
        {
            _inFlight.Enqueue((number, tuple));
            if (tuple != _lastPending)
            {
                _lastPending = tuple;
                _journal.WriteLine("pending " + tuple + " end");
            }
        }
    }

    /// <summary>On the store's writing thread: write <paramref name="number"/> and all before it are on disk.</summary>
    private void OnWritten(int number)
    {
        lock (_gate)
        {
            string? tuple = null;
            while (_inFlight.Count > 0 && _inFlight.Peek().Number <= number)
            {
                tuple = _inFlight.Dequeue().Tuple;
            }

            if (tuple == null || tuple == _lastWritten)
            {
                return;
            }

            _lastWritten = tuple;
            _journal.WriteLine("write " + tuple + " end");
            if (_aimedWin != null && _killpoint == null && _store?.FilePath is string path)
            {
                _killpoint = File.ReadAllBytes(path);
            }
        }
    }
}
