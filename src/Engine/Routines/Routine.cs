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

    internal Routine(Component owner, IEnumerator<Wait> iterator, string? name)
    {
        _owner = owner;
        _iterator = iterator;
        _name = name;
    }

    /// <summary>False once the routine has ended or was stopped.</summary>
    public bool IsRunning => _iterator != null;

    public string? Name => _name;
}
