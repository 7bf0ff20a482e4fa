/*
 * Drives the level content from its first touch to the win, the way a player would. Each solving
 * test opens a level with Play, starts recording events, then taps and drags at points read from
 * the parts themselves, so scenery may move without breaking it. The strings given to Part and
 * Find are object names and paths in the content, and renaming an object there breaks the test
 * that uses it. The waits let delays and win effects run before the events are counted, so a
 * second OnLevelWon in that time would fail too.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;
using static PocketRiddles.Game.Tests.Level.ShippedLevel;

namespace PocketRiddles.Game.Tests.Mechanics;

/// <summary>The tap, drag, keypad, lock and trigger levels in content/levels: each loads, has its task text in both languages, and is solved by pointer.</summary>
public sealed class MechanicsLevelTests
{
    /// <summary>
    /// A name here is the level's file name under levels/. Being listed only gets a level loaded
    /// and its task text checked; that it can be solved takes a test of its own below.
    /// </summary>
    public static TheoryData<string> Levels => new()
    {
        "cat", "fish", "safe", "drawer", "curtains", "radio", "flowers", "bike", "candles", "sail", "mouse", "sign", "kite", "breakfast",
    };

    [Theory, MemberData(nameof(Levels))]
    public void TheLevelLoadsWithItsTaskTextInBothLanguages(string name) => AssertPlayableWithTaskText(name);

    [Fact]
    public void TheCatWakesWhenTheClockIsTapped()
    {
        using PlayFixture game = Play("cat");
        List<string> events = game.Record();

        Tap(game, Centre(Part<ClickPuzzleData>(game, "clockPart").TouchArea));
        // The awake motion and the number of wins are read after the wait, so both must still hold
        // more than a second after the tap.
        game.StepSeconds(1.1f);

        Assert.True(Find(game, "cat/motion/awake").activeSelf);
        Assert.Equal(CheckmarkColor.yellow, game.Data.CurrentColorForCheckEffect);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void TheFishShakesItsHeadUntilTheLidIsOpen()
    {
        using PlayFixture game = Play("fish");
        DisplacePuzzleData food = Part<DisplacePuzzleData>(game, "foodPart");
        List<string> events = game.Record();

        // The food reaches its target, but the lid is closed and it may not win yet, so the fish
        // answers with shakeNo instead.
        DragToTarget(game, food);
        Assert.False(food.IsDone);
        Assert.True(Find(game, "tank/fish/motion").GetComponent<Animation>()!.IsPlaying("shakeNo"));

        Tap(game, Centre(Part<ClickPuzzleData>(game, "lidPart").TouchArea));
        // Tapping the lid is what sets canWin on the food; the same drag that failed before now
        // solves the level.
        Assert.True(food.canWin);
        DragToTarget(game, food);
        game.StepSeconds(1.1f);

        Assert.True(food.IsDone);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void TheSafeOpensWithTheCodeOnTheNote()
    {
        using PlayFixture game = Play("safe");
        EnterPasswordPuzzleData safe = Part<EnterPasswordPuzzleData>(game, "safePart");
        List<string> events = game.Record();

        Tap(game, Centre(safe.TouchArea));
        // Gives the keypad time to open after the tap before its buttons are pressed.
        game.StepSeconds(0.4f);
        // A wrong code of full length. The key numbers are indexes into safe.buttons.
        foreach (int key in new[] { 4, 0, 4 })
        {
            Tap(game, Centre(safe.buttons[key].bounds));
        }

        game.StepSeconds(0.5f);
        Assert.False(safe.IsDone);
        // The right code. It works straight after the wrong one, so the earlier 4, 0, 4 must have
        // been cleared and not be counted in front of it.
        foreach (int key in new[] { 0, 4, 7 })
        {
            Tap(game, Centre(safe.buttons[key].bounds));
        }

        game.StepSeconds(1.1f);
        Assert.True(safe.IsDone);
        Assert.True(Find(game, "safePart/doorOpen").activeSelf);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void TheDrawerHidesTheKeyThatOpensTheDoor()
    {
        using PlayFixture game = Play("drawer");
        DragPuzzleData drawer = Part<DragPuzzleData>(game, "drawerPart");
        DisplacePuzzleData key = Part<DisplacePuzzleData>(game, "keyPart");
        SpriteRenderer arrow = Find(game, "arrow/motion/mark").GetComponent<SpriteRenderer>()!;
        List<string> events = game.Record();
        // The key cannot be picked up while the drawer is shut; completing the drawer makes it
        // available.
        Assert.False(key.isPuzzleAvailable);

        Vector2 front = Centre(drawer.TouchArea);
        game.Press(front);
        // The tutorial arrow disappears as soon as the finger is down, before the drawer has
        // moved.
        Assert.False(arrow.enabled);
        // Pulls downward over ten frames. The point is reckoned from where the drawer was first
        // touched, not from where it is now.
        game.DragTo(front + new Vector2(0f, -1.3f), frames: 10);
        game.Release();

        Assert.True(drawer.IsDone);
        Assert.Equal(CheckmarkColor.red, game.Data.CurrentColorForCheckEffect);
        Assert.True(key.isPuzzleAvailable);
        DragToTarget(game, key);
        game.StepSeconds(1.1f);

        Assert.True(key.IsDone);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void TheCurtainSlidesOpenAndTheRoomBrightens()
    {
        using PlayFixture game = Play("curtains");
        DragPuzzleData curtain = Part<DragPuzzleData>(game, "curtainPart");
        List<string> events = game.Record();

        Vector2 cloth = Centre(curtain.TouchArea);
        game.Press(cloth);
        // The curtain opens to the left, so the finger moves toward negative X and the drag still
        // has to advance.
        game.DragTo(cloth + new Vector2(-2.4f, 0f), frames: 12);
        game.Release();
        game.StepSeconds(1.1f);

        Assert.True(curtain.IsDone);
        // Looked at 1.1 seconds after the release, so brighten must still count as playing by
        // then.
        Assert.True(Find(game, "shade").GetComponent<Animation>()!.IsPlaying("brighten"));
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void TheRadioPlaysWhenTheDialPointsAtTheStar()
    {
        using PlayFixture game = Play("radio");
        DragPuzzleData dial = Part<DragPuzzleData>(game, "dialPart");
        List<string> events = game.Record();
        Vector2 knob = Centre(dial.TouchArea);

        game.Press(knob);
        // Turns the dial to the left, away from the star; letting go there must leave it unsolved
        // and free to be grabbed again.
        game.DragTo(knob + new Vector2(-2f, 0f));
        game.Release();
        Assert.False(dial.IsDone);

        Vector3 star = dial.targetArea!.Area.center;
        // Only the direction matters to a dial, so the offset is scaled to length 1 and then
        // stretched to 2.5 to take the finger well out from the knob. A star at (3, 4) from the
        // knob gives (0.6, 0.8) and a finger offset of (1.5, 2).
        Vector2 towardStar = Vector2.Normalize(new Vector2(star.X, star.Y) - knob);
        game.Press(knob);
        game.DragTo(knob + (towardStar * 2.5f));
        game.Release();
        game.StepSeconds(1.1f);

        Assert.True(dial.IsDone);
        Assert.Equal(CheckmarkColor.purple, game.Data.CurrentColorForCheckEffect);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void TheFlowersGrowInOrderWhicheverCloudRains()
    {
        using PlayFixture game = Play("flowers");
        List<string> events = game.Record();

        // The last cloud is tapped first, yet flower0 grows: flowers follow the number of
        // completions, not the cloud that was tapped. The other two taps bring flower1 and
        // flower2.
        Tap(game, Centre(Part<ClickPuzzleData>(game, "cloud2Part").TouchArea));
        game.StepSeconds(0.5f);
        Assert.True(Find(game, "flower0").activeSelf);
        Assert.False(Find(game, "flower2").activeSelf);

        Tap(game, Centre(Part<ClickPuzzleData>(game, "cloud0Part").TouchArea));
        Tap(game, Centre(Part<ClickPuzzleData>(game, "cloud1Part").TouchArea));
        game.StepSeconds(1.3f);

        Assert.True(Find(game, "flower1").activeSelf);
        Assert.True(Find(game, "flower2").activeSelf);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void BothWheelsUnlockTheChain()
    {
        using PlayFixture game = Play("bike");
        DisplacePuzzleData front = Part<DisplacePuzzleData>(game, "frontPart");
        DisplacePuzzleData back = Part<DisplacePuzzleData>(game, "backPart");
        DisplacePuzzleData chain = Part<DisplacePuzzleData>(game, "chainPart");
        List<string> events = game.Record();

        DragToTarget(game, front);
        // One wheel is not enough; the chain becomes available with the second, and the spanner
        // appears with it.
        Assert.False(chain.isPuzzleAvailable);
        DragToTarget(game, back);
        Assert.True(chain.isPuzzleAvailable);
        Assert.True(Find(game, "spanner").activeSelf);

        DragToTarget(game, chain);
        game.StepSeconds(1.1f);

        // The spanner shown by the unlock is put away again once the chain is on.
        Assert.False(Find(game, "spanner").activeSelf);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void TheCakeCanBeTappedTwoSecondsAfterTheCandlesAreLit()
    {
        using PlayFixture game = Play("candles");
        ClickPuzzleData cake = Part<ClickPuzzleData>(game, "cakePart");
        List<string> events = game.Record();

        Tap(game, Centre(cake.TouchArea));
        // An unavailable part ignores the tap entirely and raises no event, unlike an available
        // part that may not win, which answers with OnPuzzleDrop as the boat does.
        Assert.Empty(events);

        Tap(game, Centre(Find(game, "matchbox/box").GetComponent<SpriteRenderer>()!.bounds));
        Assert.True(Find(game, "flame1").activeSelf);
        // At 1.5 seconds the two-second wait is still running; 0.6 more makes 2.1 and ends it.
        game.StepSeconds(1.5f);
        Assert.False(cake.isPuzzleAvailable);
        game.StepSeconds(0.6f);

        Tap(game, Centre(cake.TouchArea));
        game.StepSeconds(1.1f);
        Assert.Equal(CheckmarkColor.defaultColor, game.Data.CurrentColorForCheckEffect);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void TheBoatSailsOnceTheWindFillsItsSail()
    {
        using PlayFixture game = Play("sail");
        ClickPuzzleData boat = Part<ClickPuzzleData>(game, "boatPart");
        Transform sea = Find(game, "sea").transform;
        List<string> events = game.Record();
        float seaX = sea.localPosition.X;

        Tap(game, Centre(boat.TouchArea));
        // The boat can be touched but may not win before the wind blows, so the tap counts as a
        // drop.
        Assert.Equal(new[] { "OnPuzzleDrop" }, events);
        // The sea slides by itself, so the frames spent on the tap are enough to move it.
        Assert.True(sea.localPosition.X > seaX);

        Tap(game, Centre(Find(game, "windCloud/puff").GetComponent<SpriteRenderer>()!.bounds));
        Assert.True(Find(game, "boat/sailFull").activeSelf);
        Assert.True(boat.canWin);
        game.StepSeconds(0.7f);
        // The blowing wind is shown for a short time only and is gone 0.7 seconds later, while the
        // sail stays full.
        Assert.False(Find(game, "windCloud/blow").activeSelf);

        Tap(game, Centre(boat.TouchArea));
        game.StepSeconds(1.6f);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void TheMousePeeksOutForTheCheese()
    {
        using PlayFixture game = Play("mouse");
        ClickPuzzleData mouse = Part<ClickPuzzleData>(game, "mousePart");
        // The cheese is a DisplaceForActions, so it is fetched from its object; dropping it at the
        // hole brings the mouse out and makes it available.
        DisplaceForActions cheese = Find(game, "cheese").GetComponent<DisplaceForActions>()!;
        List<string> events = game.Record();

        Vector2 wedge = Centre(cheese.TouchArea);
        Vector3 hole = cheese.targetArea!.Area.center;
        game.Press(wedge);
        // Lets go half a unit below the hole's centre: the drop has to count near the target, not
        // just at its exact middle.
        game.DragTo(new Vector2(hole.X, hole.Y - 0.5f));
        game.Release();
        Assert.True(Find(game, "mouse").activeSelf);
        Assert.True(mouse.isPuzzleAvailable);

        Tap(game, Centre(mouse.TouchArea));
        game.StepSeconds(1.1f);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    /// <summary>
    /// French has no sign of its own in this level and gets the English one. The language goes into
    /// Play because the variant is chosen while the level starts.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "signPart/zh")]
    [InlineData(SystemLanguage.English, "signPart/en")]
    [InlineData(SystemLanguage.French, "signPart/en")]
    public void TheSignSpeaksTheDevicesLanguage(SystemLanguage language, string variant)
    {
        using PlayFixture game = Play("sign", language);
        DisplacePuzzleData sign = Part<DisplacePuzzleData>(game, "signPart");
        List<string> events = game.Record();

        Assert.True(Find(game, variant).activeSelf);
        // The sign must be touched through the icon of the shown variant; with another variant's
        // icon the drag below would aim at something the player cannot see.
        Assert.Same(Find(game, variant + "/icon").GetComponent<SpriteRenderer>(), sign.TouchSpriteRendererICON);
        DragToTarget(game, sign);
        game.StepSeconds(1.1f);

        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void TheKiteClimbsAsItIsPulledAway()
    {
        using PlayFixture game = Play("kite");
        DragPuzzleData kite = Part<DragPuzzleData>(game, "kitePart");
        List<string> events = game.Record();

        Vector2 start = Centre(kite.TouchArea);
        game.Press(start);
        // Scaling the start point keeps its direction from the origin and makes the distance 6.2
        // times as long: (0.3, 0.4) would go to (1.86, 2.48), from 0.5 to 3.1. It relies on the
        // kite not starting at the origin, where scaling would move nothing.
        game.DragTo(start * 6.2f, frames: 20);
        game.Release();
        game.StepSeconds(1.1f);

        Assert.True(kite.IsDone);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void BreakfastTakesALeverATapAndAnEgg()
    {
        using PlayFixture game = Play("breakfast");
        DragPuzzleData lever = Part<DragPuzzleData>(game, "leverPart");
        ClickPuzzleData toaster = Part<ClickPuzzleData>(game, "toasterPart");
        List<string> events = game.Record();

        // Tapped too early, before the lever is down, the toaster answers with a drop and stays
        // unsolved.
        Tap(game, Centre(toaster.TouchArea));
        Assert.Equal(new[] { "OnPuzzleDrop" }, events);

        Vector2 knob = Centre(lever.TouchArea);
        game.Press(knob);
        game.DragTo(knob + new Vector2(0f, -0.9f), frames: 10);
        game.Release();
        Assert.True(lever.IsDone);
        // The lever's touch area has followed the finger down by the full 0.9, so the clip and the
        // drag length agree.
        Assert.Equal(knob.Y - 0.9f, Centre(lever.TouchArea).Y, 2);

        Tap(game, Centre(toaster.TouchArea));
        // The order is lever, toaster, egg: the toaster now accepts the tap and puts the toast on
        // the plate.
        Assert.True(Find(game, "plate/toastOnPlate").activeSelf);
        DragToTarget(game, Part<DisplacePuzzleData>(game, "eggPart"));
        game.StepSeconds(1.1f);

        Assert.Single(events, e => e == "OnLevelWon");
    }

    /// <summary>
    /// Adds the levels/ folder and makes English the default. The call names ShippedLevel because
    /// this method hides the imported one of the same name; a bare Play would call itself.
    /// </summary>
    private static PlayFixture Play(string name, SystemLanguage language = SystemLanguage.English) =>
        ShippedLevel.Play("levels/" + name, language);
}
