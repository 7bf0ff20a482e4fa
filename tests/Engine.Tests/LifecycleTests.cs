/*
 * Pins down when components get their callbacks and what instantiating copies. Recorder components
 * write each callback to a shared Sink, so a test can compare the exact order after each step or
 * state change. Template builds the usual parent and child pair, and a HeadlessHost advances
 * frames on demand. Further tests cover exceptions in callbacks, reference remapping, lookup by
 * path and world positions.
 */
using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests;

public sealed class LifecycleTests
{
    /// <summary>Shared by reference: instantiating copies lists, but not plain objects.</summary>
    internal sealed class Sink : List<string>
    {
    }

    /// <summary>
    /// Label and log are public fields that a copy takes over from its template, so a copy reports
    /// under the same label into the same log.
    /// </summary>
    internal sealed class Recorder : Component
    {
        public Sink log = new();
        public string label = "";

        protected internal override void Awake() => log.Add(label + ":Awake");

        protected internal override void OnEnable() => log.Add(label + ":OnEnable");

        protected internal override void Start() => log.Add(label + ":Start");

        protected internal override void Update() => log.Add(label + ":Update");

        protected internal override void OnDisable() => log.Add(label + ":OnDisable");

        protected internal override void OnDestroy() => log.Add(label + ":OnDestroy");
    }

    /// <summary>
    /// The objects are made with new and not through the runtime, so building them logs nothing;
    /// callbacks begin only when a copy is instantiated. The two flags set each object's own active
    /// state, after the child has been attached.
    /// </summary>
    private static (GameObject root, GameObject child) Template(Sink log, bool rootActive = true, bool childActive = true)
    {
        GameObject root = new("root");
        root.AddComponent(new Recorder { label = "root", log = log });
        GameObject child = new("child");
        child.AddComponent(new Recorder { label = "child", log = log });
        child.transform.SetParent(root.transform);
        root.SetActive(rootActive);
        child.SetActive(childActive);
        return (root, child);
    }

    [Fact]
    public void InstantiatingAnActiveTemplateWakesAtOnceAndStartsNextFrame()
    {
        HeadlessHost host = new();
        Sink log = new();
        (GameObject template, _) = Template(log);

        GameObject copy = host.Runtime.Instantiate(template);

        // Each object gets Awake and OnEnable together before its child gets either; it is not all
        // Awakes first.
        Assert.Equal(["root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable"], log);
        log.Clear();
        host.Step();
        // Every Start runs before the first Update of the frame, so an Update may rely on its
        // neighbours having started.
        Assert.Equal(["root:Start", "child:Start", "root:Update", "child:Update"], log);
        log.Clear();
        host.Runtime.Destroy(copy);
        // Destroy only marks the object. It still gets one more Update in the next step, and then
        // all OnDisable calls come before the first OnDestroy.
        Assert.False(copy.IsDestroyed);
        host.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Equal(["root:Update", "child:Update", "root:OnDisable", "child:OnDisable", "root:OnDestroy", "child:OnDestroy"], log);
    }

    [Fact]
    public void AnInactiveTemplateGetsNoCallbacksUntilActivated()
    {
        HeadlessHost host = new();
        Sink log = new();
        (GameObject template, _) = Template(log, rootActive: false);

        GameObject copy = host.Runtime.Instantiate(template);
        host.Step(3);
        Assert.Empty(log);

        copy.SetActive(true);
        // The callbacks run inside SetActive itself, with no frame stepped in between; Start still
        // waits for the next frame.
        Assert.Equal(["root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable"], log);
        log.Clear();
        host.Step();
        Assert.Equal(["root:Start", "child:Start", "root:Update", "child:Update"], log);
    }

    [Fact]
    public void ActivationChangesFireOnlyWhereTheHierarchyStateChanges()
    {
        HeadlessHost host = new();
        Sink log = new();
        (GameObject template, _) = Template(log, childActive: false);
        GameObject copy = host.Runtime.Instantiate(template);
        // Find has to reach the child although it is inactive and has not been awakened yet.
        GameObject child = copy.transform.Find("child")!.gameObject;
        host.Step();
        log.Clear();

        // The child is off itself: switching the parent off and on touches only the parent.
        copy.SetActive(false);
        copy.SetActive(true);
        Assert.Equal(["root:OnDisable", "root:OnEnable"], log);
        log.Clear();

        child.SetActive(true);
        // This is the child's first activation, so it gets Awake now; the parent above got no
        // second one.
        Assert.Equal(["child:Awake", "child:OnEnable"], log);
        log.Clear();

        copy.SetActive(false);
        Assert.Equal(["root:OnDisable", "child:OnDisable"], log);
        // The child was disabled through its parent alone, so its own flag stays true while its
        // state in the hierarchy is false.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void DisabledComponentAwakesButNeitherEnablesNorStarts()
    {
        HeadlessHost host = new();
        Sink log = new();
        GameObject template = new("t");
        Recorder r = (Recorder)template.AddComponent(new Recorder { label = "a", log = log });
        r.enabled = false;

        // Instantiating a component copies the object it sits on and returns the matching
        // component of the copy.
        Recorder copy = host.Runtime.Instantiate(r);
        host.Step(2);
        // Awake depends on the object being active, while OnEnable, Start and Update also need the
        // component enabled.
        Assert.Equal(["a:Awake"], log);

        copy.enabled = true;
        host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update"], log);
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        HeadlessHost host = new();
        host.Runtime.Log.Output = null;
        Sink log = new();
        GameObject a = host.Runtime.CreateGameObject("a");
        // The thrower is added first, so its Update runs before the recorder's, and an exception
        // that got out would cost b its Update. Two frames give two exceptions: a component that
        // throws goes on being updated.
        a.AddComponent(new Thrower());
        a.AddComponent(new Recorder { label = "b", log = log });
        host.Step(2);
        Assert.Equal(2, host.Runtime.Log.ExceptionCount);
        Assert.Equal(["b:Awake", "b:OnEnable", "b:Start", "b:Update", "b:Update"], log);
    }

    [Fact]
    public void InstantiateRemapsReferencesInsideTheCopyAndSharesOutsideOnes()
    {
        HeadlessHost host = new();
        GameObject outside = host.Runtime.CreateGameObject("outside");
        GameObject template = new("t");
        GameObject inner = new("inner");
        inner.transform.SetParent(template.transform);
        Holder h = (Holder)template.AddComponent(new Holder());
        // Three cases: a reference into the template, one to an object outside it, and one held in
        // a list.
        h.target = inner;
        h.other = outside;
        h.targets = [inner];
        inner.transform.localPosition = new System.Numerics.Vector3(1, 2, 0);

        Holder copy = host.Runtime.Instantiate(h);

        Assert.NotSame(inner, copy.target);
        Assert.Same(copy.transform.Find("inner")!.gameObject, copy.target);
        Assert.Same(outside, copy.other);
        Assert.Same(copy.target, copy.targets[0]);
        // The list itself is copied too, so adding to the copy's list leaves the template's alone.
        Assert.NotSame(h.targets, copy.targets);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), copy.target!.transform.localPosition);
    }

    [Fact]
    public void FindByPathIncludesInactiveChildren()
    {
        HeadlessHost host = new();
        GameObject root = host.Runtime.CreateGameObject("root");
        GameObject bg = host.Runtime.CreateGameObject("bg", root.transform);
        GameObject sure = host.Runtime.CreateGameObject("sure", bg.transform);
        // Only bg is switched off; sure is still active itself but not in the hierarchy. The path
        // lookup from root finds it, while the runtime's lookup by name does not.
        bg.SetActive(false);
        Assert.Same(sure.transform, root.transform.Find("bg/sure"));
        Assert.Null(root.transform.Find("bg/nope"));
        Assert.Null(host.Runtime.Find("sure"));
    }

    [Fact]
    public void WorldPositionFollowsParentRotationAndScale()
    {
        HeadlessHost host = new();
        GameObject parent = host.Runtime.CreateGameObject("p");
        parent.transform.localPosition = new System.Numerics.Vector3(10, 0, 0);
        parent.transform.localRotation = 90f;
        parent.transform.localScale = new System.Numerics.Vector3(2, 2, 1);
        GameObject child = host.Runtime.CreateGameObject("c", parent.transform);
        child.transform.localPosition = new System.Numerics.Vector3(1, 0, 0);

        System.Numerics.Vector3 p = child.transform.position;
        // Scale, then rotation, then translation: (1, 0) doubles to (2, 0), turns by 90 degrees to
        // (0, 2) and moves to (10, 2).
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);

        child.transform.position = new System.Numerics.Vector3(10, 4, 0);
        // Setting the world position runs that backwards: (10, 4) less (10, 0) is (0, 4), turned
        // back (4, 0), halved (2, 0).
        Assert.Equal(2f, child.transform.localPosition.X, 4);
        Assert.Equal(0f, child.transform.localPosition.Y, 4);
    }

    internal sealed class Holder : Component
    {
        public GameObject? target;
        public GameObject? other;
        public List<GameObject> targets = new();
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
