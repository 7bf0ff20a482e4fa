/*
 * Tests how coroutines start, wait, resume and end, and how delayed calls by name behave. Most
 * tests start the two-step Steps iterator on a component from Make, step the headless host, and
 * read from a list how far the routine came. Named supplies endless routines and a counter for the
 * tests that stop or invoke methods by name.
 */
using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> steps = new();
    }

    private static (HeadlessHost host, Host comp) Make()
    {
        HeadlessHost host = new();
        host.Runtime.Log.Output = null;
        Host c = host.Runtime.CreateGameObject("h").AddComponent<Host>();
        return (host, c);
    }

    /// <summary>
    /// The list shows the state: "first" is added when the routine starts, "second" only once the
    /// wait is over. Each routine gets its own list where two run side by side.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> steps, Wait wait)
    {
        steps.Add("first");
        yield return wait;
        steps.Add("second");
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNextFrameResumesAfterOneFrame()
    {
        (HeadlessHost host, Host c) = Make();
        Routine? r = c.StartCoroutine(Steps(c.steps, Wait.NextFrame));
        // The body runs up to its first yield inside StartCoroutine, before any frame is stepped.
        Assert.Equal(["first"], c.steps);
        Assert.True(r!.IsRunning);
        host.Step();
        Assert.Equal(["first", "second"], c.steps);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void GameTimeWaitsStandStillAtTimeScaleZeroButRealTimeWaitsDoNot()
    {
        (HeadlessHost host, Host c) = Make();
        List<string> game = new();
        List<string> real = new();
        c.StartCoroutine(Steps(game, Wait.ForSeconds(0.5f)));
        c.StartCoroutine(Steps(real, Wait.ForRealSeconds(0.5f)));
        host.Runtime.Time.timeScale = 0f;
        host.Step(60);
        Assert.Equal(["first"], game);
        Assert.Equal(["first", "second"], real);

        host.Runtime.Time.timeScale = 1f;
        // The sixty frames at time scale zero counted for nothing: the game wait still needs its
        // full 30 frames, so 29 are too few and 31 enough.
        host.Step(29);
        Assert.Equal(["first"], game);
        host.Step(2);
        Assert.Equal(["first", "second"], game);
    }

    [Fact]
    public void DeactivatingTheOwnerEndsItsRoutinesButDisablingDoesNot()
    {
        (HeadlessHost host, Host c) = Make();
        List<string> a = new();
        Routine? r1 = c.StartCoroutine(Steps(a, Wait.ForSeconds(1f)));
        c.enabled = false;
        // A wait of one second is 60 frames, so 70 leave a margin.
        host.Step(70);
        Assert.Equal(["first", "second"], a);

        c.enabled = true;
        List<string> b = new();
        Routine? r2 = c.StartCoroutine(Steps(b, Wait.ForSeconds(1f)));
        c.gameObject.SetActive(false);
        // The routine ends inside SetActive, and switching the object on again does not bring it
        // back.
        Assert.False(r2!.IsRunning);
        c.gameObject.SetActive(true);
        host.Step(70);
        Assert.Equal(["first"], b);
        Assert.False(r1!.IsRunning);
    }

    [Fact]
    public void StartingOnAnInactiveObjectDoesNothingAndLogsAnError()
    {
        (HeadlessHost host, Host c) = Make();
        c.gameObject.SetActive(false);
        Assert.Null(c.StartCoroutine(Steps(c.steps, Wait.NextFrame)));
        // Not even the step before the first yield ran, although a start normally runs it at once.
        Assert.Empty(c.steps);
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void UntilConditionAndWaitingOnAnotherRoutine()
    {
        (HeadlessHost host, Host c) = Make();
        bool flag = false;
        List<string> a = new();
        // The condition is asked again as frames go by, so changing the captured flag later
        // releases the wait.
        Routine? inner = c.StartCoroutine(Steps(a, Wait.Until(() => flag)));
        List<string> b = new();
        c.StartCoroutine(Steps(b, Wait.For(inner)));
        host.Step(5);
        Assert.Equal(["first"], a);
        Assert.Equal(["first"], b);
        flag = true;
        host.Step();
        Assert.Equal(["first", "second"], a);
        // The outer routine is checked one step later than the inner, which leaves it a frame to
        // notice that the inner has ended.
        host.Step();
        Assert.Equal(["first", "second"], b);
    }

    [Fact]
    public void StopByNameStopsOnlyThatRoutine()
    {
        (HeadlessHost host, Named n) = (new HeadlessHost(), null!);
        n = host.Runtime.CreateGameObject("n").AddComponent<Named>();
        n.StartCoroutine(nameof(Named.Count));
        n.StartCoroutine(n.Other());
        host.Step(3);
        n.StopCoroutine(nameof(Named.Count));
        host.Step(3);
        // One count at the start and three from the steps before the stop make 4; the other
        // routine goes on through all six steps to 7.
        Assert.Equal(4, n.count);
        Assert.Equal(7, n.other);
    }

    [Fact]
    public void InvokeFiresAfterGameSecondsAndCanBeCancelled()
    {
        HeadlessHost host = new();
        Named n = host.Runtime.CreateGameObject("n").AddComponent<Named>();
        n.Invoke(nameof(Named.Bump), 0.25f);
        // Two calls of the same method wait side by side: the first is due after 15 frames, the
        // second after 600. Cancelling by name must remove the one left, and 700 frames go past
        // its time.
        n.Invoke(nameof(Named.Bump), 10f);
        host.Step(14);
        Assert.Equal(0, n.bumps);
        host.Step(2);
        Assert.Equal(1, n.bumps);
        Assert.True(n.IsInvoking(nameof(Named.Bump)));
        n.CancelInvoke(nameof(Named.Bump));
        host.Step(700);
        Assert.Equal(1, n.bumps);
    }

    /// <summary>
    /// Both iterators loop without end, so only a stop can end them and the counts show exactly
    /// when.
    /// </summary>
    private sealed class Named : Component
    {
        public int count;
        public int other;
        public int bumps;

        public IEnumerator<Wait> Count()
        {
            while (true)
            {
                count++;
                yield return Wait.NextFrame;
            }
        }

        public IEnumerator<Wait> Other()
        {
            while (true)
            {
                other++;
                yield return Wait.NextFrame;
            }
        }

        public void Bump() => bumps++;
    }
}
