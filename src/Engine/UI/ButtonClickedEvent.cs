namespace PocketRiddles.Engine;

/// <summary>
/// A button's click listeners. Adding appends, removing takes out the last matching entry, and a raise calls the
/// listeners as they stood when it began: a listener that adds or removes others changes only later raises.
/// Instantiating a button gives the copy an empty list (listeners are run-time wiring, not authored data).
/// Adding allocates nothing while the list has room (a screen wires its buttons when it wakes, in play).
/// </summary>
[Serializable]
public sealed class ButtonClickedEvent
{
    // A raise walks the array and count it started with: an add during a raise writes past that count (or into a
    // new array), and a remove during a raise moves the rest into a new array, never the one being walked.
    private Action[] _listeners = new Action[2];
    private int _count;
    private int _raising;

    public int ListenerCount => _count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_count == _listeners.Length)
        {
            Array.Resize(ref _listeners, Math.Max(2, _count * 2));
        }

        _listeners[_count++] = listener;
    }

    public void RemoveListener(Action listener)
    {
        int index = _count == 0 ? -1 : Array.LastIndexOf(_listeners, listener, _count - 1, _count);
        if (index < 0)
        {
            return;
        }

        Action[] target = _raising > 0 ? new Action[_listeners.Length] : _listeners;
        if (target != _listeners)
        {
            Array.Copy(_listeners, target, index);
        }

        Array.Copy(_listeners, index + 1, target, index, _count - index - 1);
        _count--;
        target[_count] = null!;
        _listeners = target;
    }

    public void RemoveAllListeners()
    {
        if (_raising > 0)
        {
            _listeners = new Action[_listeners.Length];
        }
        else
        {
            Array.Clear(_listeners, 0, _count);
        }

        _count = 0;
    }

    public void Invoke()
    {
        Action[] snapshot = _listeners;
        int count = _count;
        AllocationProbe? probe = Runtime.Current?.AllocationProbe;
        _raising++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                probe?.Enter();
                snapshot[i]();
                probe?.Exit(snapshot[i]);
            }
        }
        finally
        {
            _raising--;
        }
    }
}
