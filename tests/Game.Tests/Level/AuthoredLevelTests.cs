/*
 * Plays the shipped levels through the same asset loading and pointer handling as a player would,
 * so a wrong reference, position or unlock list in the content shows up as a failing test. Play
 * loads a level into a PlayFixture and starts it; Part and Find look up objects by their names in
 * the level; DragToTarget and Below turn a target's centre into pointer moves. The solving tests
 * also try the wrong order first where a level has one, then expect exactly one OnLevelWon.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Tests.Level;

/// <summary>The levels in content/levels: they load, their texts exist in both languages, and each can be solved by pointer.</summary>
public sealed class AuthoredLevelTests
{
    /// <summary>
    /// Feeds the loading test. Solving is covered by a separate test for each level, so a name
    /// added here gets only the load check.
    /// </summary>
    public static TheoryData<string> Levels => new() { "puppy", "lamp", "snowman", "rain", "monster" };

    [Theory, MemberData(nameof(Levels))]
    public void TheLevelLoadsWithTextsInBothLanguagesAndCompleteParts(string name)
    {
        LevelData level = ShippedLevel.AssertPlayableWithTaskText(name);

        foreach (PuzzleData part in level.puzzleList)
        {
            // IsType demands this exact class, so a part of a derived type fails too.
            DisplacePuzzleData displace = Assert.IsType<DisplacePuzzleData>(part);
            Assert.NotNull(displace.TouchSpriteRendererICON);
            Assert.NotNull(displace.targetArea?.spriteRend);
            // Pressing a part's icon is what shows its movable object; one left active in the
            // content would be visible before any drag.
            Assert.False(displace.movableTransform!.gameObject.activeSelf, displace.movableTransform.name + " should start hidden");
        }
    }

    [Fact]
    public void ThePuppyGetsItsBone()
    {
        using PlayFixture game = Play("puppy");
        DisplacePuzzleData bone = Part(game, "bonePart");
        Assert.Equal(new Vector3(0.6f, 0.6f, 0f), bone.customIconTouchArea.size);
        List<string> events = game.Record();

        DragToTarget(game, bone);
        // Gives the win time to be announced before the events are counted.
        game.StepSeconds(1.1f);

        Assert.True(bone.IsDone);
        Assert.True(Find(game, "puppy/head/boneInMouth").activeSelf);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    /// <summary>
    /// The plug is refused while the bulb is missing: the lamp shakes and the puzzled object
    /// appears. Solving the bulb hides that object and lets the same drag of the plug succeed.
    /// </summary>
    [Fact]
    public void TheLampWantsItsBulbBeforeThePlug()
    {
        using PlayFixture game = Play("lamp");
        DisplacePuzzleData bulb = Part(game, "bulbPart");
        DisplacePuzzleData plug = Part(game, "plugPart");
        Assert.True(plug.dontUseYOffset);
        List<string> events = game.Record();

        DragToTarget(game, plug);
        Assert.False(plug.IsDone);
        Assert.True(Find(game, "puzzled").activeSelf);
        Assert.True(game.LevelRoot.transform.Find("lamp")!.gameObject.GetComponent<Animation>()!.IsPlaying("shake"));

        DragToTarget(game, bulb);
        Assert.False(Find(game, "puzzled").activeSelf);
        DragToTarget(game, plug);
        game.StepSeconds(1.1f);

        Assert.True(plug.IsDone);
        Assert.False(Find(game, "tutorial").activeSelf);
        // Ties the hidden tutorial to the level's list of objects to disable on a win, rather than
        // to one of the parts.
        Assert.Same(game.Level.GameObjectsToDisableWin[0], Find(game, "tutorial"));
        Assert.Single(events, e => e == "OnLevelWon");
    }

    /// <summary>
    /// The hat is refused until the ball is in place. Rolling and placing share a single press, and
    /// together with the hat they make the three parts counted at the end.
    /// </summary>
    [Fact]
    public void TheSnowballRollsThroughTheSnowOntoTheSnowmanInOneDrag()
    {
        using PlayFixture game = Play("snowman");
        DisplacePuzzleData roll = Part(game, "rollPart");
        DisplacePuzzleData place = Part(game, "placePart");
        DisplacePuzzleData hat = Part(game, "hatPart");
        List<string> events = game.Record();

        DragToTarget(game, hat);
        Assert.False(hat.IsDone);

        // The pointer is driven by hand here because the drag must go on to a second target before
        // the release.
        Vector3 icon = roll.TouchSpriteRendererICON!.transform.position;
        game.Press(new Vector2(icon.X, icon.Y));
        game.DragTo(Below(roll.targetArea!.Area.center), frames: 10);
        // The first part is solved with the pointer still down, and its successor's movable object
        // takes over under the finger.
        Assert.True(roll.IsDone);
        Assert.True(place.movableTransform!.gameObject.activeSelf);
        game.DragTo(Below(place.targetArea!.Area.center), frames: 10);
        game.Release();
        Assert.True(place.IsDone);
        Assert.True(hat.canWin);

        DragToTarget(game, hat);
        game.StepSeconds(1.1f);

        Assert.True(Find(game, "snowman/hatPlaced").activeSelf);
        Assert.Equal(3, game.Data.CurrentPuzzlesPassedNum);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    /// <summary>
    /// The rows swap the two choices, so each is shown to win on its own. The unused one ends up
    /// unavailable but not solved.
    /// </summary>
    [Theory]
    [InlineData("umbrellaPart", "raincoatPart", "girl/withUmbrella")]
    [InlineData("raincoatPart", "umbrellaPart", "girl/withRaincoat")]
    public void RainNeedsEitherTheUmbrellaOrTheRaincoat(string chosen, string other, string worn)
    {
        using PlayFixture game = Play("rain");
        DisplacePuzzleData cloud = Part(game, "cloudPart");
        DisplacePuzzleData pick = Part(game, chosen);
        DisplacePuzzleData skipped = Part(game, other);
        List<string> events = game.Record();

        // Before the cloud is up, nothing to keep dry from: the rain gear cannot be picked.
        Vector3 gear = pick.TouchSpriteRendererICON!.transform.position;
        game.Press(new Vector2(gear.X, gear.Y));
        // A press on a locked part selects nothing; the release then frees the pointer for the
        // real drags.
        Assert.Null(game.Manager.CurrentPuzzle);
        game.Release();

        DragToTarget(game, cloud);
        DragToTarget(game, pick);
        game.StepSeconds(1.1f);

        Assert.True(Find(game, worn).activeSelf);
        Assert.False(skipped.isPuzzleAvailable);
        Assert.False(skipped.IsDone);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void TheMonsterRefusesVegetablesUntilItHadTheCookie()
    {
        using PlayFixture game = Play("monster");
        DisplacePuzzleData cookie = Part(game, "cookiePart");
        DisplacePuzzleData carrot = Part(game, "carrotPart");
        DisplacePuzzleData broccoli = Part(game, "broccoliPart");
        List<string> events = game.Record();

        DragToTarget(game, carrot);
        Assert.False(carrot.IsDone);
        Assert.True(Find(game, "noBubble").activeSelf);

        // Where the cookie lies over the carrot, the cookie (earlier in the list) is picked.
        Bounds cookieBox = cookie.TouchArea;
        Bounds carrotBox = carrot.TouchArea;
        // Takes the midpoint between the cookie's left edge and the carrot's right edge: edges at
        // 0.2 and 0.6 would give 0.4. This relies on the carrot lying to the left of the cookie.
        Vector2 overlap = new((cookieBox.min.X + carrotBox.max.X) / 2f, cookie.TouchSpriteRendererICON!.transform.position.Y);
        // Without this check the pick below could succeed simply because the carrot was not under
        // the pointer.
        Assert.True(carrotBox.Contains(new Vector3(overlap, 0f)));
        game.Press(overlap);
        Assert.Same(cookie, game.Manager.CurrentPuzzle);
        game.DragTo(Below(cookie.targetArea!.Area.center));
        game.Release();
        Assert.True(cookie.IsDone);

        DragToTarget(game, carrot);
        DragToTarget(game, broccoli);
        game.StepSeconds(1.6f);

        Assert.Single(events, e => e == "OnLevelWon");
    }

    /// <summary>
    /// Attaches the asset database to the runtime before the level is loaded, and starts the level
    /// last. The caller owns the returned fixture and disposes it.
    /// </summary>
    private static PlayFixture Play(string name)
    {
        PlayFixture game = new(orthographicSize: 9.6f);
        AssetDatabase database = new(ContentRoot(), game.Runtime.Log, typeof(LevelData).Assembly);
        database.Attach(game.Runtime);
        game.LoadLevel(database.LoadTemplate("levels/" + name));
        game.StartLevel();
        return game;
    }

    /// <summary>
    /// Looks among the direct children of the level root. A renamed part fails here with a null
    /// reference.
    /// </summary>
    private static DisplacePuzzleData Part(PlayFixture game, string name) =>
        game.LevelRoot.transform.Find(name)!.gameObject.GetComponent<DisplacePuzzleData>()!;

    /// <summary>
    /// Accepts a slash-separated path and finds hidden objects as well, which the checks for
    /// inactive objects need.
    /// </summary>
    private static GameObject Find(PlayFixture game, string path) => game.LevelRoot.transform.Find(path)!.gameObject;

    private static void DragToTarget(PlayFixture game, DisplacePuzzleData part)
    {
        Vector3 centre = part.targetArea!.Area.center;
        game.DragPart(part, new Vector2(centre.X, centre.Y));
    }

    /// <summary>
    /// A dragged part floats 2.5 above the finger, so the pointer must stop that far below the
    /// target: for a centre at height 3 it goes to 0.5. This does not suit parts with
    /// dontUseYOffset.
    /// </summary>
    private static Vector2 Below(Vector3 target) => new(target.X, target.Y - 2.5f);

    /// <summary>
    /// Turns a missing content folder into a clear error instead of a null path.
    /// </summary>
    private static string ContentRoot() => GameApp.FindContentRoot() ?? throw new DirectoryNotFoundException("no content folder above the tests");
}
