using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>
/// A burst of discs: <see cref="Play"/> waits <see cref="startDelay"/> seconds of game time, then throws
/// <see cref="count"/> particles from the object's position in random directions within <see cref="spread"/>
/// degrees around <see cref="angle"/>, at speeds between <see cref="minSpeed"/> and <see cref="maxSpeed"/>;
/// gravity pulls them down and each lives <see cref="lifetime"/> seconds. Particles move in world space, so moving
/// the emitter afterwards leaves them where they are. Random numbers come from the runtime's random source.
/// </summary>
public sealed class ParticleSystem : Component, IWorldDrawable
{
    private const int RandomSteps = 65536;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _live;
    private bool _playing;
    private bool _burstPending;
    private float _delayLeft;
    private ParticleSimulation? _simulation;
    private ParticleSimulation? _reservedIn;

    /// <summary>Particles in one burst.</summary>
    public int count = 30;

    /// <summary>Seconds each particle lives.</summary>
    public float lifetime = 1f;

    /// <summary>World units per second.</summary>
    public float minSpeed = 2f;
    public float maxSpeed = 5f;

    /// <summary>Direction of the burst in degrees (0 = right, 90 = up) and the width of the cone around it.</summary>
    public float angle = 90f;
    public float spread = 360f;

    /// <summary>Disc diameter in world units at birth and at death.</summary>
    public float startSize = 0.2f;
    public float endSize = 0.2f;

    /// <summary>Each particle takes one of these at random; white when empty.</summary>
    public List<Color> colors = new();

    /// <summary>Alpha falls to 0 over each particle's life.</summary>
    public bool fadeOut = true;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float gravity = 5f;

    /// <summary>Seconds of game time between Play and the burst.</summary>
    public float startDelay;

    /// <summary>Plays each time the object becomes active.</summary>
    public bool playOnAwake = true;

    public int sortingOrder;

    public int SortingOrder => sortingOrder;

    /// <summary>From Play until the burst has gone off and its last particle died, or until Stop.</summary>
    public bool isPlaying => _playing;

    /// <summary>Particles alive now (they outlive Stop).</summary>
    public int particleCount => _live;

    /// <summary>(Re)starts the burst: after the start delay, a new burst goes off; particles alive stay.</summary>
    public void Play()
    {
        EnsureSimulation();
        _playing = true;
        _burstPending = true;
        _delayLeft = startDelay;
    }

    /// <summary>Cancels a burst not yet fired; particles in flight live out their lives.</summary>
    public void Stop()
    {
        _playing = false;
        _burstPending = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _live = 0;

    /// <summary>Throws <paramref name="n"/> particles now (the oldest make room when the buffer is full).</summary>
    public void Emit(int n)
    {
        if (n <= 0 || !gameObject.IsLive)
        {
            return;
        }

        EnsureCapacity(Math.Max(count, n));
        Vector3 origin = transform.position;
        IRandomSource random = Runtime.Random;
        int colorCount = colors.Count;
        for (int k = 0; k < n; k++)
        {
            int slot = _live < _particles.Length ? _live++ : OldestSlot();
            float degrees = angle + ((Next(random) - 0.5f) * spread);
            float radians = degrees * (MathF.PI / 180f);
            float speed = minSpeed + ((maxSpeed - minSpeed) * Next(random));
            ref Particle p = ref _particles[slot];
            p.Position = new Vector2(origin.X, origin.Y);
            p.Velocity = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * speed;
            p.Age = 0f;
            p.Lifetime = lifetime;
            p.Color = colorCount == 0 ? Color.White : colors[colorCount == 1 ? 0 : random.Range(0, colorCount)];
        }
    }

    public void Collect(RenderList list, in Matrix3x2 worldToScreen)
    {
        for (int i = 0; i < _live; i++)
        {
            ref Particle p = ref _particles[i];
            float life = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            Color tint = p.Color;
            if (fadeOut)
            {
                tint.a *= 1f - life;
            }

            ref DrawCommand d = ref list.Add();
            d.Kind = DrawKind.Disc;
            d.Tint = tint;
            d.Radius = (startSize + ((endSize - startSize) * life)) * 0.5f;
            d.Transform = Matrix3x2.CreateTranslation(p.Position) * worldToScreen;
        }
    }

    /// <summary>One frame: particles age, fall and move; a due burst goes off at the emitter.</summary>
    internal void Simulate(float dt)
    {
        int i = 0;
        while (i < _live)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_live];
                continue;
            }

            p.Velocity.Y -= gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (_burstPending)
        {
            _delayLeft -= dt;
            if (_delayLeft <= 0f)
            {
                _burstPending = false;
                Emit(count);
            }
        }

        if (_playing && !_burstPending && _live == 0)
        {
            _playing = false;
        }
    }

    protected internal override void Awake() => EnsureSimulation();

    /// <summary>The copy's burst buffer and its place in the simulation are made with it (at level load), not in play.</summary>
    protected internal override void OnCloned(Component source)
    {
        EnsureCapacity(count);
        if (_simulation == null && _reservedIn == null)
        {
            _reservedIn = ParticleSimulation.Of(Runtime);
            _reservedIn.Reserve();
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected internal override void OnDestroy()
    {
        _simulation?.Remove(this);
        _reservedIn?.Unreserve();
        _reservedIn = null;
    }

    private static float Next(IRandomSource random) => random.Range(0, RandomSteps) / (float)(RandomSteps - 1);

    private void EnsureSimulation()
    {
        if (_simulation == null && gameObject.IsLive)
        {
            _simulation = ParticleSimulation.Of(Runtime);
            _simulation.Add(this, reserved: _reservedIn == _simulation);
            _reservedIn = null;
        }
    }

    private void EnsureCapacity(int capacity)
    {
        if (_particles.Length < capacity)
        {
            Array.Resize(ref _particles, capacity);
        }
    }

    private int OldestSlot()
    {
        int oldest = 0;
        for (int i = 1; i < _live; i++)
        {
            if (_particles[i].Age > _particles[oldest].Age)
            {
                oldest = i;
            }
        }

        return oldest;
    }
}
