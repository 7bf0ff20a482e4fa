/*
 * Tests the event hub: what its Init keeps and replaces, the order in which finishing a level
 * raises events, and that the groups are complete. Init swaps the group objects for new ones, so a
 * subscription to a group event counts only if made afterwards, while OnGameLoaded keeps its
 * subscribers.
 */
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.Tests.Core;

public sealed class EventManagerTests
{
    [Fact]
    public void InitDropsGroupSubscriptionsButKeepsThoseOfGameLoaded()
    {
        EventManager hub = new();
        List<string> calls = new();
        hub.OnGameLoaded.Subscribe(() => calls.Add("overlay"));
        hub.levelEvents.OnLevelStarted.Subscribe(() => calls.Add("lost level start"));
        hub.settingsEvents.MusicStateChanged.Subscribe(() => calls.Add("lost music"));
        // Keeps hold of the old group, so that it can be raised after Init has replaced it.
        EventManager.LevelEvents before = hub.levelEvents;

        hub.Init();
        hub.levelEvents.LoadLevelNow.Subscribe(() => calls.Add("load level"));
        // The test never raises LoadLevelNow itself; the hub follows game loaded with it, after
        // the earlier "overlay" subscriber.
        hub.OnGameLoaded.Raise();
        hub.levelEvents.OnLevelStarted.Raise();
        hub.settingsEvents.MusicStateChanged.Raise();
        before.OnLevelStarted.Raise();

        // The old group object still holds its handler, but nothing raises it any more.
        Assert.Equal(["overlay", "load level", "lost level start"], calls);
        Assert.NotSame(before, hub.levelEvents);
    }

    [Fact]
    public void FinishLevelRunsEveryFinishedHandlerBeforeTheNextStep()
    {
        EventManager hub = new();
        hub.Init();
        List<string> calls = new();
        EventManager.LevelEvents level = hub.levelEvents;
        level.OnLevelFinished.Subscribe(() => calls.Add("finished 1"));
        level.InstantiateLevel.Subscribe(() => calls.Add("instantiate"));
        level.LoadLevelNow.Subscribe(() => calls.Add("load"));
        // Subscribed last on purpose: it must still run before "instantiate" and "load".
        level.OnLevelFinished.Subscribe(() => calls.Add("finished 2"));

        level.FinishLevel();
        Assert.Equal(["finished 1", "finished 2", "instantiate"], calls);

        calls.Clear();
        // The debug path ends in LoadLevelNow where FinishLevel ends in InstantiateLevel.
        level.DebugFinishLevel();
        Assert.Equal(["finished 1", "finished 2", "load"], calls);
    }

    [Fact]
    public void EveryGroupHasItsEvents()
    {
        EventManager hub = new();
        hub.Init();
        (object group, int events)[] groups =
        [
            (hub.levelEvents, 11),
            (hub.uiEvents, 5),
            (hub.settingsEvents, 3),
            (hub.adEvents, 10),
            (hub.debugEvents, 1),
            (hub.effectsEvents, 0),
            (hub.vibrationEvents, 1),
        ];
        foreach ((object group, int events) in groups)
        {
            int found = 0;
            foreach (System.Reflection.FieldInfo f in group.GetType().GetFields())
            {
                Assert.NotNull(f.GetValue(group));
                // Only plain Event fields count towards the table. Fields of another type, such as
                // Event<T>, are just checked for null, so adding a plain event means raising its
                // group's number.
                found += f.FieldType == typeof(Event) ? 1 : 0;
            }

            Assert.Equal(events, found);
        }
    }
}
