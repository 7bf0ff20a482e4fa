namespace PocketRiddles.Game.Core;

/// <summary>
/// The ordered callback list behind every event. Subscribing appends, unsubscribing removes the last matching
/// entry. A raise walks a snapshot of the list as it stood when the raise began, so a handler that subscribes or
/// unsubscribes while being called changes only later raises. Snapshots live in buffers reused per nesting depth:
/// a raise allocates nothing, even when a handler raises the same event again.
/// </summary>
public abstract class CallbackList<TCallback>
    where TCallback : Delegate
{
    // The snapshot of an empty list. Array.Empty would make its array at the first raise of an empty event in play;
    // this one is made with the first event of its kind (the static constructor runs before any instance exists).
    private static readonly TCallback[] s_none = new TCallback[0];

    private readonly List<TCallback> _entries = new();
    private readonly List<TCallback[]> _buffers = new();
    private int _depth;

    static CallbackList()
    {
    }

    public int Count => _entries.Count;

    public void Subscribe(TCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _entries.Add(callback);

        // The first raise's snapshot buffer is made as handlers subscribe (at start-up or load), not at that raise in play.
        if (_depth == 0)
        {
            if (_buffers.Count == 0)
            {
                _buffers.Add(new TCallback[Math.Max(4, _entries.Count)]);
            }
            else if (_buffers[0].Length < _entries.Count)
            {
                _buffers[0] = new TCallback[Math.Max(_entries.Count, _buffers[0].Length * 2)];
            }
        }
    }

    /// <summary>
    /// Makes room ahead (while a popup or level loads) for <paramref name="handlers"/> more subscribers, so that
    /// they can subscribe on their first frame in play without allocating.
    /// </summary>
    public void Reserve(int handlers)
    {
        int needed = _entries.Count + handlers;
        if (_entries.Capacity < needed)
        {
            _entries.Capacity = needed;
        }

        if (_depth == 0)
        {
            if (_buffers.Count == 0)
            {
                _buffers.Add(new TCallback[Math.Max(4, needed)]);
            }
            else if (_buffers[0].Length < needed)
            {
                _buffers[0] = new TCallback[Math.Max(needed, _buffers[0].Length * 2)];
            }
        }
    }

    public void Unsubscribe(TCallback callback)
    {
        // Searched by hand: the list's own search makes the runtime's default comparer at its first use.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Equals(callback))
            {
                _entries.RemoveAt(i);
                return;
            }
        }
    }

    public void Clear() => _entries.Clear();

    /// <summary>Copies the current entries into this depth's buffer; returns the count, 0 when nothing to call.</summary>
    protected int BeginRaise(out TCallback[] snapshot)
    {
        int count = _entries.Count;
        if (count == 0)
        {
            snapshot = s_none;
            return 0;
        }

        if (_buffers.Count == _depth)
        {
            _buffers.Add(new TCallback[Math.Max(4, count)]);
        }

        snapshot = _buffers[_depth];
        if (snapshot.Length < count)
        {
            snapshot = new TCallback[Math.Max(count, snapshot.Length * 2)];
            _buffers[_depth] = snapshot;
        }

        _entries.CopyTo(snapshot, 0);
        _depth++;
        return count;
    }

    /// <summary>Ends the raise begun with <see cref="BeginRaise"/>: drops the snapshot's references.</summary>
    protected void EndRaise(TCallback[] snapshot, int count)
    {
        _depth--;
        Array.Clear(snapshot, 0, count);
    }
}
