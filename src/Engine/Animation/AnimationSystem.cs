namespace PocketRiddles.Engine;

/// <summary>
/// Advances every live <see cref="Animation"/> once a frame in the Animate phase, by the frame's game time,
/// in the order they woke. Added to the runtime by the first Animation that wakes.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly SystemMembers<Animation> _animations = new();

    public FramePhase Phase => FramePhase.Animate;

    public void Tick(Runtime runtime)
    {
        _animations.Compact();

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

    /// <summary>Room for an animation made now that wakes later (in play): adding it then allocates nothing.</summary>
    internal void Reserve() => _animations.Reserve();

    /// <summary>Gives back a reservation that will not be used (it was destroyed before it woke).</summary>
    internal void Unreserve() => _animations.Unreserve();

    internal void Add(Animation animation, bool reserved) => _animations.Add(animation, reserved);

    internal void Remove(Animation animation) => _animations.Remove(animation);
}
