namespace PocketRiddles.Engine;

internal static class ListenerArrays
{
    /// <summary>A copy without the last entry equal to <paramref name="listener"/>; the same array when none is.</summary>
    public static T[] RemoveLast<T>(T[] listeners, T listener) where T : Delegate
    {
        for (int i = listeners.Length - 1; i >= 0; i--)
        {
            if (listeners[i].Equals(listener))
            {
                T[] next = new T[listeners.Length - 1];
                Array.Copy(listeners, 0, next, 0, i);
                Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
                return next;
            }
        }

        return listeners;
    }
}
