/*
 * Checks how a DragPuzzleData turns finger movement into a clip time, poses the part from that
 * time and settles a release as a win or a drop. The tests set a part up completely, add it to the
 * level's puzzleList and only then call StartLevel; after that Press, DragTo and Release play the
 * finger frame by frame. Most of them get their part from Drawer, whose clip is linear, so the
 * expected Y is twice the clip time. The dial at the end has no clip and turns toward the finger
 * instead.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;

namespace PocketRiddles.Game.Tests.Mechanics;

public sealed class DragPuzzleTests
{
    // A drawer at the origin whose one-second clip slides it up by two units; its target sits two units up.
    // With speed 60 at 60 frames a second, moving the finger two units up plays the whole clip.
    private static DragPuzzleData Drawer(PlayFixture game, float startTimePos = 0f, bool dontRewindToEnd = false, float targetY = 2f, string name = "drawer")
    {
        // The component and its Animation sit on the holder while the clip moves the child named
        // by its path. Moving the holder therefore shifts the whole drawer without touching the
        // animated local position.
        GameObject holder = Build.Object(game, name + "Holder", Vector2.Zero);
        GameObject drawer = Build.Object(game, name, Vector2.Zero, holder.transform);
        SpriteRenderer sprite = Build.Square(drawer);
        DragPuzzleData data = holder.AddComponent<DragPuzzleData>();
        data.TouchSpriteRendererICON = sprite;
        data.movableSpriteRenderer = sprite;
        data.movableTransform = drawer.transform;
        data.animationInteractableComponent = Build.Animated(holder, Build.Line(name + "Slide", 1f, "localPosition.y", 0f, 2f, path: name));
        // targetY also sets the drag length, the way from the drawer's start to its target: with
        // 2, one unit of finger movement is half a second of clip; with 3, it is a third.
        data.targetArea = Build.Target(game, name + "Target", new Vector2(0f, targetY), CheckmarkColor.red);
        data.speed = 60f;
        data.startTimePos = startTimePos;
        data.dragType = DragType.yAxis;
        data.dontRewindToEnd = dontRewindToEnd;
        data.canWin = true;
        game.Level.puzzleList.Add(data);
        return data;
    }

    private static float Y(DragPuzzleData part) => part.movableTransform!.position.Y;

    [Fact]
    public void TheClipTimeStaysBetweenZeroAndTheClipLength()
    {
        using PlayFixture game = new();
        DragPuzzleData drawer = Drawer(game);
        game.AddPart("other", new Vector2(-2f, -2f), new Vector2(2f, 3f));
        game.StartLevel();

        game.Press(new Vector2(0f, 0f));
        game.DragTo(new Vector2(0f, -2f));
        // Compared without a tolerance: two units down would give a time of -1, and the clamp must
        // yield the bound itself.
        Assert.Equal(0f, drawer.currentTimeKey);
        Assert.Equal(0f, Y(drawer), 3);

        // From -2 to 4.5 is 6.5 units, worth 3.25 seconds of a one-second clip, so the time stops
        // at 1 during the drag.
        game.DragTo(new Vector2(0f, 4.5f), frames: 10);
        Assert.Equal(1f, drawer.currentTimeKey);
        Assert.Equal(2f, Y(drawer), 3);

        // Back toward the start from beyond the end: every step counts from where the time is, not from the finger.
        game.DragTo(new Vector2(0f, 3.5f));
        // One unit back takes half a second off the clamped time: 1 - 0.5 = 0.5. Reckoned from the
        // finger's place it would be 3.5 / 2 = 1.75, still clamped to 1.
        Assert.Equal(0.5f, drawer.currentTimeKey, 3);
    }

    [Fact]
    public void TheFirstHeldFramePosesNothingAndTheNextOnesPoseEvenWhenTheFingerStandsStill()
    {
        using PlayFixture game = new();
        DragPuzzleData drawer = Drawer(game, startTimePos: 0.5f);
        game.StartLevel();

        game.Press(new Vector2(0f, 0f));
        // The press already gives the time its start value of 0.5, yet the drawer still stands at
        // Y 0.
        Assert.Equal(0.5f, drawer.currentTimeKey);
        Assert.Equal(0f, Y(drawer), 3);

        // The finger does not move here; one more held frame is enough to pose the clip at 0.5,
        // which is Y 1.
        game.Host.Step();
        Assert.Equal(1f, Y(drawer), 3);
    }

    [Fact]
    public void ADropKeepsThePoseAndTheNextGrabGoesOnFromIt()
    {
        using PlayFixture game = new();
        DragPuzzleData drawer = Drawer(game);
        game.StartLevel();
        List<string> log = game.Record();

        game.Press(new Vector2(0f, 0f));
        game.DragTo(new Vector2(0f, 1f));
        game.Release();
        // The drawer may win, but it is let go at Y 1, a whole unit short of the target's centre,
        // so only the drop is raised.
        Assert.Equal(new[] { "OnPuzzleDrop" }, log);
        Assert.Equal(0.5f, drawer.currentTimeKey, 3);
        Assert.Equal(1f, Y(drawer), 3);

        // The drawer is a unit up now: pressing on it there and moving one more unit reaches the end.
        game.Press(new Vector2(0f, 1f));
        game.DragTo(new Vector2(0f, 2f));
        Assert.Equal(1f, drawer.currentTimeKey, 3);
        // startPos remains the place from before the first grab, although the drawer stood at Y 1
        // at the second press.
        Assert.Equal(0f, drawer.startPos.Y);
    }

    /// <summary>
    /// The finger covers 1.6 of 2 units, so the time is 0.8 and the drawer stands at Y 1.6, close
    /// enough to the target to win. By default the win then runs the pose on to the clip's end at Y
    /// 2; with dontRewindToEnd it stays at 1.6.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 1.6f)]
    public void AWinLeavesThePoseWhereTheFingerLeftItOnlyWhenAskedTo(bool dontRewindToEnd, float expectedY)
    {
        using PlayFixture game = new();
        DragPuzzleData drawer = Drawer(game, dontRewindToEnd: dontRewindToEnd);
        GameObject key = Build.Object(game, "key", new Vector2(0f, 2f), active: false);
        drawer.GameObjectsToEnable.Add(key);
        game.StartLevel();
        List<string> log = Build.RecordWithCompletions(game, drawer);

        game.Press(new Vector2(0f, 0f));
        game.DragTo(new Vector2(0f, 1.6f));
        game.Release();

        Assert.Equal(expectedY, Y(drawer), 3);
        // The order matters: the part reports its completion first, under the holder's name
        // because the component sits there, and the level is won last, as this is its only puzzle.
        Assert.Equal(new[] { "Completed drawerHolder", "OnPuzzleWon", "DefaultVibro", "OnLevelWon" }, log);
        Assert.True(key.activeSelf);
        Assert.False(drawer.canWin);
        // The check effect takes the target's centre, not the drawer's place: it is Y 2 even in
        // the case where the drawer rests at 1.6.
        Assert.Equal(new Vector2(0f, 2f), game.Data.CurrentPosForCheckEffect);
        Assert.Equal(CheckmarkColor.red, game.Data.CurrentColorForCheckEffect);
    }

    /// <summary>
    /// The drawer is let go at Y 2, right on its target, so canWin being false is what turns this
    /// release into a drop. The release short of the target is played in
    /// ADropKeepsThePoseAndTheNextGrabGoesOnFromIt.
    /// </summary>
    [Fact]
    public void AReleaseOutsideTheTargetOrWhileThePartMayNotWinIsADrop()
    {
        using PlayFixture game = new();
        DragPuzzleData drawer = Drawer(game);
        drawer.canWin = false;
        game.StartLevel();
        List<string> log = game.Record();

        game.Press(new Vector2(0f, 0f));
        game.DragTo(new Vector2(0f, 2f));
        game.Release();

        Assert.Equal(new[] { "OnPuzzleDrop" }, log);
        Assert.False(drawer.IsDone);
        Assert.Equal(2f, Y(drawer), 3);
    }

    [Fact]
    public void AZeroDragLengthMovesNothing()
    {
        using PlayFixture game = new();
        // A target at the drawer's own start makes the drag length zero. Dividing by it would give
        // an infinite or NaN time, so the time has to stay at 0.25 and the pose at 2 * 0.25 = 0.5.
        DragPuzzleData drawer = Drawer(game, startTimePos: 0.25f, targetY: 0f);
        drawer.canWin = false;
        game.StartLevel();

        game.Press(new Vector2(0f, 0f));
        game.DragTo(new Vector2(0f, 2f));

        Assert.Equal(0.25f, drawer.currentTimeKey);
        Assert.True(float.IsFinite(Y(drawer)));
        Assert.Equal(0.5f, Y(drawer), 3);
    }

    [Fact]
    public void APartWithoutItsOwnAnimationDoesNotScrubThePreviousPartsClip()
    {
        using PlayFixture game = new();
        DragPuzzleData first = Drawer(game, targetY: 3f, name: "first");
        DragPuzzleData second = Drawer(game, targetY: 3f, name: "second");
        // Moves the second drawer out from under the first, so that each press reaches the
        // intended part.
        second.transform.position = new Vector3(2f, 0f, 0f);
        second.animationInteractableComponent = null;
        game.StartLevel();

        game.Press(new Vector2(0f, 0f));
        game.DragTo(new Vector2(0f, 1f));
        game.Release();
        // One unit of a three-unit drag leaves the first drawer near Y 0.667. The value is kept
        // because dragging the second part must not pose the clip used last.
        float firstY = Y(first);

        game.Press(new Vector2(2f, 0f));
        game.DragTo(new Vector2(2f, 2f));
        game.Release();

        Assert.Equal(firstY, Y(first), 3);
        Assert.Equal(0f, Y(second), 3);
    }

    [Fact]
    public void ASliderAlongXAdvancesWhicheverSideTheTargetLiesOn()
    {
        using PlayFixture game = new();
        GameObject holder = Build.Object(game, "curtain", new Vector2(1f, 0f));
        SpriteRenderer sprite = Build.Square(holder);
        DragPuzzleData curtain = holder.AddComponent<DragPuzzleData>();
        curtain.TouchSpriteRendererICON = sprite;
        curtain.movableSpriteRenderer = sprite;
        curtain.movableTransform = holder.transform;
        // The clip runs toward negative X. The finger's move of -2 must still count as progress:
        // two units of a two-unit length bring the time to 1.
        curtain.animationInteractableComponent = Build.Animated(holder, Build.Line("open", 1f, "localPosition.x", 1f, -1f));
        curtain.targetArea = Build.Target(game, "curtainTarget", new Vector2(-1f, 0f));
        curtain.speed = 60f;
        curtain.dragType = DragType.xAxis;
        curtain.canWin = true;
        game.Level.puzzleList.Add(curtain);
        game.StartLevel();

        game.Press(new Vector2(1f, 0f));
        game.DragTo(new Vector2(-1f, 0f));
        Assert.Equal(1f, curtain.currentTimeKey, 3);
        game.Release();

        Assert.True(curtain.IsDone);
    }

    [Fact]
    public void AFreeDragAdvancesWithTheDistanceFromTheOrigin()
    {
        using PlayFixture game = new();
        GameObject holder = Build.Object(game, "ball", new Vector2(1f, 0f));
        SpriteRenderer sprite = Build.Square(holder);
        DragPuzzleData ball = holder.AddComponent<DragPuzzleData>();
        ball.TouchSpriteRendererICON = sprite;
        ball.movableSpriteRenderer = sprite;
        ball.movableTransform = holder.transform;
        ball.animationInteractableComponent = Build.Animated(holder, Build.Line("roll", 1f, "localPosition.x", 1f, 3f));
        // The target is 3 from the origin and the ball starts at 1, which gives the drag length of
        // 2.
        ball.targetArea = Build.Target(game, "ballTarget", new Vector2(0f, 3f));
        ball.speed = 60f;
        ball.dragType = DragType.allAxes;
        ball.canWin = true;
        game.Level.puzzleList.Add(ball);
        game.StartLevel();

        // From distance 1 out to distance 2, then round to another direction at the same distance: half of the
        // two-unit drag length, whatever the direction.
        game.Press(new Vector2(1f, 0f));
        game.DragTo(new Vector2(2f, 0f));
        game.DragTo(new Vector2(0f, 2f));

        Assert.Equal(0.5f, ball.currentTimeKey, 2);
        // The clip alone sets the place: half of the way from 1 to 3 is X 2, although the finger
        // ended at X 0.
        Assert.Equal(2f, holder.transform.position.X, 2);
    }

    /// <summary>
    /// The band lies to the right, so only the finger at (3, 0) brings the needle there; the others
    /// leave it pointing left or up.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, true)]
    [InlineData(-3f, 0f, false)]
    [InlineData(0f, 3f, false)]
    public void ADialIsWonOnlyWhenItsNeedleEndsInTheTarget(float fingerX, float fingerY, bool won)
    {
        using PlayFixture game = new();
        GameObject dial = Build.Object(game, "dial", Vector2.Zero);
        DragPuzzleData data = dial.AddComponent<DragPuzzleData>();
        data.TouchSpriteRendererICON = Build.Square(dial, 1.5f, 1.5f);
        data.movableTransform = dial.transform;
        // The dial turns, but the win is judged by the needle, a child one unit from the centre.
        // The dial's own centre never moves and could not tell one angle from another.
        data.movableSpriteRenderer = Build.SquareObject(game, "needle", new Vector2(0f, 1f), 0.2f, 0.2f, dial.transform);
        data.targetArea = Build.Target(game, "band", new Vector2(1f, 0f), size: 0.5f);
        data.dragType = DragType.zRotation;
        data.canWin = true;
        game.Level.puzzleList.Add(data);
        game.StartLevel();
        List<string> log = game.Record();

        game.Press(Vector2.Zero);
        game.DragTo(new Vector2(fingerX, fingerY));
        game.Release();

        Assert.Equal(won, data.IsDone);
        Assert.Equal(won ? "OnPuzzleWon" : "OnPuzzleDrop", log[0]);
        Vector3 needle = data.movableSpriteRenderer.bounds.center;
        // The needle takes the finger's direction but keeps its radius of 1; the finger is 3 away,
        // hence the division by 3.
        Assert.Equal(fingerX / 3f, needle.X, 3);
        Assert.Equal(fingerY / 3f, needle.Y, 3);
    }
}
