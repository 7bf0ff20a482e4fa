namespace PocketRiddles.Engine;

/// <summary>
/// The members a frame system steps, in the order they woke. A member made now that wakes later (in play) reserves
/// its room, so adding it then allocates nothing; a removed member leaves a gap that is closed before the next step.
/// </summary>
internal sealed class SystemMembers<T>
    where T : class
{
    private static readonly Predicate<T?> IsRemoved = static m => m == null;

    private readonly List<T?> _members = new();
    private int _removed;
    private int _reserved;

    public int Count => _members.Count;

    /// <summary>The member at <paramref name="index"/>, or null where one was removed during this step.</summary>
    public T? this[int index] => _members[index];

    /// <summary>Closes the gaps left by members removed since the last step.</summary>
    public void Compact()
    {
        if (_removed > 0)
        {
            _members.RemoveAll(IsRemoved);
            _removed = 0;
        }
    }

    /// <summary>Room for a member made now that wakes later.</summary>
    public void Reserve()
    {
        _reserved++;
        _members.EnsureCapacity(_members.Count + _reserved);
    }

    /// <summary>Gives back a reservation that will not be used (the member was destroyed before it woke).</summary>
    public void Unreserve() => _reserved = Math.Max(0, _reserved - 1);

    public void Add(T member, bool reserved)
    {
        if (reserved)
        {
            Unreserve();
        }

        _members.Add(member);
    }

    public void Remove(T member)
    {
        int i = _members.IndexOf(member);
        if (i >= 0)
        {
            _members[i] = null;
            _removed++;
        }
    }
}
