/*
 * Keeps listeners in an array that each change replaces rather than edits, so a raise under way is
 * undisturbed.
 */
namespace PocketRiddles.Engine;

/// <summary>A slider's value-changed listeners, raised with the new value; same rules as <see cref="ButtonClickedEvent"/>.</summary>
[Serializable]
public sealed class SliderEvent
{
    private Action<float>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<float> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Action<float>[] next = new Action<float>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>
    /// Duplicates go one at a time, latest first: removing A from A, B, A leaves A, B.
    /// </summary>
    public void RemoveListener(Action<float> listener) => _listeners = ListenerArrays.RemoveLast(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(float value)
    {
        // Listeners added or removed during this loop count from the next raise.
        Action<float>[] snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            snapshot[i](value);
        }
    }
}
