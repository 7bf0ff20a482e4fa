/*
 * Tests routines that are made once and started many times, and the After delays of a component.
 * CountToThree records each step it takes, Owner counts how often its delegate fired, and Make
 * puts an Owner into a quiet host. Together they check restarting, ending with the owner, chaining
 * from inside a callback, and running without allocation.
 */
namespace PocketRiddles.Engine.Tests;

public sealed class ReusableRoutineTests
{
    /// <summary>Counts up one a frame to three, as a step machine made once.</summary>
    private sealed class CountToThree : ReusableRoutine
    {
        /// <summary>
        /// Room for 512 keeps the list from growing during the allocation test, which adds three
        /// entries in each of 53 rounds.
        /// </summary>
        public readonly List<int> seen = new(512);
        private int _n;

        public override bool MoveNext()
        {
            seen.Add(++_n);
            Current = Wait.NextFrame;
            return _n < 3;
        }

        /// <summary>
        /// Only the counter rewinds; seen is kept, so a test can see the steps of both runs in a
        /// row.
        /// </summary>
        public override void Reset() => _n = 0;
    }

    private sealed class Owner : Component
    {
        public readonly CountToThree counter = new();
        public int fired;
        public Action? fire;

        /// <summary>
        /// The delegate is made once, so passing it to After again costs no allocation.
        /// </summary>
        protected internal override void Awake() => fire = () => fired++;
    }

    private static (HeadlessHost host, Owner owner) Make()
    {
        HeadlessHost host = new();
        host.Runtime.Log.Output = null;
        return (host, host.Runtime.CreateGameObject("o").AddComponent<Owner>());
    }

    [Fact]
    public void StartingAgainWhileItRunsStartsItOverAndTheEarlierRunNeverResumes()
    {
        (HeadlessHost host, Owner o) = Make();
        Routine? first = o.StartCoroutine(o.counter);
        host.Step();
        Routine? second = o.StartCoroutine(o.counter);
        // Both starts return the same Routine, so a handle kept from the first run also speaks for
        // the second.
        Assert.Same(first, second);
        host.Step(5);

        // One run at a time: 1, 2, then over from 1 to the end; the first run's list entry stayed dead.
        Assert.Equal([1, 2, 1, 2, 3], o.counter.seen);
        Assert.False(o.counter.IsRunning);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void AfterWaitsLikeARoutineAndEndsWithItsOwnersRoutines()
    {
        (HeadlessHost host, Owner o) = Make();
        o.After(0.5f, o.fire!);
        host.Step(29);
        Assert.Equal(0, o.fired);
        host.Step(2);
        Assert.Equal(1, o.fired);

        // Deactivating the owner ends a waiting delay; stopping all routines does too.
        o.After(0.5f, o.fire!);
        o.gameObject.SetActive(false);
        o.gameObject.SetActive(true);
        o.After(0.5f, o.fire!);
        o.StopAllCoroutines();
        // Sixty frames outlast both half-second delays, so a surviving one would have fired.
        host.Step(60);
        Assert.Equal(1, o.fired);

        // At least one frame, even for no time at all.
        o.After(0f, o.fire!);
        Assert.Equal(1, o.fired);
        host.Step();
        Assert.Equal(2, o.fired);
    }

    [Fact]
    public void ADelayThatStartsAnotherFromItsCallKeepsBothApart()
    {
        (HeadlessHost host, Owner o) = Make();
        int chained = 0;
        Action second = () => chained++;
        Action first = () =>
        {
            // Stopping everything from inside a delay's own call, then starting another, must not
            // let the end of the first take the second down with it.
            o.StopAllCoroutines();
            o.After(Wait.NextFrame, second);
        };
        o.After(Wait.NextFrame, first);
        host.Step();
        Assert.Equal(0, chained);
        host.Step();
        Assert.Equal(1, chained);
        host.Step(3);
        Assert.Equal(1, chained);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void RestartedRoutinesAndDelaysAllocateNothingInPlay()
    {
        (HeadlessHost host, Owner o) = Make();
        // Three rounds first, so that what is made on first use is not counted.
        for (int warm = 0; warm < 3; warm++)
        {
            o.StartCoroutine(o.counter);
            o.After(Wait.NextFrame, o.fire!);
            host.Step(4);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 50; round++)
        {
            o.StartCoroutine(o.counter);
            o.After(Wait.ForSeconds(0.02f), o.fire!);
            // Four frames let the three counting steps and the 0.02 s delay finish before the next
            // round starts them again.
            host.Step(4);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three warm-up rounds and fifty measured ones, each firing once.
        Assert.Equal(53, o.fired);
    }
}
