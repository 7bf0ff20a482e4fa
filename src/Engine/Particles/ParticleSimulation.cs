namespace PocketRiddles.Engine;

/// <summary>
/// Steps every particle system once a frame in the Animate phase, on game time. Added to the runtime by the first
/// particle system that wakes.
/// </summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private readonly List<ParticleSystem?> _systems = new();
    private int _removed;

    public FramePhase Phase => FramePhase.Animate;

    public void Tick(Runtime runtime)
    {
        if (_removed > 0)
        {
            _systems.RemoveAll(static s => s == null);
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

    internal void Add(ParticleSystem system) => _systems.Add(system);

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
