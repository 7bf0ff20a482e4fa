/*
 * Checks that AllocationProbe charges a callback only with its own bytes, using a single frame in
 * which an Update allocates about 1000 bytes and starts a coroutine whose first step allocates
 * about 5000.
 */
namespace PocketRiddles.Engine.Tests;

public sealed class AllocationProbeTests
{
    private sealed class Allocator : Component
    {
        /// <summary>
        /// Keeping each array in a field makes it escape the method, so it has to be a real heap
        /// allocation.
        /// </summary>
        public object? kept;

        protected internal override void Update()
        {
            kept = new byte[1000];
            // The test steps two frames before it attaches the probe, so the coroutine starts
            // inside the one frame that is measured.
            if (Runtime.FrameCount == 3)
            {
                StartCoroutine(Nested());
            }
        }

        private IEnumerator<Wait> Nested()
        {
            kept = new byte[5000];
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void EachCallbackIsToldOnlyWhatItAllocatedItself()
    {
        HeadlessHost host = new();
        host.Runtime.CreateGameObject("a").AddComponent<Allocator>();
        host.Step(2);
        AllocationProbe probe = new();
        host.Runtime.AllocationProbe = probe;
        probe.BeginFrame();
        host.Step();
        long frameBytes = probe.FrameBytes;

        long update = probe.Frame[(typeof(Allocator), "Update")];
        KeyValuePair<(Type? Owner, string Step), long> routine = Assert.Single(probe.Frame, e => e.Key.Step == "routine step");
        // The spare 100 bytes leave room for the array's header. If the coroutine's step were
        // charged to Update as well, this would be about 6000.
        Assert.InRange(update, 1000, 1100);
        Assert.InRange(routine.Value, 5000, 5100);
        // The step is recorded under the iterator's own type, which is nested in Allocator, so the
        // test goes through the declaring type.
        Assert.Equal(typeof(Allocator), routine.Key.Owner!.DeclaringType);
        Assert.Contains(probe.Frame, e => e.Key == (typeof(Allocator), "StartCoroutine"));

        // The probe's own bookkeeping is left out of the frame: what the callbacks allocated is nearly all of it.
        long attributed = 0;
        foreach (long bytes in probe.Frame.Values)
        {
            attributed += bytes;
        }

        // The lower bound of 0 also shows that no bytes are counted under two entries.
        Assert.InRange(frameBytes - attributed, 0, 200);
    }
}
