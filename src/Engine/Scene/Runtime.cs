using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PocketRiddles.Engine;

/// <summary>
/// The engine instance a host owns: scene objects, the component lifecycle, routines, time and input.
/// One frame, in order:
/// <list type="number">
/// <item>begin the clock, take the input snapshot, deliver finished background work;</item>
/// <item>pending Starts;</item>
/// <item>early systems, the UI input dispatcher, then Update of every active enabled component in creation order;</item>
/// <item>routines whose wait is over, then due delayed calls;</item>
/// <item>animation systems, LateUpdate, late systems;</item>
/// <item>deferred destruction.</item>
/// </list>
/// Drawing happens after the frame, from <see cref="Rendering.RenderCollector"/>.
/// </summary>
public sealed class Runtime
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pendingStarts = new();
    // Room for a few destroys in play before the lists first grow.
    private readonly List<GameObject> _destroyQueue = new(16);
    private readonly List<Component> _componentDestroyQueue = new(16);
    private readonly List<IFrameSystem> _systems = new(16);
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private readonly List<PendingWork> _pendingWork = new();
    private readonly Dictionary<Type, (bool update, bool late)> _overrides = new();
    // Made with the runtime: a static lambda's delegate is made at its first call, and the first sweep falls in play.
    private readonly Predicate<GameObject> _isDestroyedObject = static o => o._destroyed;
    private readonly Predicate<Component> _isDestroyedComponent = static c => c._destroyed;
    private int _liveComponents;
    private int _creationCounter;
    private int _deadObjects;
    private int _deadUpdaters;
    private double _lastRealTime = double.NaN;

    [ThreadStatic]
    private static Runtime? t_current;

    public Runtime(Logger? log = null)
    {
        Log = log ?? new Logger();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        t_current = this;
    }

    /// <summary>
    /// The runtime running on this thread: the one made or stepped here last. The game's shared instances, reached
    /// by static names, resolve through it to the run they belong to, so games running side by side in one process
    /// (each on its own thread) never see each other's.
    /// </summary>
    public static Runtime? Current => t_current;

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public Logger Log { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public ScreenInfo Screen { get; } = new();

    public IRandomSource Random { get; set; } = new SystemRandomSource();

    /// <summary>Services any part of the game may look up by type (asset database, settings store, audio device...).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>
    /// When set, background work finishes at a frame boundary a fixed number of frames after it was asked for,
    /// waiting for the worker if it is late: the headless host uses this so runs are repeatable.
    /// </summary>
    public int? DeterministicWorkFrames { get; set; }

    /// <summary>When set, every callback's own managed bytes are told to it (the tools' allocation trace).</summary>
    public AllocationProbe? AllocationProbe { get; set; }

    /// <summary>Quit was asked for (the game's quit, or the window closing).</summary>
    public bool QuitRequested { get; private set; }

    public int ObjectCount => _objects.Count - _deadObjects;

    public int FrameCount => Time.frameCount;

    public void Quit() => QuitRequested = true;

    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (IFrameSystem s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Runs one frame at the given real time (seconds since start).</summary>
    public void Step(double realSeconds, in InputSample input)
    {
        t_current = this;
        double delta = double.IsNaN(_lastRealTime) ? 1.0 / Math.Max(1, Time.targetFrameRate) : realSeconds - _lastRealTime;
        _lastRealTime = realSeconds;
        Time.BeginFrame(realSeconds, delta);
        Input.Set(input);
        DeliverBackgroundWork();
        AllocationProbe?.Enter();
        Scenes.CompletePendingLoad();
        AllocationProbe?.Exit(null, "scene load");
        RunPendingStarts();
        RunSystems(FramePhase.EarlyUpdate);
        RunSystems(FramePhase.UiInput);
        RunUpdates(_updaters, late: false);
        Routines.Tick();
        RunSystems(FramePhase.Animate);
        RunUpdates(_lateUpdaters, late: true);
        RunSystems(FramePhase.Late);
        ProcessDestroyQueue();
    }

    // Objects.

    public GameObject CreateGameObject(string name, Transform? parent = null, bool rectTransform = false)
    {
        GameObject go = new(this, name, rectTransform);
        _objects.Add(go);
        Scenes.AssignToActiveScene(go);
        if (parent != null)
        {
            parent.AttachChildUnchecked(go.transform);
        }

        go.SetActiveInHierarchy(go.ComputeActiveInHierarchy());
        return go;
    }

    /// <summary>
    /// Copies a template (or a live object) into the scene under <paramref name="parent"/>. Authored fields are
    /// copied; references inside the copied tree point into the copy. An active copy wakes before this returns;
    /// Start waits for the next frame.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        GameObject copy = ObjectCloner.Clone(this, original);
        if (parent != null)
        {
            parent.AttachChildUnchecked(copy.transform);
        }

        Activate(copy);
        return copy;
    }

    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        GameObject copy = Instantiate(original.gameObject, parent);
        int index = original.gameObject.ComponentList.IndexOf(original);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go._destroyed || go._destroyQueued || go.IsTemplate)
        {
            return;
        }

        go._destroyQueued = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component._destroyed || component._destroyQueued)
        {
            return;
        }

        if (component is Transform)
        {
            Destroy(component.gameObject);
            return;
        }

        component._destroyQueued = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys at once (scene unloads, tests). Prefer <see cref="Destroy(GameObject?)"/>.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go._destroyed || go.IsTemplate)
        {
            return;
        }

        if (go.activeInHierarchy)
        {
            go.SetActiveInHierarchy(false);
            DisableSubtreeComponents(go);
        }

        DestroyTree(go);
        go.transform.DetachFromParent();
    }

    /// <summary>Keeps a root object when a new scene is loaded in single mode.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        Transform root = go.transform;
        while (root.parent != null)
        {
            root = root.parent;
        }

        root.gameObject._keepAcrossLoads = true;
    }

    /// <summary>The first active object with this name.</summary>
    public GameObject? Find(string name)
    {
        foreach (GameObject go in _objects)
        {
            if (!go._destroyed && go.activeInHierarchy && go.name == name)
            {
                return go;
            }
        }

        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (GameObject go in _objects)
        {
            if (go._destroyed || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }

            T? c = go.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        List<T> found = new();
        foreach (GameObject go in _objects)
        {
            if (go._destroyed || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }

            foreach (Component c in go.ComponentList)
            {
                if (c is T t && !c._destroyed)
                {
                    found.Add(t);
                }
            }
        }

        return found;
    }

    /// <summary>Root objects that are live, in creation order (into a reused list).</summary>
    public void GetRootObjects(List<GameObject> roots)
    {
        roots.Clear();
        foreach (GameObject go in _objects)
        {
            if (!go._destroyed && go.transform.parent == null)
            {
                roots.Add(go);
            }
        }
    }

    // Background work.

    /// <summary>
    /// Runs <paramref name="work"/> off the main thread; <paramref name="complete"/> runs on the main thread between
    /// frames with its result, or <paramref name="fail"/> with its exception.
    /// </summary>
    public void RunInBackground<T>(Func<T> work, Action<T> complete, Action<Exception> fail)
    {
        Task<T> task = Task.Run(work);
        if (DeterministicWorkFrames is int frames)
        {
            WorkDone done = new();
            task.ContinueWith(static (_, state) => ((WorkDone)state!).Set(), done, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            _pendingWork.Add(new PendingWork(done, Time.frameCount + Math.Max(1, frames), () =>
            {
                if (task.IsCompletedSuccessfully)
                {
                    complete(task.Result);
                }
                else
                {
                    fail(task.Exception?.InnerException ?? new OperationCanceledException());
                }
            }));
            return;
        }

        task.ContinueWith(
            t => _mainThreadQueue.Enqueue(() =>
            {
                if (t.IsCompletedSuccessfully)
                {
                    complete(t.Result);
                }
                else
                {
                    fail(t.Exception?.InnerException ?? new OperationCanceledException());
                }
            }),
            TaskScheduler.Default);
    }

    /// <summary>
    /// Runs a job off the main thread and delivers it on the main thread between frames, as
    /// <see cref="RunInBackground{T}"/> does, with nothing allocated: the job and its delegate are made once.
    /// </summary>
    internal void RunJob(BackgroundJob job)
    {
        job.Done.Reset();
        Action deliver = job.DeliverAction;
        if (DeterministicWorkFrames is int frames)
        {
            job.PostTo = null;
            _pendingWork.Add(new PendingWork(job.Done, Time.frameCount + Math.Max(1, frames), deliver));
        }
        else
        {
            job.PostTo = this;
        }

        ThreadPool.UnsafeQueueUserWorkItem(job, preferLocal: false);
    }

    /// <summary>Queues an action for the main thread, run at the next frame boundary (thread-safe).</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    /// <summary>Background work not yet delivered (deterministic mode only).</summary>
    public int PendingWorkCount => _pendingWork.Count;

    private void DeliverBackgroundWork()
    {
        if (_pendingWork.Count > 0)
        {
            int frame = Time.frameCount;
            for (int i = 0; i < _pendingWork.Count; i++)
            {
                PendingWork w = _pendingWork[i];
                if (w.ReadyFrame > frame)
                {
                    continue;
                }

                // Deterministic runs wait for a late worker here instead of letting timing decide the frame.
                w.Done.Wait();

                _pendingWork.RemoveAt(i);
                i--;
                Guard(w.Deliver, "background delivery");
            }
        }

        while (_mainThreadQueue.TryDequeue(out Action? action))
        {
            Guard(action, "posted action");
        }
    }

    private void Guard(Action action, string what)
    {
        AllocationProbe? probe = AllocationProbe;
        probe?.Enter();
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        probe?.Exit(null, what);
    }

    // Lifecycle.

    internal int NextCreationIndex() => ++_creationCounter;

    /// <summary>Objects made so far: a change tells the frames that put new objects in the scene (a level load).</summary>
    public int ObjectsMade => _creationCounter;

    internal void RegisterClone(GameObject go)
    {
        _objects.Add(go);
        Scenes.AssignToActiveScene(go);
    }

    /// <summary>Wakes a freshly built (cloned or loaded) tree if it is active in the hierarchy.</summary>
    internal void Activate(GameObject root)
    {
        RegisterTreeUpdaters(root);
        PropagateActivation(root);
    }

    // Components first, then the children's, depth first: the creation order updates run in.
    private void RegisterTreeUpdaters(GameObject go)
    {
        foreach (Component c in go.ComponentList)
        {
            RegisterUpdater(c);
        }

        foreach (Transform child in go.transform.ChildList)
        {
            RegisterTreeUpdaters(child.gameObject);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        RegisterUpdater(c);
        GameObject go = c.gameObject;
        if (go.activeInHierarchy)
        {
            Wake(c);
        }
    }

    internal void RefreshActivation(GameObject go) => PropagateActivation(go);

    internal void CallEnable(Component c)
    {
        if (!c._awoken)
        {
            Wake(c);
            return;
        }

        if (c._enabledCalled)
        {
            return;
        }

        c._enabledCalled = true;
        SafeCall(c, LifecycleStep.OnEnable);
        QueueStart(c);
    }

    internal void CallDisable(Component c)
    {
        if (!c._enabledCalled)
        {
            return;
        }

        c._enabledCalled = false;
        SafeCall(c, LifecycleStep.OnDisable);
    }

    private void PropagateActivation(GameObject go)
    {
        bool now = go.ComputeActiveInHierarchy();
        if (now == go.activeInHierarchy && !(now && HasUnawoken(go)))
        {
            return;
        }

        go.SetActiveInHierarchy(now);
        List<Component> comps = go.ComponentList;
        if (now)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (c._destroyed)
                {
                    continue;
                }

                if (!c._awoken)
                {
                    Wake(c);
                }
                else if (c.EnabledField)
                {
                    CallEnable(c);
                }

                // A callback may have switched the object off again.
                if (!go.activeInHierarchy)
                {
                    return;
                }
            }
        }
        else
        {
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                CallDisable(c);
                Routines.StopAll(c);
            }
        }

        List<Transform> children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            PropagateActivation(children[i].gameObject);
        }
    }

    private static bool HasUnawoken(GameObject go)
    {
        foreach (Component c in go.ComponentList)
        {
            if (!c._awoken && !c._destroyed)
            {
                return true;
            }
        }

        return false;
    }

    private void Wake(Component c)
    {
        c._awoken = true;
        SafeCall(c, LifecycleStep.Awake);
        if (c.EnabledField && c.gameObject.activeInHierarchy && !c._destroyed)
        {
            c._enabledCalled = true;
            SafeCall(c, LifecycleStep.OnEnable);
            QueueStart(c);
        }
    }

    private void QueueStart(Component c)
    {
        if (!c._started && !c._startQueued)
        {
            c._startQueued = true;
            _pendingStarts.Add(c);
        }
    }

    private void RunPendingStarts()
    {
        int count = _pendingStarts.Count;
        if (count == 0)
        {
            return;
        }

        // Components queued while these Starts run wait for the next frame.
        for (int i = 0; i < count; i++)
        {
            Component c = _pendingStarts[i];
            c._startQueued = false;
            if (c._destroyed || c._started || !c.isActiveAndEnabled)
            {
                continue;
            }

            c._started = true;
            SafeCall(c, LifecycleStep.Start);
        }

        _pendingStarts.RemoveRange(0, count);
    }

    private void RunUpdates(List<Component> list, bool late)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (!c._started || c._destroyed || !c.EnabledField || !c.gameObject.activeInHierarchy)
            {
                continue;
            }

            SafeCall(c, late ? LifecycleStep.LateUpdate : LifecycleStep.Update);
        }
    }

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            IFrameSystem s = _systems[i];
            if (s.Phase != phase)
            {
                continue;
            }

            AllocationProbe? probe = AllocationProbe;
            probe?.Enter();
            try
            {
                s.Tick(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }

            probe?.Exit(s.GetType(), "Tick");
        }
    }

    private void RegisterUpdater(Component c)
    {
        // Every live component may queue a Start in one frame (objects switched on in play): the list has room for
        // them all from the moment they are made, so it never grows in play.
        _liveComponents++;
        if (_pendingStarts.Capacity < _liveComponents)
        {
            _pendingStarts.Capacity = Math.Max(_liveComponents, _pendingStarts.Capacity * 2);
        }

        Type type = c.GetType();
        if (!_overrides.TryGetValue(type, out (bool update, bool late) o))
        {
            o = (Overrides(type, "Update"), Overrides(type, "LateUpdate"));
            _overrides[type] = o;
        }

        if (o.update)
        {
            _updaters.Add(c);
        }

        if (o.late)
        {
            _lateUpdaters.Add(c);
        }
    }

    private static bool Overrides(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type,
        string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    private void ProcessDestroyQueue()
    {
        if (_componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++)
            {
                Component c = _componentDestroyQueue[i];
                if (c._destroyed)
                {
                    continue;
                }

                if (c.gameObject.activeInHierarchy)
                {
                    CallDisable(c);
                }

                DestroyComponent(c);
                c.gameObject.RemoveComponent(c);
            }

            _componentDestroyQueue.Clear();
        }

        if (_destroyQueue.Count > 0)
        {
            // Destroying may queue more (OnDestroy destroying others): those go in the same pass.
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                DestroyImmediate(_destroyQueue[i]);
            }

            _destroyQueue.Clear();
        }

        if (_deadObjects > 64 && _deadObjects > _objects.Count / 4)
        {
            _objects.RemoveAll(_isDestroyedObject);
            _deadObjects = 0;
        }

        if (_deadUpdaters > 64)
        {
            _updaters.RemoveAll(_isDestroyedComponent);
            _lateUpdaters.RemoveAll(_isDestroyedComponent);
            _deadUpdaters = 0;
        }
    }

    private void DisableSubtreeComponents(GameObject go)
    {
        foreach (Component c in go.ComponentList)
        {
            CallDisable(c);
        }

        foreach (Transform child in go.transform.ChildList)
        {
            GameObject g = child.gameObject;
            if (g.activeInHierarchy)
            {
                g.SetActiveInHierarchy(false);
                DisableSubtreeComponents(g);
            }
        }
    }

    private void DestroyTree(GameObject go)
    {
        if (go._destroyed)
        {
            return;
        }

        go._destroyed = true;
        go.SetActiveInHierarchy(false);
        _deadObjects++;
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            DestroyComponent(comps[i]);
        }

        List<Transform> children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].gameObject);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c._destroyed)
        {
            return;
        }

        c._destroyed = true;
        _deadUpdaters++;
        _liveComponents--;
        Routines.OnComponentDestroyed(c);
        if (c._awoken)
        {
            SafeCall(c, LifecycleStep.OnDestroy);
        }
    }

    private void SafeCall(Component c, LifecycleStep step)
    {
        AllocationProbe? probe = AllocationProbe;
        probe?.Enter();
        try
        {
            switch (step)
            {
                case LifecycleStep.Awake: c.Awake(); break;
                case LifecycleStep.OnEnable: c.OnEnable(); break;
                case LifecycleStep.Start: c.Start(); break;
                case LifecycleStep.Update: c.Update(); break;
                case LifecycleStep.LateUpdate: c.LateUpdate(); break;
                case LifecycleStep.OnDisable: c.OnDisable(); break;
                case LifecycleStep.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            // An uncaught exception in a callback is logged and the frame goes on.
            Log.Exception(e);
        }

        probe?.Exit(c.GetType(), s_stepNames[(int)step]);
    }

    private static readonly string[] s_stepNames = ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy"];

    internal List<GameObject> AllObjects => _objects;

    private enum LifecycleStep
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    private readonly record struct PendingWork(WorkDone Done, int ReadyFrame, Action Deliver);

    /// <summary>
    /// Set once a worker's task has finished. Made with the work, so waiting for it in the delivering frame allocates
    /// nothing (a task's own wait handle is made when first asked for).
    /// </summary>
    internal sealed class WorkDone
    {
        private const long SpinMicroseconds = 3000;
        private bool _done;

        /// <summary>Before the work it signals starts again.</summary>
        public void Reset()
        {
            lock (this)
            {
                _done = false;
            }
        }

        public void Set()
        {
            lock (this)
            {
                _done = true;
                Monitor.PulseAll(this);
            }
        }

        public void Wait()
        {
            // The waiting frame has nothing else to do, and a load is a millisecond or two: watching the flag for
            // that long takes the result the moment it is there, where a sleeping thread is woken tens of
            // microseconds later. Longer work is waited for asleep.
            if (!Volatile.Read(ref _done))
            {
                long until = System.Diagnostics.Stopwatch.GetTimestamp() + (System.Diagnostics.Stopwatch.Frequency * SpinMicroseconds / 1_000_000);
                while (!Volatile.Read(ref _done) && System.Diagnostics.Stopwatch.GetTimestamp() < until)
                {
                    Thread.SpinWait(16);
                }
            }

            lock (this)
            {
                while (!_done)
                {
                    Monitor.Wait(this);
                }
            }
        }
    }
}
