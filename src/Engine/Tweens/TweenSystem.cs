using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>
/// Runs tweens in the Animate phase on game time, in creation order. Tweens start at once from the value the
/// property has when they are made; two tweens on one property both run (the later one writes last). A tween
/// whose target is destroyed is dropped without its callback. Records are pooled: a steady stream of tweens
/// allocates nothing per frame.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    /// <summary>Records made with the system: the first tweens in play take these.</summary>
    private const int ReadyRecords = 8;

    private readonly List<TweenRecord> _active = new(2 * ReadyRecords);
    private readonly Stack<TweenRecord> _pool = new(2 * ReadyRecords);
    private readonly Runtime _runtime;

    public TweenSystem(Runtime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < ReadyRecords; i++)
        {
            _pool.Push(new TweenRecord());
        }
    }

    public FramePhase Phase => FramePhase.Animate;

    /// <summary>Tweens alive now.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                if (_active[i].Alive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The runtime's tween system, added the first time it is asked for.</summary>
    public static TweenSystem Of(Runtime runtime)
    {
        TweenSystem? system = runtime.GetSystem<TweenSystem>();
        if (system == null)
        {
            system = new TweenSystem(runtime);
            runtime.AddSystem(system);
        }

        return system;
    }

    /// <summary>
    /// Tweens any float from its current value (read once, now) to <paramref name="to"/>. With an
    /// <paramref name="owner"/>, the tween ends silently when that component is destroyed.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        TweenRecord r = Rent(TweenKind.Float, duration, owner);
        r.Setter = setter;
        r.From = new Vector3(getter(), 0f, 0f);
        r.To = new Vector3(to, 0f, 0f);
        return new Tween(r);
    }

    /// <summary>Kills every tween on this target (its transform or its fill); returns how many.</summary>
    public int Kill(Component target)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            TweenRecord r = _active[i];
            if (r.Alive && (r.Owner == target || r.Transform == target))
            {
                r.Alive = false;
                n++;
            }
        }

        return n;
    }

    public void Tick(Runtime runtime)
    {
        float dt = runtime.Time.deltaTime;

        // Tweens made by completion callbacks start moving next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenRecord r = _active[i];
            if (!r.Alive)
            {
                continue;
            }

            if (r.Owner != null && r.Owner.IsDestroyed)
            {
                r.Alive = false;
                continue;
            }

            r.Elapsed += dt;
            float progress = r.Duration <= 0f ? 1f : MathF.Min(1f, r.Elapsed / r.Duration);
            try
            {
                r.ApplyAt(progress);
                if (progress >= 1f)
                {
                    r.Alive = false;
                    Action? completed = r.Completed;
                    r.Completed = null;
                    completed?.Invoke();
                }
            }
            catch (Exception e)
            {
                r.Alive = false;
                _runtime.Log.Exception(e);
            }
        }

        Compact();
    }

    internal Tween LocalMove(Transform t, Vector3 to, float duration, TweenKind kind)
    {
        TweenRecord r = Rent(kind, duration, t);
        r.Transform = t;
        r.From = t.localPosition;
        r.To = kind switch
        {
            TweenKind.LocalMoveX => new Vector3(to.X, 0f, 0f),
            TweenKind.LocalMoveY => new Vector3(0f, to.Y, 0f),
            _ => to,
        };
        return new Tween(r);
    }

    internal Tween Fill(IFillTarget target, Component owner, float to, float duration)
    {
        TweenRecord r = Rent(TweenKind.Fill, duration, owner);
        r.Fill = target;
        r.From = new Vector3(target.fillAmount, 0f, 0f);
        r.To = new Vector3(to, 0f, 0f);
        return new Tween(r);
    }

    private TweenRecord Rent(TweenKind kind, float duration, Component? owner)
    {
        TweenRecord r = _pool.Count > 0 ? _pool.Pop() : new TweenRecord();
        r.Kind = kind;
        r.Duration = duration;
        r.Owner = owner;
        r.Alive = true;
        _active.Add(r);
        return r;
    }

    private void Compact()
    {
        int write = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            TweenRecord r = _active[i];
            if (r.Alive)
            {
                _active[write++] = r;
            }
            else
            {
                r.Reset();
                _pool.Push(r);
            }
        }

        _active.RemoveRange(write, _active.Count - write);
    }
}
