using PocketRiddles.Engine;

namespace PocketRiddles.Game.Core;

/// <summary>An event without arguments: the hub's events and the components' own.</summary>
public sealed class Event : CallbackList<Action>
{
    public void Raise()
    {
        int count = BeginRaise(out Action[] snapshot);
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
                snapshot[i]();
                probe?.Exit(snapshot[i]);
            }
        }
        finally
        {
            EndRaise(snapshot, count);
        }
    }

    /// <summary>Lets handlers be written <c>levelEvents.OnLevelWon += OnLevelWon</c>; the event stays the same object.</summary>
    public static Event operator +(Event e, Action callback)
    {
        e.Subscribe(callback);
        return e;
    }

    public static Event operator -(Event e, Action callback)
    {
        e.Unsubscribe(callback);
        return e;
    }
}
