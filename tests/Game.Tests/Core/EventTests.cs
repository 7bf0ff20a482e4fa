/*
 * Tests the semantics of Event and Event<T>, on which the rest of the core's wiring rests.
 * Handlers run in subscription order on a snapshot taken when the raise begins, so handlers may
 * subscribe, unsubscribe or raise again while one is running. Raising must not allocate once
 * warmed up, and a handler that throws must not spoil later raises.
 */
using System.Numerics;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.Tests.Core;

public sealed class EventTests
{
    [Fact]
    public void RaiseCallsInSubscriptionOrderAndUnsubscribeRemovesTheLastMatchingEntry()
    {
        Event e = new();
        List<string> calls = new();
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        e.Subscribe(a);
        e.Subscribe(b);
        e.Subscribe(a);
        e.Raise();
        Assert.Equal(["a", "b", "a"], calls);

        calls.Clear();
        e.Unsubscribe(a);
        e.Raise();
        // Taking out the last match leaves a, b; removing the first one would have left b, a.
        Assert.Equal(["a", "b"], calls);

        // Removing what is not there changes nothing.
        e.Unsubscribe(() => calls.Add("never subscribed"));
        Assert.Equal(2, e.Count);
    }

    [Fact]
    public void EmptyEventDoesNothing()
    {
        Event e = new();
        e.Raise();
        Event<float> f = new();
        f.Raise(1f);
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void AHandlerThatRemovesItselfDuringARaiseIsCalledExactlyOnce()
    {
        Event e = new();
        int selfRemoving = 0;
        int other = 0;
        // The lambda refers to the variable, not to its value at this point, so it finds the
        // finished delegate when it runs.
        Action handler = null!;
        handler = () =>
        {
            selfRemoving++;
            e.Unsubscribe(handler);
        };
        e.Subscribe(handler);
        e.Subscribe(() => other++);

        e.Raise();
        e.Raise();
        e.Raise();

        Assert.Equal(1, selfRemoving);
        // The other handler must run in the first raise too. If the removal shifted a live list
        // under the loop, it would be skipped there and the total would be 2.
        Assert.Equal(3, other);
    }

    [Fact]
    public void ChangesDuringARaiseTakeEffectFromTheNextRaise()
    {
        Event e = new();
        List<string> calls = new();
        Action late = () => calls.Add("late");
        Action removed = () => calls.Add("removed");
        e.Subscribe(() =>
        {
            calls.Add("first");
            e.Subscribe(late);
            e.Unsubscribe(removed);
        });
        e.Subscribe(removed);

        e.Raise();
        // "removed" still runs because the snapshot holds it, and "late" has to wait for the next
        // raise.
        Assert.Equal(["first", "removed"], calls);

        calls.Clear();
        e.Raise();
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void ARaiseInsideARaiseWorksOnItsOwnSnapshot()
    {
        Event e = new();
        List<string> calls = new();
        int depth = 0;
        e.Subscribe(() =>
        {
            calls.Add("outer" + depth);
            // Only the first call raises again; without this test the handler would recurse
            // without end.
            if (depth++ == 0)
            {
                e.Raise();
            }
        });
        e.Subscribe(() => calls.Add("second"));

        e.Raise();

        // The inner raise runs in full, "outer1" and then "second", before the outer one goes on
        // to its own "second".
        Assert.Equal(["outer0", "outer1", "second", "second"], calls);
    }

    [Fact]
    public void ValueEventsPassTheirValue()
    {
        Event<float> f = new();
        Event<Vector3> v = new();
        float seenFloat = 0f;
        Vector3 seenVector = default;
        f.Subscribe(x => seenFloat = x);
        v.Subscribe(x => seenVector = x);
        f.Raise(0.25f);
        v.Raise(new Vector3(1, 2, 0));
        Assert.Equal(0.25f, seenFloat);
        Assert.Equal(new Vector3(1, 2, 0), seenVector);
    }

    [Fact]
    public void RaisingAllocatesNothing()
    {
        Event e = new();
        Event<float> f = new();
        int count = 0;
        for (int i = 0; i < 6; i++)
        {
            e.Subscribe(() => count++);
            f.Subscribe(_ => count++);
        }

        Action nested = () => f.Raise(1f);
        e.Subscribe(nested);
        // Warms up both events, including the raise of f nested in e, so that one-time allocations
        // fall outside the measurement.
        e.Raise();
        f.Raise(2f);

        // Counts this thread only, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            e.Raise();
            f.Raise(3f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(count > 0);
    }

    [Fact]
    public void AFailingHandlerLeavesTheEventUsable()
    {
        Event e = new();
        int calls = 0;
        bool fail = true;
        e.Subscribe(() =>
        {
            calls++;
            if (fail)
            {
                throw new InvalidOperationException("boom");
            }
        });

        // The exception passes through Raise to the caller.
        Assert.Throws<InvalidOperationException>(e.Raise);
        fail = false;
        e.Raise();
        // One call that threw and one that did not: the failed raise neither removed the handler
        // nor blocked the event.
        Assert.Equal(2, calls);
    }
}
