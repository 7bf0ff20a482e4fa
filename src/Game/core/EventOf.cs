/*
 * Passes one value to the subscribed callbacks: Raise takes a snapshot from CallbackList, calls it
 * in index order, then hands it back.
 */
using PocketRiddles.Engine;

namespace PocketRiddles.Game.Core;

/// <summary>An event carrying one value (a float or a 3D vector).</summary>
public sealed class Event<T> : CallbackList<Action<T>>
{
    public void Raise(T value)
    {
        int count = BeginRaise(out Action<T>[] snapshot);
        if (count == 0)
        {
            return;
        }

        try
        {
            AllocationProbe? probe = Runtime.Current?.AllocationProbe;
            for (int i = 0; i < count; i++)
            {
                probe?.Enter();
                snapshot[i](value);
                probe?.Exit(snapshot[i]);
            }
        }
        finally
        {
            // Runs even when a handler throws; the exception still reaches the caller and the
            // later handlers are skipped.
            EndRaise(snapshot, count);
        }
    }

    /// <summary>
    /// Returns the same object, so += on a field keeps the event and its subscribers.
    /// </summary>
    public static Event<T> operator +(Event<T> e, Action<T> callback)
    {
        e.Subscribe(callback);
        return e;
    }

    public static Event<T> operator -(Event<T> e, Action<T> callback)
    {
        e.Unsubscribe(callback);
        return e;
    }
}
