/*
 * Checks the components that open other parts once puzzles are completed or time has passed:
 * PuzzleLock counts its keys and tests a condition, ActionsInOrder runs one action for each
 * completion, and PuzzleStateDelay waits. They are built inactive, given their lists and activated
 * last, so that they find their key puzzles when they wake. The tests then complete keys by
 * tapping and read the flags and objects that should have changed.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;

namespace PocketRiddles.Game.Tests.Mechanics;

public sealed class LockAndOrderTests
{
    /// <summary>
    /// The part to unlock goes into both lists, so one unlock sets its isPuzzleAvailable and its
    /// canWin together. The lock is activated last, after its keys and condition are in place. The
    /// keys may be empty; the conditional parts are watched but do not count as keys.
    /// </summary>
    private static PuzzleLock Lock(PlayFixture game, PuzzleData unlocks, PuzzleLock.Conditions condition, PuzzleData[] keys, params PuzzleData[] conditional)
    {
        PuzzleLock puzzleLock = Build.Inactive<PuzzleLock>(game, "lock");
        puzzleLock.keyPuzzles.AddRange(keys);
        puzzleLock.puzzlesToEnable.Add(unlocks);
        puzzleLock.puzzlesToCanWin.Add(unlocks);
        puzzleLock.condition = condition;
        puzzleLock.conditionalPuzzles.AddRange(conditional);
        puzzleLock.gameObject.SetActive(true);
        return puzzleLock;
    }

    [Fact]
    public void TappingBothKeysUnlocksTheChainAtTheSecondTapOnly()
    {
        using PlayFixture game = new();
        ClickPuzzleData front = Build.Click(game, "front", new Vector2(-1f, 1f));
        ClickPuzzleData back = Build.Click(game, "back", new Vector2(1f, 1f));
        DisplacePuzzleData chain = game.AddPart("chain", new Vector2(0f, -1f), new Vector2(0f, 3f), canWin: false);
        chain.isPuzzleAvailable = false;
        GameObject gear = Build.Object(game, "gear", Vector2.Zero, active: false);
        PuzzleLock bike = Lock(game, chain, PuzzleLock.Conditions.empty, [front, back]);
        // Added after Lock has activated the component, which is early enough: the objects are
        // switched on only at the unlock.
        bike.GameObjectsToEnable.Add(gear);
        game.StartLevel();

        game.Press(new Vector2(-1f, 1f));
        game.Release();
        // One of two keys is done, so neither the part nor the extra object may have changed yet.
        Assert.False(chain.isPuzzleAvailable);
        Assert.False(gear.activeSelf);

        game.Press(new Vector2(1f, 1f));
        game.Release();
        Assert.True(chain.isPuzzleAvailable);
        Assert.True(chain.canWin);
        Assert.True(gear.activeSelf);
        Assert.True(bike.IsUnlocked);
    }

    /// <summary>
    /// UnlockIfPuzzlesCompleted needs the watched part done by the time the last key is,
    /// DontUnlockIfPuzzlesCompleted needs it not done, and empty does not look at it.
    /// </summary>
    public static TheoryData<PuzzleLock.Conditions, bool, bool> Conditions => new()
    {
        // condition, the conditional part done before the count is reached, unlocks
        { PuzzleLock.Conditions.empty, false, true },
        { PuzzleLock.Conditions.UnlockIfPuzzlesCompleted, true, true },
        { PuzzleLock.Conditions.UnlockIfPuzzlesCompleted, false, false },
        { PuzzleLock.Conditions.DontUnlockIfPuzzlesCompleted, false, true },
        { PuzzleLock.Conditions.DontUnlockIfPuzzlesCompleted, true, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void TheConditionIsTestedOnceWhenTheCountIsReachedAndAFalseOneShutsTheLockForGood(
        PuzzleLock.Conditions condition, bool conditionalDoneFirst, bool unlocks)
    {
        using PlayFixture game = new();
        ClickPuzzleData key = Build.Click(game, "key", new Vector2(-1f, 1f));
        ClickPuzzleData watched = Build.Click(game, "watched", new Vector2(1f, 1f));
        ClickPuzzleData locked = Build.Click(game, "locked", new Vector2(0f, -1f), canWin: false);
        locked.isPuzzleAvailable = false;
        PuzzleLock puzzleLock = Lock(game, locked, condition, [key], watched);
        game.StartLevel();

        if (conditionalDoneFirst)
        {
            game.Press(new Vector2(1f, 1f));
            game.Release();
        }

        // There is one key, so this tap reaches the count and is the moment when the condition is
        // tested.
        game.Press(new Vector2(-1f, 1f));
        game.Release();
        Assert.Equal(unlocks, locked.isPuzzleAvailable);

        // Whatever happens afterwards, a shut lock stays shut: later signals carry the count past the mark.
        if (!conditionalDoneFirst)
        {
            // For UnlockIfPuzzlesCompleted this makes the condition true after the test has
            // failed; the lock must not look again.
            game.Press(new Vector2(1f, 1f));
            game.Release();
        }

        // Setting IsDone once more signals the lock again, so its count goes to 2 with a single
        // key. A lock that opened at any count from 1 upward would open here.
        key.IsDone = true;
        Assert.Equal(unlocks, puzzleLock.IsUnlocked);
        Assert.Equal(unlocks, locked.isPuzzleAvailable);
    }

    /// <summary>
    /// With no keys the required count is 0. The lock must not take that as reached, neither on
    /// activation nor when completions are reported to it directly.
    /// </summary>
    [Fact]
    public void ALockWithoutKeysNeverUnlocks()
    {
        using PlayFixture game = new();
        ClickPuzzleData locked = Build.Click(game, "locked", new Vector2(0f, -1f));
        locked.isPuzzleAvailable = false;
        PuzzleLock puzzleLock = Lock(game, locked, PuzzleLock.Conditions.empty, []);
        puzzleLock.OnKeyPuzzleCompleted();
        puzzleLock.OnKeyPuzzleCompleted();

        Assert.False(puzzleLock.IsUnlocked);
        Assert.False(locked.isPuzzleAvailable);
    }

    /// <summary>
    /// Three completions meet two actions, so the action index goes 0, 1, 0: the number of earlier
    /// completions modulo the number of actions. Which pot was tapped plays no part in it.
    /// </summary>
    [Fact]
    public void OrderedActionsRunInListOrderAndWrapAround()
    {
        using PlayFixture game = new();
        ClickPuzzleData[] pots = [Build.Click(game, "pot0", new Vector2(-2f, 1f)), Build.Click(game, "pot1", new Vector2(0f, 1f)), Build.Click(game, "pot2", new Vector2(2f, 1f))];
        GameObject[] flowers = [Build.Object(game, "flower0", Vector2.Zero, active: false), Build.Object(game, "flower1", Vector2.Zero, active: false)];
        ActionsInOrder order = Build.Inactive<ActionsInOrder>(game, "order");
        order.keyPuzzles.AddRange(pots);
        for (int i = 0; i < flowers.Length; i++)
        {
            // The action's object is inactive, and activating it is what runs its list. This is
            // why an action that is already active does nothing when its turn comes round again.
            ActionsForPuzzlePropertiesAndDelay grow = Build.Inactive<ActionsForPuzzlePropertiesAndDelay>(game, "grow" + i);
            grow.GameObjectsToEnable.Add(flowers[i]);
            order.actionsToEnable.Add(grow);
        }

        order.gameObject.SetActive(true);
        game.StartLevel();

        // Solved right to left: the actions still come in list order.
        game.Press(new Vector2(2f, 1f));
        game.Release();
        Assert.True(flowers[0].activeSelf);
        Assert.False(flowers[1].activeSelf);

        game.Press(new Vector2(-2f, 1f));
        game.Release();
        Assert.True(flowers[1].activeSelf);

        // The third completion comes back to action 0, which is already active: nothing runs again.
        flowers[0].SetActive(false);
        game.Press(new Vector2(0f, 1f));
        Assert.False(flowers[0].activeSelf);
        // A click part completes at the press: the count is already 3 although the finger has not
        // been lifted.
        Assert.Equal(3, order.CompletedPuzzles);
    }

    /// <summary>
    /// With no actions there is nothing to take the index modulo of, and dividing by zero would
    /// throw; the completion must still be counted and the pot done.
    /// </summary>
    [Fact]
    public void OrderedActionsWithoutActionsOnlyCount()
    {
        using PlayFixture game = new();
        ClickPuzzleData pot = Build.Click(game, "pot", new Vector2(0f, 1f));
        ActionsInOrder order = Build.Inactive<ActionsInOrder>(game, "order");
        order.keyPuzzles.Add(pot);
        order.gameObject.SetActive(true);
        game.StartLevel();

        game.Press(new Vector2(0f, 1f));

        Assert.Equal(1, order.CompletedPuzzles);
        Assert.True(pot.IsDone);
    }

    [Theory]
    [InlineData(PuzzleStateDelay.PuzzleProperties.WaitForPuzzleAvailable)]
    [InlineData(PuzzleStateDelay.PuzzleProperties.WaitForCanWin)]
    public void ATimedStateStartsItsFullWaitAgainWhenReactivated(PuzzleStateDelay.PuzzleProperties property)
    {
        using PlayFixture game = new();
        // Both flags start false, so whichever property is chosen, its change can come only from
        // the delay.
        ClickPuzzleData cake = Build.Click(game, "cake", new Vector2(0f, 1f), canWin: false);
        cake.isPuzzleAvailable = false;
        PuzzleStateDelay delay = Build.Inactive<PuzzleStateDelay>(game, "delay");
        delay._puzzleData = cake;
        delay.delay = 2f;
        delay._puzzleProperties = property;
        // Reads the flag that belongs to the property under test. The lambda looks at the cake on
        // each call, so it sees the value at that moment.
        Func<bool> reached = property == PuzzleStateDelay.PuzzleProperties.WaitForCanWin ? () => cake.canWin : () => cake.isPuzzleAvailable;

        delay.gameObject.SetActive(true);
        game.StepSeconds(1.5f);
        delay.gameObject.SetActive(false);
        delay.gameObject.SetActive(true);
        // The object has now been active for 3 seconds in total, more than the delay of 2, but for
        // only 1.5 since it was reactivated. Another 0.6 makes 2.1 and completes the wait.
        game.StepSeconds(1.5f);
        Assert.False(reached());

        game.StepSeconds(0.6f);
        Assert.True(reached());
    }
}
