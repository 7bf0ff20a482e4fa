namespace PocketRiddles.Engine;

/// <summary>
/// Advances every live <see cref="Animation"/> once a frame in the Animate phase, by the frame's game time,
/// in the order they woke. Added to the runtime by the first Animation that wakes.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animation?> _animations = new();
    private int _removed;

    public FramePhase Phase => FramePhase.Animate;

    public void Tick(Runtime runtime)
    {
        if (_removed > 0)
        {
            _animations.RemoveAll(static a => a == null);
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

    internal void Add(Animation animation) => _animations.Add(animation);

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
