namespace PocketRiddles.Engine;

/// <summary>
/// Steps every particle system once a frame in the Animate phase, on game time. Added to the runtime by the first
/// particle system that wakes.
/// </summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private readonly List<ParticleSystem?> _systems = new();
    private readonly Predicate<ParticleSystem?> _isRemoved = static s => s == null;
    private int _removed;
    private int _reserved;

    public FramePhase Phase => FramePhase.Animate;

    public void Tick(Runtime runtime)
    {
        if (_removed > 0)
        {
            _systems.RemoveAll(_isRemoved);
            _removed = 0;
        }

        float dt = runtime.Time.deltaTime;
        int count = _systems.Count;
        for (int i = 0; i < count; i++)
        {
            ParticleSystem? s = _systems[i];
            if (s != null && s.isActiveAndEnabled)
            {
                s.Simulate(dt);
            }
        }
    }

    internal static ParticleSimulation Of(Runtime runtime)
    {
        ParticleSimulation? sim = runtime.GetSystem<ParticleSimulation>();
        if (sim == null)
        {
            sim = new ParticleSimulation();
            runtime.AddSystem(sim);
        }

        return sim;
    }

    /// <summary>Room in the list for a system made now that wakes later (in play): adding it then allocates nothing.</summary>
    internal void Reserve()
    {
        _reserved++;
        _systems.EnsureCapacity(_systems.Count + _reserved);
    }

    /// <summary>Gives back a reservation that will not be used (the system was destroyed before it woke).</summary>
    internal void Unreserve() => _reserved = Math.Max(0, _reserved - 1);

    internal void Add(ParticleSystem system, bool reserved)
    {
        if (reserved)
        {
            Unreserve();
        }

        _systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        int i = _systems.IndexOf(system);
        if (i >= 0)
        {
            _systems[i] = null;
            _removed++;
        }
    }
}
