namespace PocketRiddles.Engine;

/// <summary>
/// A button's click listeners. Adding appends, removing takes out the last matching entry, and a raise calls the
/// listeners as they stood when it began: a listener that adds or removes others changes only later raises.
/// Instantiating a button gives the copy an empty list (listeners are run-time wiring, not authored data).
/// </summary>
[Serializable]
public sealed class ButtonClickedEvent
{
    // Replaced, never changed in place, so a raise can walk the array it started with without copying it.
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Action[] next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action listener) => _listeners = ListenerArrays.RemoveLast(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        Action[] snapshot = _listeners;
        AllocationProbe? probe = Runtime.Current?.AllocationProbe;
        for (int i = 0; i < snapshot.Length; i++)
        {
            probe?.Enter();
            snapshot[i]();
            probe?.Exit(snapshot[i]);
        }
    }
}
