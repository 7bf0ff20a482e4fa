/*
 * Follows a displace part through press, drag and release, and checks what each outcome changes. A
 * release off the target puts the part back, one on the target solves it if canWin is set, and one
 * that comes too early plays the negative reactions. PlayFixture builds small levels in code, with
 * AddReaction adding a monster and a bubble where needed. Recorded events are compared as whole
 * lists, so their order and number are part of the contract.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Tests.Level;

public sealed class DisplaceTests
{
    /// <summary>
    /// World positions shared by the tests. To bring a part from here onto TargetAt with the usual
    /// lift of 2.5, the finger has to end at (1, 0.5).
    /// </summary>
    private static readonly Vector2 IconAt = new(-1f, -1f);
    private static readonly Vector2 TargetAt = new(1f, 3f);

    [Fact]
    public void ReleaseOutsideTheTargetPutsEverythingBack()
    {
        using PlayFixture game = new();
        DisplacePuzzleData part = game.AddPart("bone", IconAt, TargetAt);
        game.AddPart("other", new Vector2(2f, -2f), new Vector2(-2f, 3f));
        Reaction reaction = AddReaction(game, part);
        game.StartLevel();
        List<string> events = game.Record();

        game.Press(IconAt);
        Assert.True(part.movableTransform!.gameObject.activeSelf);
        Assert.False(part.TouchSpriteRendererICON!.gameObject.activeSelf);
        game.DragTo(new Vector2(-2f, 0f));
        game.Release();

        // The first vibration belongs to the press and the drop event to the release. No reaction
        // shows, because the part was let go away from its target.
        Assert.Equal(["DefaultVibro", "OnPuzzleDrop"], events);
        Assert.False(reaction.Shown.activeSelf);
        Assert.True(part.TouchSpriteRendererICON.gameObject.activeSelf);
        Assert.False(part.movableTransform.gameObject.activeSelf);
        // The movable object returns to the icon plus the lift, here (-1, 1.5).
        Assert.Equal(new Vector3(IconAt.X, IconAt.Y + 2.5f, 0f), part.movableTransform.position);
        // The cross effect is placed where the part was, not the finger: the finger at (-2, 0)
        // puts the part at (-2, 2.5).
        Assert.Equal(new Vector2(-2f, 2.5f), game.Data.CurrentPosForCrossEffect);
        Assert.False(part.IsDone);
        Assert.False(game.Manager.PuzzleChose);
    }

    /// <summary>
    /// Being on the target is not enough while canWin is false. The events equal those of a miss,
    /// and the reaction is the visible difference.
    /// </summary>
    [Fact]
    public void ReleaseOnTheTargetBeforeThePartMayWinPlaysTheNegativeReactions()
    {
        using PlayFixture game = new();
        DisplacePuzzleData part = game.AddPart("carrot", IconAt, TargetAt, canWin: false);
        DisplacePuzzleData cookie = game.AddPart("cookie", new Vector2(2f, -2f), new Vector2(-2f, 3f));
        Reaction reaction = AddReaction(game, part, cookie);
        game.StartLevel();
        List<string> events = game.Record();

        game.DragPart(part, TargetAt);

        Assert.Equal(["DefaultVibro", "OnPuzzleDrop"], events);
        Assert.True(reaction.Shown.activeSelf);
        Assert.True(reaction.Animation.IsPlaying("shake"));
        // The component is given no default clip to loop, and the clip is still expected on layer
        // 1.
        Assert.Equal(1, reaction.Animation["shake"]!.layer);
        Assert.False(part.IsDone);
        Assert.True(part.TouchSpriteRendererICON!.gameObject.activeSelf);
        Assert.Equal(0, game.Data.CurrentPuzzlesPassedNum);
    }

    /// <summary>
    /// The object and the clip follow separate rules: the bubble appears regardless, while the clip
    /// needs at least one watched part that is still unsolved. Here the one watched part is solved
    /// first.
    /// </summary>
    [Fact]
    public void AReactionWatchingOnlySolvedPartsShowsItsObjectButPlaysNoClip()
    {
        using PlayFixture game = new();
        DisplacePuzzleData part = game.AddPart("carrot", IconAt, TargetAt, canWin: false);
        DisplacePuzzleData cookie = game.AddPart("cookie", new Vector2(2f, -2f), new Vector2(-2f, 3f));
        Reaction reaction = AddReaction(game, part, cookie);
        game.StartLevel();
        game.DragPart(cookie, new Vector2(-2f, 3f));
        Assert.True(cookie.IsDone);

        game.DragPart(part, TargetAt);

        Assert.True(reaction.Shown.activeSelf);
        Assert.False(reaction.Animation.IsPlaying("shake"));
    }

    /// <summary>
    /// Puts one object or part in each of the solved part's lists and checks that the single drag
    /// acts on all four.
    /// </summary>
    [Fact]
    public void ReleaseOnTheTargetSolvesThePartAndRunsItsLists()
    {
        using PlayFixture game = new();
        DisplacePuzzleData part = game.AddPart("bone", IconAt, TargetAt);
        DisplacePuzzleData locked = game.AddPart("ball", new Vector2(2f, -2f), new Vector2(-2f, 3f));
        locked.isPuzzleAvailable = false;
        // This part can be picked but not yet solved, unlike the locked one above, so the two
        // unlocking lists are tested apart.
        DisplacePuzzleData later = game.AddPart("stick", new Vector2(-2f, -2f), new Vector2(-2f, 0f), canWin: false);
        GameObject hidden = game.Runtime.CreateGameObject("hungryFace", game.LevelRoot.transform);
        GameObject shown = game.Runtime.CreateGameObject("happyFace", game.LevelRoot.transform);
        shown.SetActive(false);
        part.GameObjectsToDisable.Add(hidden);
        part.GameObjectsToEnable.Add(shown);
        part.puzzlesToEnable.Add(locked);
        part.puzzlesToCanWin.Add(later);
        game.StartLevel();
        List<string> events = game.Record();
        int completed = 0;
        part.Completed += () => completed++;

        game.DragPart(part, TargetAt);

        // On a release the win is announced before its vibration; the first entry comes from the
        // press.
        Assert.Equal(["DefaultVibro", "OnPuzzleWon", "DefaultVibro"], events);
        Assert.Equal(1, completed);
        Assert.True(part.IsDone);
        // Solving also clears the part's own flags, so it cannot be picked or won again.
        Assert.False(part.isPuzzleAvailable);
        Assert.False(part.canWin);
        Assert.False(part.TouchSpriteRendererICON!.gameObject.activeSelf);
        Assert.False(part.movableTransform!.gameObject.activeSelf);
        Assert.False(hidden.activeSelf);
        Assert.True(shown.activeSelf);
        Assert.True(locked.isPuzzleAvailable);
        Assert.True(later.canWin);
        Assert.Equal(1, game.Data.CurrentPuzzlesPassedNum);
        // The check effect sits on the part's final position, which DragPart brought to the
        // target.
        Assert.Equal(TargetAt, game.Data.CurrentPosForCheckEffect);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMovablePartFloatsAboveTheFingerOrKeepsItsAuthoredOffset(bool dontUseYOffset)
    {
        using PlayFixture game = new();
        // Places the movable object at (-0.25, -1.5), which is (0.75, -0.5) away from the icon.
        // With dontUseYOffset that distance is kept; otherwise it is replaced by a lift of 2.5
        // straight up.
        Vector2 authoredMovable = IconAt + new Vector2(0.75f, -0.5f);
        DisplacePuzzleData part = game.AddPart("plug", IconAt, TargetAt, dontUseYOffset: dontUseYOffset, movable: authoredMovable);
        game.StartLevel();
        Vector2 offset = dontUseYOffset ? new Vector2(0.75f, -0.5f) : new Vector2(0f, 2.5f);

        game.Press(IconAt);
        game.DragTo(new Vector2(0f, 0f));
        // With the finger at the origin the part's position equals the offset itself.
        AssertNear(new Vector3(offset, 0f), part.movableTransform!.position);
        game.DragTo(new Vector2(-2f, 1f));
        game.Release();

        // The drop missed the target, so the part is back beside its icon, with the same offset it
        // had during the drag.
        AssertNear(new Vector3(IconAt + offset, 0f), part.movableTransform.position);
    }

    [Fact]
    public void AnExcludedPartCountsOnceAndIsNoLongerAvailable()
    {
        using PlayFixture game = new();
        DisplacePuzzleData umbrella = game.AddPart("umbrella", IconAt, TargetAt);
        DisplacePuzzleData raincoat = game.AddPart("raincoat", new Vector2(2f, -2f), TargetAt);
        DisplacePuzzleData boots = game.AddPart("boots", new Vector2(-2f, -2f), new Vector2(-2f, 0f));
        umbrella.puzzlesToExclude.Add(raincoat);
        umbrella.puzzlesToExclude.Add(boots);
        game.StartLevel();
        game.DragPart(boots, new Vector2(-2f, 0f));
        Assert.Equal(1, game.Data.CurrentPuzzlesPassedNum);

        game.DragPart(umbrella, TargetAt);

        // Boots were solved already and are not counted again; the raincoat counts without being solved.
        Assert.Equal(3, game.Data.CurrentPuzzlesPassedNum);
        Assert.False(raincoat.isPuzzleAvailable);
        Assert.False(raincoat.IsDone);
    }

    [Fact]
    public void AChainedDragSolvesOnEntryAndGoesOnToTheNextTarget()
    {
        using PlayFixture game = new();
        Vector2 snowAt = new(0f, 1f);
        Vector2 baseAt = new(-1.5f, 3f);
        DisplacePuzzleData roll = game.AddPart("roll", IconAt, snowAt);
        DisplacePuzzleData place = game.AddPart("place", IconAt, baseAt);
        game.AddPart("carrot", new Vector2(2f, -2f), new Vector2(2f, 3f));
        // Both parts share one icon position, so the second starts locked with its icon hidden and
        // the press can only pick the first.
        place.isPuzzleAvailable = false;
        place.TouchSpriteRendererICON!.gameObject.SetActive(false);
        roll.canWinInMoving = true;
        roll.nextPuzzle = place;
        roll.puzzlesToEnable.Add(place);
        // The two lists swap the visible object in mid-drag: the first part's movable object goes
        // and the next one's appears.
        roll.GameObjectsToDisable.Add(roll.movableTransform!.gameObject);
        roll.GameObjectsToEnable.Add(place.movableTransform!.gameObject);
        game.StartLevel();
        List<string> events = game.Record();
        List<Vector2> checkPositions = new();
        // The data holds just the latest position, so it is copied at each win to tell the two
        // apart.
        game.Events.levelEvents.OnPuzzleWon.Subscribe(() => checkPositions.Add(game.Data.CurrentPosForCheckEffect));

        game.Press(IconAt);
        // The finger stops at (0, -1.5), which brings the lifted part to the snow at (0, 1).
        game.DragTo(snowAt - new Vector2(0f, 2.5f));

        Assert.True(roll.IsDone);
        Assert.Equal(1, game.Data.CurrentPuzzlesPassedNum);
        // Winning on entry vibrates before the win event, the reverse of the order on a release.
        Assert.Equal(["DefaultVibro", "DefaultVibro", "OnPuzzleWon"], events);
        // The drag is still on although its first part is solved; the pointer now moves the next
        // part.
        Assert.True(game.Manager.PuzzleChose);
        Assert.Equal([snowAt], checkPositions);

        game.DragTo(baseAt - new Vector2(0f, 2.5f));
        AssertNear(new Vector3(baseAt, 0f), place.movableTransform.position);
        game.Release();

        Assert.True(place.IsDone);
        Assert.Equal(2, game.Data.CurrentPuzzlesPassedNum);
        // The second part is won by the release, so its win event comes first and its vibration
        // after it.
        Assert.Equal(["DefaultVibro", "DefaultVibro", "OnPuzzleWon", "OnPuzzleWon", "DefaultVibro"], events);
        Assert.False(game.Manager.PuzzleChose);
        Assert.Equal([snowAt, baseAt], checkPositions);
    }

    /// <summary>
    /// Attaches a reaction to the part and returns the two objects to inspect. The bubble starts
    /// hidden so that its state tells whether the reaction ran. With no watched parts given, the
    /// list of parts to check stays empty.
    /// </summary>
    private static Reaction AddReaction(PlayFixture game, DisplacePuzzleData part, params DisplacePuzzleData[] watched)
    {
        GameObject monster = game.Runtime.CreateGameObject("monster", game.LevelRoot.transform);
        Animation animation = monster.AddComponent<Animation>();
        AnimationClip shake = new() { assetId = "clips/shake", length = 0.5f, wrapMode = WrapMode.Once };
        animation.AddClip(shake, "shake");
        GameObject bubble = game.Runtime.CreateGameObject("noBubble", game.LevelRoot.transform);
        bubble.SetActive(false);
        NegativeReactionData reaction = monster.AddComponent<NegativeReactionData>();
        reaction.animComponentsNegative.Add(animation);
        reaction.animClipsNegative.Add(shake);
        reaction.actionToEnable = bubble;
        reaction.puzzleToCheckIsNotDone.AddRange(watched);
        part.NegativeReactionsList.Add(reaction);
        return new Reaction(animation, bubble);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.01, since a dragged position can carry small
    /// rounding errors that an exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, "expected " + expected + ", got " + actual);
    }

    private sealed record Reaction(Animation Animation, GameObject Shown);
}
