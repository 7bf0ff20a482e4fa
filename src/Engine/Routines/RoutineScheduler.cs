using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PocketRiddles.Engine;

/// <summary>
/// Runs timed routines and delayed named calls between frames. A routine started here runs at once up to
/// its first wait. New routines go to the end of the list; those started this frame never resume in it.
/// Starting a <see cref="ReusableRoutine"/> or a delay (<see cref="After"/>) allocates nothing: their handles are
/// reused, and an entry of the list belongs to one run of its handle.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>Delays kept ready: about as many as ever wait at once in a level.</summary>
    private const int ReadyDelays = 32;

    // Made with the scheduler, not at the first sweep: that falls in play.
    private readonly Predicate<Entry> _isDead = static e => !e.IsLive;

    private readonly Runtime _runtime;
    // Sized for the dead entries that gather between two sweeps (see Tick), so the list does not grow in play.
    private readonly List<Entry> _routines = new(128);
    private readonly Stack<Delay> _delays = new(ReadyDelays);
    private readonly List<DelayedCall> _calls = new(16);
    private readonly Dictionary<(Type, string), MethodInfo?> _routineMethods = new();
    private readonly Dictionary<(Type, string), MethodInfo?> _callMethods = new();
    private int _deadRoutines;

    internal RoutineScheduler(Runtime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < ReadyDelays; i++)
        {
            _delays.Push(new Delay());
        }
    }

    /// <summary>Routines alive now (for leak checks).</summary>
    public int Count => _routines.Count - _deadRoutines;

    public int InvokeCount => _calls.Count;

    internal Routine? Start(Component owner, IEnumerator<Wait> iterator, string? name)
    {
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            _runtime.Log.Error("Coroutine '" + (name ?? iterator.GetType().Name) + "' couldn't be started because the game object '"
                + owner.gameObject.name + "' is inactive!");
            return null;
        }

        AllocationProbe? probe = _runtime.AllocationProbe;
        probe?.Enter();
        Routine routine;
        if (iterator is ReusableRoutine reusable)
        {
            routine = reusable._handle;
            if (routine._iterator != null)
            {
                End(routine);
            }

            reusable.Reset();
        }
        else
        {
            routine = new Routine();
        }

        routine.Begin(owner, iterator, name);
        if (Step(routine))
        {
            routine._listed = true;
            _routines.Add(new Entry(routine, routine._run));
        }

        probe?.Exit(owner.GetType(), "StartCoroutine");
        return routine;
    }

    /// <summary>
    /// A routine that waits and then calls <paramref name="then"/>: the same as starting one whose only step is
    /// that wait (it ends with its owner's other routines), without a handle, and allocation-free.
    /// </summary>
    internal void After(Component owner, Wait wait, Action then)
    {
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            _runtime.Log.Error("A delay couldn't be started because the game object '" + owner.gameObject.name + "' is inactive!");
            return;
        }

        Delay delay = _delays.Count > 0 ? _delays.Pop() : new Delay();
        delay.Wait = wait;
        delay.Then = then;
        Start(owner, delay, null);
    }

    internal Routine? StartByName(Component owner, string methodName)
    {
        MethodInfo? method = FindMethod(_routineMethods, owner, methodName, typeof(IEnumerator<Wait>));
        if (method == null)
        {
            _runtime.Log.Error("Coroutine '" + methodName + "' couldn't be started: " + owner.GetType().Name + " has no such routine.");
            return null;
        }

        IEnumerator<Wait> iterator = (IEnumerator<Wait>)method.Invoke(owner, null)!;
        return Start(owner, iterator, methodName);
    }

    internal void Stop(Routine? routine)
    {
        if (routine == null || routine._iterator == null)
        {
            return;
        }

        End(routine);
    }

    internal void StopByName(Component owner, string name)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            Entry e = _routines[i];
            if (e.IsLive && e.Routine._owner == owner && e.Routine._name == name)
            {
                End(e.Routine);
            }
        }
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            Entry e = _routines[i];
            if (e.IsLive && e.Routine._owner == owner)
            {
                End(e.Routine);
            }
        }
    }

    internal void Invoke(Component owner, string methodName, float seconds)
    {
        MethodInfo? method = FindMethod(_callMethods, owner, methodName, typeof(void));
        if (method == null)
        {
            _runtime.Log.Error("Trying to Invoke method: " + owner.GetType().Name + "." + methodName + " couldn't be called.");
            return;
        }

        Action? prepared = null;
        owner._preparedCalls?.TryGetValue(methodName, out prepared);
        _calls.Add(new DelayedCall(owner, methodName, method, prepared, _runtime.Time.time + Math.Max(0f, seconds), _runtime.Time.frameCount));
    }

    /// <summary>
    /// Finds the method a later <see cref="Invoke"/> of <paramref name="methodName"/> calls and binds it to its owner
    /// now (at start-up or load): the delayed call in play then neither looks it up nor calls it by reflection.
    /// </summary>
    internal void PrepareInvoke(Component owner, string methodName)
    {
        MethodInfo? method = FindMethod(_callMethods, owner, methodName, typeof(void));
        if (method != null)
        {
            (owner._preparedCalls ??= new(StringComparer.Ordinal))[methodName] = method.CreateDelegate<Action>(owner);
        }
    }

    internal void CancelInvoke(Component owner, string? methodName)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Owner == owner && (methodName == null || _calls[i].Name == methodName))
            {
                _calls.RemoveAt(i);
            }
        }
    }

    internal bool IsInvoking(Component owner, string methodName)
    {
        foreach (DelayedCall call in _calls)
        {
            if (call.Owner == owner && call.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Resumes every routine whose wait is over, then fires due delayed calls.</summary>
    internal void Tick()
    {
        GameTime time = _runtime.Time;
        int frame = time.frameCount;

        // Index loop: routines started during this pass are appended and are not due this frame.
        for (int i = 0; i < _routines.Count; i++)
        {
            Entry e = _routines[i];
            Routine r = e.Routine;
            if (!e.IsLive || r._waitFrame >= frame || !IsDue(r, time))
            {
                continue;
            }

            Step(r);
        }

        if (_deadRoutines > 32 && _deadRoutines > _routines.Count / 2)
        {
            _routines.RemoveAll(_isDead);
            _deadRoutines = 0;
        }

        if (_calls.Count > 0 && time.timeScale > 0f)
        {
            FireDueCalls(time, frame);
        }
    }

    internal void OnComponentDestroyed(Component owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }

    private void FireDueCalls(GameTime time, int frame)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            DelayedCall call = _calls[i];
            if (call.Frame >= frame || call.Due > time.time)
            {
                continue;
            }

            _calls.RemoveAt(i);
            i--;
            if (call.Owner.IsDestroyed)
            {
                continue;
            }

            AllocationProbe? probe = _runtime.AllocationProbe;
            probe?.Enter();
            try
            {
                if (call.Prepared != null)
                {
                    call.Prepared();
                }
                else
                {
                    call.Method.Invoke(call.Owner, null);
                }
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                _runtime.Log.Exception(e.InnerException);
            }
            catch (Exception e) when (call.Prepared != null)
            {
                _runtime.Log.Exception(e);
            }

            probe?.Exit(call.Owner.GetType(), call.Name);
        }
    }

    private static bool IsDue(Routine r, GameTime time)
    {
        switch (r._wait.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Seconds:
                return time.time >= r._resumeAt;
            case WaitKind.RealSeconds:
                return time.realtimeSinceStartup >= r._resumeAt;
            case WaitKind.Until:
                return r._wait.Condition == null || r._wait.Condition();
            case WaitKind.While:
                return r._wait.Condition == null || !r._wait.Condition();
            case WaitKind.Routine:
                return r._wait.Other == null || !r._wait.Other.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Runs one step; false when the routine ended.</summary>
    private bool Step(Routine r)
    {
        IEnumerator<Wait>? it = r._iterator;
        if (it == null)
        {
            return false;
        }

        int run = r._run;
        bool more;
        AllocationProbe? probe = _runtime.AllocationProbe;
        probe?.Enter();
        try
        {
            more = it.MoveNext();
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e);
            more = false;
        }

        // The iterator's type names the routine (its method and owner).
        probe?.Exit(it.GetType(), "routine step");

        // The step itself may have stopped this routine, or started its handle over.
        if (r._iterator == null || r._run != run)
        {
            return false;
        }

        if (!more)
        {
            End(r);
            return false;
        }

        Wait wait = it.Current;
        r._wait = wait;
        r._waitFrame = _runtime.Time.frameCount;
        r._resumeAt = wait.Kind switch
        {
            WaitKind.Seconds => _runtime.Time.time + wait.Seconds,
            WaitKind.RealSeconds => _runtime.Time.realtimeSinceStartup + wait.Seconds,
            _ => 0,
        };
        return true;
    }

    private void End(Routine r)
    {
        IEnumerator<Wait>? it = r._iterator;
        r._iterator = null;
        r._owner = null;
        if (r._listed)
        {
            _deadRoutines++;
        }

        try
        {
            it?.Dispose();
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e);
        }

        if (it is Delay delay)
        {
            delay.Then = null;
            _delays.Push(delay);
        }
    }

    private static MethodInfo? FindMethod(Dictionary<(Type, string), MethodInfo?> cache, Component owner, string name, Type returnType)
    {
        Type type = owner.GetType();
        if (cache.TryGetValue((type, name), out MethodInfo? found))
        {
            return found;
        }

        // Base classes one by one: a private routine of a base class is found too.
        for (ContentType? t = ContentTypeRegistry.Of(owner); t?.ScriptedType != null && found == null; t = t.Base)
        {
            MethodInfo? m = t.ScriptedType.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == returnType)
            {
                found = m;
            }
        }

        cache[(type, name)] = found;
        return found;
    }

    /// <summary>One run of a handle in the list; the handle may have been started again since (a later run).</summary>
    private readonly record struct Entry(Routine Routine, int Run)
    {
        public bool IsLive => Routine._run == Run && Routine._iterator != null;
    }

    /// <summary>The step machine of <see cref="After"/>: one wait, then the call.</summary>
    private sealed class Delay : ReusableRoutine
    {
        private bool _waited;

        public Wait Wait;
        public Action? Then;

        public override bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                Current = Wait;
                return true;
            }

            // Taken first: the call may stop its owner's routines, this one among them, and start this delay over.
            Action? then = Then;
            Then = null;
            then?.Invoke();
            return false;
        }

        public override void Reset() => _waited = false;
    }

    private readonly record struct DelayedCall(Component Owner, string Name, MethodInfo Method, Action? Prepared, float Due, int Frame);
}
