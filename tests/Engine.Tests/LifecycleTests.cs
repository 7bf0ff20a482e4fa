using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests;

public sealed class LifecycleTests
{
    /// <summary>Shared by reference: instantiating copies lists, but not plain objects.</summary>
    private sealed class Sink : List<string>
    {
    }

    private sealed class Recorder : Component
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

    [Fact]
    public void InstantiatingAnActiveTemplateWakesAtOnceAndStartsNextFrame()
    {
        HeadlessHost host = new();
        GameObject template = new("t");
        Sink log = new();
        template.AddComponent(new Recorder { label = "a", log = log });

        GameObject copy = host.Runtime.Instantiate(template);

        Assert.Equal(["a:Awake", "a:OnEnable"], log);
        host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update"], log);
        host.Runtime.Destroy(copy);
        host.Step();
        Assert.Equal("a:OnDestroy", log[^1]);
        Assert.Equal("a:OnDisable", log[^2]);
    }
}
