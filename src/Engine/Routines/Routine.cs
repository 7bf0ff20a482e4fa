namespace PocketRiddles.Engine;

/// <summary>A handle on a running routine; stop it through its owner.</summary>
public sealed class Routine
{
    internal IEnumerator<Wait>? _iterator;
    internal Component? _owner;
    internal string? _name;
    internal Wait _wait;
    internal double _resumeAt;
    internal int _waitFrame;
    internal bool _listed;

    /// <summary>Goes up at every start: a reused handle's earlier runs are told apart from the current one.</summary>
    internal int _run;

    internal Routine()
    {
    }

    /// <summary>False once the routine has ended or was stopped.</summary>
    public bool IsRunning => _iterator != null;

    public string? Name => _name;

    internal void Begin(Component owner, IEnumerator<Wait> iterator, string? name)
    {
        _run++;
        _owner = owner;
        _iterator = iterator;
        _name = name;
        _listed = false;
        _wait = default;
        _resumeAt = 0;
        _waitFrame = 0;
    }
}
