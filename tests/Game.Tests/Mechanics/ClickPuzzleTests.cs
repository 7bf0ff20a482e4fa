/*
 * Checks parts that are solved by a tap, from the press through the puzzle manager to the hub
 * events, the passed count and the part's own state. Build.Click adds a part to the level's list,
 * StartLevel hands the list over, and a press on the icon then settles the outcome without waiting
 * for the release. Recording starts after StartLevel, so the logs hold what the taps raise.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;

namespace PocketRiddles.Game.Tests.Mechanics;

public sealed class ClickPuzzleTests
{
    [Fact]
    public void ATapSolvesAWinnablePartAndReportsTheWinBeforeItsCompletion()
    {
        using PlayFixture game = new();
        ClickPuzzleData clock = Build.Click(game, "clock", new Vector2(0f, 1f), color: CheckmarkColor.purple);
        // A second, unsolved part keeps the passed count at 1 of 2, so OnLevelWon stays out of the
        // expected log.
        game.AddPart("other", new Vector2(-2f, 0f), new Vector2(2f, 3f));
        GameObject sleeping = Build.Object(game, "sleeping", new Vector2(0f, 2f));
        GameObject awake = Build.Object(game, "awake", new Vector2(0f, 2f), active: false);
        clock.GameObjectsToDisable.Add(sleeping);
        clock.GameObjectsToEnable.Add(awake);
        game.StartLevel();
        List<string> log = Build.RecordWithCompletions(game, clock);

        game.Press(new Vector2(0f, 1f));

        Assert.Equal(new[] { "OnPuzzleWon", "DefaultVibro", "Completed clock" }, log);
        Assert.Equal(1, game.Data.CurrentPuzzlesPassedNum);
        Assert.False(clock.isPuzzleAvailable);
        // Solving ends the part's availability but leaves canWin as it was; the two flags are
        // independent.
        Assert.True(clock.canWin);
        Assert.True(clock.IsDone);
        Assert.True(clock.TouchSpriteRendererICON!.gameObject.activeSelf);
        Assert.False(sleeping.activeSelf);
        Assert.True(awake.activeSelf);
        Assert.Equal(new Vector2(0f, 1f), game.Data.CurrentPosForCheckEffect);
        Assert.Equal(CheckmarkColor.purple, game.Data.CurrentColorForCheckEffect);
        // The pointer is still down here, yet nothing is held: a click part is finished within its
        // press, unlike a displace part, which stays chosen for the drag.
        Assert.False(game.Manager.PuzzleChose);
    }

    [Fact]
    public void ADonePartMadeAvailableAgainRunsItsStepsWithoutBeingCountedTwice()
    {
        using PlayFixture game = new();
        ClickPuzzleData clock = Build.Click(game, "clock", new Vector2(0f, 1f));
        game.AddPart("other", new Vector2(-2f, 0f), new Vector2(2f, 3f));
        GameObject ring = Build.Object(game, "ring", new Vector2(0f, 2f), active: false);
        clock.GameObjectsToEnable.Add(ring);
        game.StartLevel();
        game.Press(new Vector2(0f, 1f));
        game.Release();

        // Both listeners attach after the first solve, so they catch the second tap alone.
        List<string> errors = Build.ErrorLines(game);
        List<string> log = Build.RecordWithCompletions(game, clock);
        // Hiding the ring again lets its later active state prove that the enable step ran a
        // second time.
        ring.SetActive(false);
        clock.isPuzzleAvailable = true;
        game.Press(new Vector2(0f, 1f));

        // IsDone is still set from the first solve, so the repeat raises no OnPuzzleWon or
        // vibration and leaves the count at 1, but Completed fires again and an error line is
        // logged.
        Assert.Equal(new[] { "Completed clock" }, log);
        Assert.Equal(1, game.Data.CurrentPuzzlesPassedNum);
        Assert.Contains("CHECK!!!!!!!!!", errors);
        Assert.True(ring.activeSelf);
        Assert.False(clock.isPuzzleAvailable);
    }

    [Fact]
    public void ATapOnAPartThatMayNotWinIsADropThatChangesNothing()
    {
        using PlayFixture game = new();
        ClickPuzzleData lid = Build.Click(game, "lid", new Vector2(0f, 1f), canWin: false);
        game.StartLevel();
        List<string> log = Build.RecordWithCompletions(game, lid);

        game.Press(new Vector2(0f, 1f));

        Assert.Equal(new[] { "OnPuzzleDrop" }, log);
        // The part stays available after the drop, so it can be tapped again.
        Assert.True(lid.isPuzzleAvailable);
        Assert.False(lid.IsDone);
        Assert.Equal(0, game.Data.CurrentPuzzlesPassedNum);
        Assert.False(game.Manager.PuzzleChose);
    }

    [Fact]
    public void SolvingExcludesTheOtherChoiceAndTheLastTapWinsTheLevel()
    {
        using PlayFixture game = new();
        ClickPuzzleData umbrella = Build.Click(game, "umbrella", new Vector2(-1f, 1f));
        ClickPuzzleData raincoat = Build.Click(game, "raincoat", new Vector2(1f, 1f));
        umbrella.puzzlesToExclude.Add(raincoat);
        raincoat.puzzlesToExclude.Add(umbrella);
        game.StartLevel();
        List<string> log = game.Record();

        game.Press(new Vector2(-1f, 1f));
        game.Release();
        game.Press(new Vector2(1f, 1f));

        Assert.False(raincoat.isPuzzleAvailable);
        Assert.False(raincoat.IsDone);
        // One solve gives a count of 2: umbrella is done, and the excluded raincoat counts as
        // passed although its IsDone stays false. That fills the two-part level, and the log shows
        // a single OnPuzzleWon before OnLevelWon.
        Assert.Equal(2, game.Data.CurrentPuzzlesPassedNum);
        Assert.Equal(new[] { "OnPuzzleWon", "DefaultVibro", "OnLevelWon" }, log);
    }
}
