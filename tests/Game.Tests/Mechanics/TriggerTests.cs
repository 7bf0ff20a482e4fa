/*
 * Checks when the four kinds of trigger run their actions: on a tap, on a drag released over a
 * target, on a lifted finger, or after a delay. Trigger creates one on an inactive object with a
 * lamp to enable; a test then sets its freeze, delay or target and activates it. The lamp is the
 * probe: it starts inactive, a firing switches it on, and a test switches it off again before
 * looking for another firing. Time moves on through the fixture's steps, which is how freezes and
 * delays run out.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;

namespace PocketRiddles.Game.Tests.Mechanics;

public sealed class TriggerTests
{
    /// <summary>
    /// The object comes back inactive so that the caller can finish the setup before activation,
    /// which for some triggers already starts the action or its delay. Tap and drag triggers also
    /// get a touch area; the lift and delay triggers work without one. A further trigger type needs
    /// its own case here, or its lamp is not connected.
    /// </summary>
    private static T Trigger<T>(PlayFixture game, GameObject lamp, Vector2 at = default) where T : Component, new()
    {
        T trigger = Build.Inactive<T>(game, typeof(T).Name, at);
        switch (trigger)
        {
            case TapForActions tap:
                tap.TouchSpriteRendererICON = Build.Square(trigger.gameObject);
                tap.GameObjectsToEnable.Add(lamp);
                break;
            case DisplaceForActions drag:
                drag.TouchSpriteRendererICON = Build.Square(trigger.gameObject);
                drag.GameObjectsToEnable.Add(lamp);
                break;
            case UpFingerForActions up:
                up.GameObjectsToEnable.Add(lamp);
                break;
            case ActionsForPuzzlePropertiesAndDelay delayed:
                delayed.GameObjectsToEnable.Add(lamp);
                break;
        }

        return trigger;
    }

    [Fact]
    public void ATapTriggerWithoutFreezeFiresAtEveryTapAndOneWithAFreezeIgnoresTapsForThatLong()
    {
        using PlayFixture game = new();
        GameObject lamp = Build.Object(game, "lamp", Vector2.Zero, active: false);
        GameObject bell = Build.Object(game, "bell", Vector2.Zero, active: false);
        TapForActions free = Trigger<TapForActions>(game, lamp, new Vector2(-1f, 1f));
        TapForActions frozen = Trigger<TapForActions>(game, bell, new Vector2(1f, 1f));
        frozen.freezeAfterTapTime = 1f;
        free.gameObject.SetActive(true);
        frozen.gameObject.SetActive(true);
        game.StartLevel();

        // The lamp is checked before the release, so the firing belongs to the press. Switching it
        // off in each round makes the next check prove a new firing.
        for (int i = 0; i < 3; i++)
        {
            game.Press(new Vector2(-1f, 1f));
            Assert.True(lamp.activeSelf);
            lamp.SetActive(false);
            game.Release();
        }

        game.Press(new Vector2(1f, 1f));
        game.Release();
        Assert.True(bell.activeSelf);
        bell.SetActive(false);
        // This second tap comes within the one-second freeze the first one started, so the bell
        // must stay off.
        game.Press(new Vector2(1f, 1f));
        game.Release();
        Assert.False(bell.activeSelf);

        // Stepping the full freeze time is enough for the next press to count again.
        game.StepSeconds(1f);
        game.Press(new Vector2(1f, 1f));
        Assert.True(bell.activeSelf);

        // A press beside the box does nothing.
        game.Release();
        lamp.SetActive(false);
        game.Press(new Vector2(-2.5f, 1f));
        Assert.False(lamp.activeSelf);
    }

    [Fact]
    public void ADragTriggerTestsTheLiftedFingerPlusItsOffsetAndAReleaseOutsideDisarmsIt()
    {
        using PlayFixture game = new();
        GameObject caught = Build.Object(game, "caught", Vector2.Zero, active: false);
        DisplaceForActions cheese = Trigger<DisplaceForActions>(game, caught, new Vector2(-1f, 0f));
        cheese.targetArea = Build.Target(game, "hole", new Vector2(1.5f, 2f), size: 0.5f);
        GameObject marker = Build.Object(game, "marker", Vector2.Zero, cheese.transform);
        // The marker's local position is the offset added to the finger, here one unit up. To hit
        // the hole at (1.5, 2) the finger must therefore be lifted at (1.5, 1).
        marker.transform.localPosition = new Vector3(0f, 1f, 0f);
        cheese.movableIconForCheck = marker.transform;
        cheese.gameObject.SetActive(true);
        game.StartLevel();

        // The finger itself on the hole: the tested point is a unit higher, outside it. The trigger disarms.
        game.Press(new Vector2(-1f, 0f));
        game.DragTo(new Vector2(1.5f, 2f));
        game.Release();
        Assert.False(caught.activeSelf);
        Assert.False(cheese.IsArmed);

        // A press elsewhere does not arm it, so a release over the right spot does nothing.
        game.Press(new Vector2(0f, -2f));
        game.DragTo(new Vector2(1.5f, 1f));
        game.Release();
        Assert.False(caught.activeSelf);

        // The same release point as before, but this time the press began on the trigger and armed
        // it, so it fires.
        game.Press(new Vector2(-1f, 0f));
        game.DragTo(new Vector2(1.5f, 1f));
        game.Release();
        Assert.True(caught.activeSelf);
    }

    /// <summary>
    /// A release over the target during the freeze neither fires nor disarms, unlike a release
    /// outside the target. The trigger therefore keeps its armed state until the freeze has passed.
    /// </summary>
    [Fact]
    public void AFrozenDragTriggerStaysArmedAndFiresAtTheFirstReleaseAfterTheFreeze()
    {
        using PlayFixture game = new();
        GameObject caught = Build.Object(game, "caught", Vector2.Zero, active: false);
        DisplaceForActions cheese = Trigger<DisplaceForActions>(game, caught, new Vector2(-1f, 0f));
        cheese.targetArea = Build.Target(game, "hole", new Vector2(1.5f, 1f));
        cheese.freezeAfterDisplaceTime = 1f;
        cheese.gameObject.SetActive(true);
        game.StartLevel();

        game.Press(new Vector2(-1f, 0f));
        game.DragTo(new Vector2(1.5f, 1f));
        game.Release();
        Assert.True(caught.activeSelf);
        Assert.True(cheese.IsFreezed);
        caught.SetActive(false);

        // A full second drag within the freeze: the press arms the trigger, and the release is
        // held back only by the freeze.
        game.Press(new Vector2(-1f, 0f));
        game.DragTo(new Vector2(1.5f, 1f));
        game.Release();
        Assert.False(caught.activeSelf);
        Assert.True(cheese.IsArmed);

        game.StepSeconds(1f);
        // This press is on the hole and away from the trigger at (-1, 0), so it cannot arm
        // anything. The release fires because of the arming left over from the drag before.
        game.Press(new Vector2(1.5f, 1f));
        game.Release();
        Assert.True(caught.activeSelf);
        Assert.False(cheese.IsArmed);
    }

    [Fact]
    public void ALiftTriggerActivatedWhileTheFingerIsDownFiresOnTheLiftAnywhereAndThenSwitchesItselfOff()
    {
        using PlayFixture game = new();
        GameObject sail = Build.Object(game, "sail", Vector2.Zero, active: false);
        UpFingerForActions blow = Trigger<UpFingerForActions>(game, sail);
        blow.freezeAfterTapTime = 0.5f;
        game.StartLevel();

        // The press comes before the activation and far from the trigger, which shows that it
        // needs neither to see the finger go down nor to be under it.
        game.Press(new Vector2(2f, -4.5f));
        blow.gameObject.SetActive(true);
        game.Host.Step();
        Assert.False(sail.activeSelf);

        game.Release();
        Assert.True(sail.activeSelf);
        // The object outlives its own firing and is switched off only when its 0.5-second freeze
        // ends, which the 0.6-second step below passes.
        Assert.True(blow.gameObject.activeSelf);

        // Frozen and then switched off: a second lift does nothing.
        sail.SetActive(false);
        game.StepSeconds(0.6f);
        Assert.False(blow.gameObject.activeSelf);
        game.Press(Vector2.Zero);
        game.Release();
        Assert.False(sail.activeSelf);

        // Each activation fires once more.
        blow.gameObject.SetActive(true);
        game.Press(Vector2.Zero);
        game.Release();
        Assert.True(sail.activeSelf);
    }

    [Fact]
    public void ADelayedTriggerDeactivatedBeforeItsDelayNeverFiresForThatActivation()
    {
        using PlayFixture game = new();
        GameObject candle = Build.Object(game, "candle", Vector2.Zero, active: false);
        GameObject spark = Build.Object(game, "spark", Vector2.Zero, active: false);
        ActionsForPuzzlePropertiesAndDelay light = Trigger<ActionsForPuzzlePropertiesAndDelay>(game, candle);
        light.delay = 1f;
        ActionsForPuzzlePropertiesAndDelay now = Trigger<ActionsForPuzzlePropertiesAndDelay>(game, spark);

        // No delay is set on this one, so it fires within the activation itself, before any frame
        // is stepped.
        now.gameObject.SetActive(true);
        Assert.True(spark.activeSelf);

        light.gameObject.SetActive(true);
        // The activation lasts 0.8 of the 1 second needed. The 0.5 seconds after switching off
        // pass the moment at which it would have fired, so the dark candle proves the wait was
        // cancelled.
        game.StepSeconds(0.8f);
        light.gameObject.SetActive(false);
        game.StepSeconds(0.5f);
        Assert.False(candle.activeSelf);

        // The delay starts from zero at each activation. If the earlier 0.8 seconds still counted,
        // the candle would be lit at the first check; it lights only after 1.1 seconds of this
        // activation.
        light.gameObject.SetActive(true);
        game.StepSeconds(0.8f);
        Assert.False(candle.activeSelf);
        game.StepSeconds(0.3f);
        Assert.True(candle.activeSelf);
    }

    [Fact]
    public void TriggersOpenPartsButNeverSolveOrCountThemNorRaiseEvents()
    {
        using PlayFixture game = new();
        // The part starts closed in both ways, unavailable and not allowed to win, so that each of
        // the trigger's two lists has a change to make.
        ClickPuzzleData cake = Build.Click(game, "cake", new Vector2(1.5f, -1f), canWin: false);
        cake.isPuzzleAvailable = false;
        // The helper needs a lamp, but this test does not look at it.
        TapForActions matches = Trigger<TapForActions>(game, Build.Object(game, "flame", Vector2.Zero, active: false), new Vector2(0f, 1f));
        matches.puzzlesToEnable.Add(cake);
        matches.puzzlesToCanWin.Add(cake);
        matches.gameObject.SetActive(true);
        game.StartLevel();
        // Recording begins after the level has started, so events of the start cannot fill the
        // log.
        List<string> log = Build.RecordWithCompletions(game, cake);

        game.Press(new Vector2(0f, 1f));
        game.Release();

        // The tap changes the part's two flags and nothing else: no event is raised, the part is
        // not done and the passed count stays at 0.
        Assert.Empty(log);
        Assert.True(cake.isPuzzleAvailable);
        Assert.True(cake.canWin);
        Assert.False(cake.IsDone);
        Assert.Equal(0, game.Data.CurrentPuzzlesPassedNum);
    }
}
