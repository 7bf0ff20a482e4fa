/*
 * Models one scene node as a list of components whose first slot is the transform, which also
 * links the node to its parent and children. The node has two active flags: its own, set by
 * SetActive, and a cached one for the hierarchy, which the runtime writes while it walks the tree
 * and runs the lifecycle. An object starts as a template and becomes live when a runtime is bound
 * to it, by the internal constructor or by BindRuntime. The component queries scan the list, skip
 * destroyed entries and reach relatives through the transform.
 */
using System.Diagnostics.CodeAnalysis;

namespace PocketRiddles.Engine;

/// <summary>
/// A node of the scene graph: a name, an active flag, a transform and components.
/// A live object belongs to a runtime; a template object (built by content) belongs to none and is only
/// ever copied into the scene by <see cref="Runtime.Instantiate(GameObject, Transform?)"/>.
/// </summary>
public sealed class GameObject
{
    /// <summary>
    /// Slot 0 is the transform; ObjectCloner relies on this and copies the other components from
    /// index 1.
    /// </summary>
    private readonly List<Component> _components = new();
    private Runtime? _runtime;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached so that reading it needs no walk up the parents. It keeps the old state until the
    /// runtime propagates a change, and the runtime compares the two to decide which callbacks to
    /// fire.
    /// </summary>
    private bool _activeInHierarchy;

    internal bool _destroyed;
    internal bool _destroyQueued;
    internal bool _keepAcrossLoads;
    internal int _creationIndex;

    /// <summary>Creates a template object (not in any scene, no lifecycle).</summary>
    public GameObject(string name, bool rectTransform = false)
    {
        this.name = name;
        transform = rectTransform ? new RectTransform() : new Transform();
        transform.Attach(this);
        // A transform has no lifecycle of its own.
        transform._awoken = true;
        // QueueStart passes over started components, so the transform never joins the pending
        // Starts; being awoken, it also doesn't make HasUnawoken report the object.
        transform._started = true;
        _components.Add(transform);
    }

    internal GameObject(Runtime runtime, string name, bool rectTransform)
        : this(name, rectTransform)
    {
        _runtime = runtime;
        _creationIndex = runtime.NextCreationIndex();
    }

    public string name { get; set; }

    public Transform transform { get; private set; }

    public RectTransform? rectTransform => transform as RectTransform;

    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active (templates are never active in the hierarchy).</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    public bool IsTemplate => _runtime == null;

    public bool IsDestroyed => _destroyed;

    /// <summary>
    /// A destroyed object keeps its runtime, so both conditions are needed.
    /// </summary>
    internal bool IsLive => _runtime != null && !_destroyed;

    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("'" + name + "' is a template, not an object in the scene.");

    internal Runtime? RuntimeOrNull => _runtime;

    internal List<Component> ComponentList => _components;

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    /// <summary>Sets the object's own flag; enable and disable callbacks fire where the hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        // A template only records the flag, and its copies take it over. On a live object under an
        // inactive parent the computed state stays false, so the runtime fires no callback.
        if (_runtime != null && !_destroyed)
        {
            _runtime.RefreshActivation(this);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type) => AddComponent((Component)(Activator.CreateInstance(type)
        ?? throw new InvalidOperationException("Cannot create " + type.Name)));

    /// <summary>Adds a component built elsewhere (content, tests). On a live active object it wakes at once.</summary>
    public Component AddComponent(Component component)
    {
        // RemoveComponent doesn't clear the owner, so a component can be attached just once, even
        // after it was destroyed.
        if (component.GameObjectOrNull != null)
        {
            throw new InvalidOperationException(component.GetType().Name + " is already attached.");
        }

        component.Attach(this);
        if (component is RectTransform rt && transform is not RectTransform)
        {
            // A rect transform replaces the plain one, as UI objects have one instead of the other.
            rt.CopyLocalFrom(transform);
            Transform? parent = transform.parent;
            // Read before the detach below, so that the new transform can take the same place
            // among its siblings.
            int index = transform.GetSiblingIndex();
            foreach (Transform child in transform.ChildList.ToArray())
            {
                child.DetachFromParent();
                rt.AttachChildUnchecked(child);
            }

            transform.DetachFromParent();
            rt._awoken = true;
            rt._started = true;
            // Overwriting the slot keeps the transform first in the list. This path returns before
            // OnComponentAdded, so the runtime neither registers nor wakes the new transform.
            _components[0] = rt;
            transform = rt;
            if (parent != null)
            {
                parent.AttachChildUnchecked(rt);
                rt.SetSiblingIndex(index);
            }

            return rt;
        }

        _components.Add(component);
        // Runs after the component is listed, so its Awake can already find it with GetComponent.
        // On a template nothing happens here; Runtime.Activate registers and wakes the copy's
        // components.
        _runtime?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in _components)
        {
            if (type.IsInstanceOfType(c) && !c._destroyed)
            {
                return c;
            }
        }

        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        List<T> found = new();
        foreach (Component c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                found.Add(t);
            }
        }

        return found.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive live object hides its whole subtree. Templates are exempt because their
        // hierarchy flag stays false, and the search would find nothing in them.
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (Transform child in transform.ChildList)
        {
            T? found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        List<T> found = new();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
        {
            return;
        }

        foreach (Component c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                found.Add(t);
            }
        }

        foreach (Transform child in transform.ChildList)
        {
            child.gameObject.CollectInChildren(found, includeInactive);
        }
    }

    /// <summary>
    /// Begins with this object itself and, unlike the search downwards, ignores active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A path from the root, "root/child/leaf", for messages.</summary>
    public string Path
    {
        get
        {
            Transform? p = transform.parent;
            return p == null ? name : p.gameObject.Path + "/" + name;
        }
    }

    public override string ToString() => name;

    internal void SetActiveInHierarchy(bool value) => _activeInHierarchy = value;

    internal void SetActiveSelfUnchecked(bool value) => _activeSelf = value;

    internal void BindRuntime(Runtime runtime)
    {
        _runtime = runtime;
        _creationIndex = runtime.NextCreationIndex();
    }

    /// <summary>
    /// The flag passed in is the state before the move. An active object put under an inactive
    /// parent gives true against a computed false, so the runtime refreshes it and its subtree.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        if (_runtime != null && !_destroyed && wasActive != ComputeActiveInHierarchy())
        {
            _runtime.RefreshActivation(this);
        }
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (_runtime == null || _destroyed || !_activeSelf)
        {
            return false;
        }

        Transform? parent = transform.parent;
        // Looks one level up and relies on the parent's cached flag, so parents must be updated
        // before their children, as PropagateActivation does. Once a parent is switched off, its
        // flag is false and the child computes false.
        return parent == null || parent.gameObject._activeInHierarchy;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);
}
