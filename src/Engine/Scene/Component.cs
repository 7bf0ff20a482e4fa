using System.Diagnostics.CodeAnalysis;

namespace PocketRiddles.Engine;

/// <summary>
/// A script attached to a scene object. The lifecycle, written once here:
/// <list type="bullet">
/// <item>Awake once, the first time the object is active in the hierarchy (even while the component is disabled).</item>
/// <item>OnEnable right after Awake and each time the component becomes enabled while its object is active.</item>
/// <item>Start once, before the first Update, and only once enabled.</item>
/// <item>Update every frame while enabled and active; LateUpdate after routines and animation.</item>
/// <item>OnDisable when it stops being enabled and active; OnDestroy at the end of the frame it was destroyed in.</item>
/// </list>
/// Public fields (and fields marked <see cref="SerializeFieldAttribute"/>) are authored data: content sets them
/// and instantiating a template copies them.
/// Content creates components by type name, copies their authored fields and calls their routines and click
/// targets by name, so every member of every component is kept in a trimmed or natively compiled build.
/// </summary>
[DynamicallyAccessedMembers(ContentType.Scripted)]
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    internal bool _awoken;
    internal bool _enabledCalled;
    internal bool _started;
    internal bool _startQueued;
    internal bool _destroyed;
    internal bool _destroyQueued;

    /// <summary>Delayed calls bound ahead by <see cref="PrepareInvoke"/>, by method name.</summary>
    internal Dictionary<string, Action>? _preparedCalls;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform transform => gameObject.transform;

    public string name => gameObject.name;

    /// <summary>The runtime that owns this component's object.</summary>
    public Runtime Runtime => gameObject.Runtime;

    public GameTime Time => gameObject.Runtime.Time;

    public InputState Input => gameObject.Runtime.Input;

    public Logger Log => gameObject.Runtime.Log;

    public bool IsDestroyed => _destroyed;

    /// <summary>Enabled components get Update; disabling calls OnDisable but leaves routines running.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject? go = _gameObject;
            if (go == null || !go.IsLive || _destroyed || !go.activeInHierarchy)
            {
                return;
            }

            if (value)
            {
                go.Runtime.CallEnable(this);
            }
            else
            {
                go.Runtime.CallDisable(this);
            }
        }
    }

    /// <summary>Active and enabled: Update runs.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject != null && _gameObject.activeInHierarchy && !_destroyed;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called after this component was copied from a template; fix up derived state here.</summary>
    protected internal virtual void OnCloned(Component source)
    {
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    // Timed routines and delayed calls.

    /// <summary>Starts a routine: it runs at once up to its first wait, then resumes between frames.</summary>
    public Routine? StartCoroutine(IEnumerator<Wait> routine) => Runtime.Routines.Start(this, routine, null);

    /// <summary>Starts a routine by the name of a method of this component that returns IEnumerator&lt;Wait&gt;.</summary>
    public Routine? StartCoroutine(string methodName) => Runtime.Routines.StartByName(this, methodName);

    /// <summary>
    /// Waits, then calls <paramref name="then"/>: a routine of this component whose only step is the wait (it ends
    /// as routines do, when the object is deactivated or its routines are stopped). Starting one allocates nothing;
    /// pass a delegate made once (a field), not a new lambda.
    /// </summary>
    public void After(Wait wait, Action then) => Runtime.Routines.After(this, wait, then);

    /// <summary>Game-time seconds, then <paramref name="then"/> (see <see cref="After(Wait, Action)"/>).</summary>
    public void After(float seconds, Action then) => Runtime.Routines.After(this, Wait.ForSeconds(seconds), then);

    public void StopCoroutine(Routine? routine) => Runtime.Routines.Stop(routine);

    public void StopCoroutine(string methodName) => Runtime.Routines.StopByName(this, methodName);

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls a parameterless method of this component by name after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) => Runtime.Routines.Invoke(this, methodName, seconds);

    /// <summary>
    /// Binds the method a later <see cref="Invoke"/> calls by <paramref name="methodName"/> now (call it at start or
    /// load): the delayed call in play then allocates nothing.
    /// </summary>
    public void PrepareInvoke(string methodName) => Runtime.Routines.PrepareInvoke(this, methodName);

    public void CancelInvoke(string methodName) => Runtime.Routines.CancelInvoke(this, methodName);

    public void CancelInvoke() => Runtime.Routines.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => Runtime.Routines.IsInvoking(this, methodName);

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal GameObject? GameObjectOrNull => _gameObject;

    internal bool EnabledField
    {
        get => _enabled;
        set => _enabled = value;
    }

    public override string ToString() => GetType().Name + " on " + (_gameObject?.name ?? "(none)");
}

/// <summary>Marks a private field as authored data, copied on instantiate and set by content.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>Marks a public field as run-time state: neither copied on instantiate nor set by content.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedStateAttribute : Attribute
{
}
