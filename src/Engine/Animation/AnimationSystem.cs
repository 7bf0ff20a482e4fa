namespace PocketRiddles.Engine;

/// <summary>
/// Advances every live <see cref="Animation"/> once a frame in the Animate phase, by the frame's game time,
/// in the order they woke. Added to the runtime by the first Animation that wakes.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animation?> _animations = new();
    private readonly Predicate<Animation?> _isRemoved = static a => a == null;
    private int _removed;
    private int _reserved;

    public FramePhase Phase => FramePhase.Animate;

    public void Tick(Runtime runtime)
    {
        if (_removed > 0)
        {
            _animations.RemoveAll(_isRemoved);
            _removed = 0;
        }

        float dt = runtime.Time.deltaTime;

        // Counted at the start: an animation woken by a pose this frame starts next frame.
        int count = _animations.Count;
        for (int i = 0; i < count; i++)
        {
            Animation? a = _animations[i];
            if (a != null && a.isActiveAndEnabled)
            {
                a.Tick(dt);
            }
        }
    }

    /// <summary>Room in the list for an animation made now that wakes later (in play): adding it then allocates nothing.</summary>
    internal void Reserve()
    {
        _reserved++;
        _animations.EnsureCapacity(_animations.Count + _reserved);
    }

    /// <summary>Gives back a reservation that will not be used (the animation was destroyed before it woke).</summary>
    internal void Unreserve() => _reserved = Math.Max(0, _reserved - 1);

    internal void Add(Animation animation, bool reserved)
    {
        if (reserved)
        {
            Unreserve();
        }

        _animations.Add(animation);
    }

    internal void Remove(Animation animation)
    {
        int i = _animations.IndexOf(animation);
        if (i >= 0)
        {
            _animations[i] = null;
            _removed++;
        }
    }
}
