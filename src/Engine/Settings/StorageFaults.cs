namespace PocketRiddles.Engine;

/// <summary>
/// The one place that hears about failed writes of the game's own files (the settings store, the event log). The
/// writers never throw: they keep what they hold in memory, write it again at their next change, and tell this
/// object. A file that starts failing is said once on the log as a warning, never at error level, since the
/// error listeners send analytics that go to the event log, which may be failing too. The screen reads
/// <see cref="Failing"/> and <see cref="Episodes"/> to tell the player once that progress is not being saved.
/// </summary>
public sealed class StorageFaults
{
    private readonly object _gate = new();
    private readonly List<string> _failing = new();
    private readonly Logger? _log;

    public StorageFaults(Logger? log) => _log = log;

    /// <summary>Some file's last write failed.</summary>
    public bool Failing
    {
        get
        {
            lock (_gate)
            {
                return _failing.Count > 0;
            }
        }
    }

    /// <summary>Failed writes so far.</summary>
    public int FailureCount { get; private set; }

    /// <summary>How often a file went from written to failing: each is said once.</summary>
    public int Episodes { get; private set; }

    /// <summary>The path and reason of the latest failure.</summary>
    public string? LastProblem { get; private set; }

    public void Failed(string path, Exception exception)
    {
        bool first;
        lock (_gate)
        {
            FailureCount++;
            LastProblem = path + ": " + exception.Message;
            first = !_failing.Contains(path);
            if (first)
            {
                _failing.Add(path);
                Episodes++;
            }
        }

        if (first)
        {
            _log?.Warning("Could not write " + path + " (" + exception.Message + "); what it holds is kept in memory and written again at the next change.");
        }
    }

    public void Succeeded(string path)
    {
        bool recovered;
        lock (_gate)
        {
            recovered = _failing.Remove(path);
        }

        if (recovered)
        {
            _log?.Info(path + " is written again.");
        }
    }
}
