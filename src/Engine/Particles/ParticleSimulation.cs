namespace PocketRiddles.Engine;

/// <summary>
/// Steps every particle system once a frame in the Animate phase, on game time. Added to the runtime by the first
/// particle system that wakes.
/// </summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private readonly SystemMembers<ParticleSystem> _systems = new();

    public FramePhase Phase => FramePhase.Animate;

    public void Tick(Runtime runtime)
    {
        _systems.Compact();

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

    /// <summary>Room for a particle system made now that wakes later (in play): adding it then allocates nothing.</summary>
    internal void Reserve() => _systems.Reserve();

    /// <summary>Gives back a reservation that will not be used (it was destroyed before it woke).</summary>
    internal void Unreserve() => _systems.Unreserve();

    internal void Add(ParticleSystem system, bool reserved) => _systems.Add(system, reserved);

    internal void Remove(ParticleSystem system) => _systems.Remove(system);
}
