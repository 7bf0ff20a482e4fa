using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;
using static PocketRiddles.Game.Tests.Level.ShippedLevel;

namespace PocketRiddles.Game.Tests.ShippedLevels;

/// <summary>
/// The wrong moves a player tries first get an answer and change nothing else: a tap on the level's character (or
/// its biggest non-part) and a part carried onto it instead of its target pop the puzzled bubble, which goes again,
/// and solve nothing.
/// </summary>
public sealed class WrongMoveTests
{
    public static TheoryData<string> Levels => new() { "levels/bath", "levels/rug", "levels/mail", "levels/lamp", "levels/campfire" };

    [Theory, MemberData(nameof(Levels))]
    public void ATapOnTheCharacterPopsTheBubbleWhichGoesAgain(string level)
    {
        using PlayFixture game = Play(level);
        TapForActions tap = Find(game, "wrongTapReaction").GetComponent<TapForActions>()!;
        GameObject bubble = Find(game, "wrongTapBubble");
        Assert.False(bubble.activeSelf);

        Tap(game, Centre(tap.TouchArea));
        game.StepSeconds(0.2f);

        Assert.True(bubble.activeSelf);
        Assert.All(game.Level.puzzleList, p => Assert.False(p.IsDone));
        game.StepSeconds(1.6f);
        Assert.False(bubble.activeSelf);
    }

    [Theory, MemberData(nameof(Levels))]
    public void APartCarriedOntoTheCharacterIsAnsweredAndStaysUnsolved(string level)
    {
        using PlayFixture game = Play(level);
        GameObject reaction = Find(game, "wrongTapReaction");
        DisplaceForActions drop = reaction.GetComponent<DisplaceForActions>()!;
        DisplacePuzzleData part = game.Level.puzzleList.OfType<DisplacePuzzleData>()
            .First(p => ReferenceEquals(p.TouchSpriteRendererICON, drop.TouchSpriteRendererICON));
        GameObject bubble = Find(game, "wrongTapBubble");

        // The dragged part floats above the finger: it is the part, not the finger, that lands on the character.
        Vector3 onCharacter = drop.targetArea!.Area.center;
        game.DragPart(part, new Vector2(onCharacter.X, onCharacter.Y));
        game.StepSeconds(0.2f);

        Assert.True(bubble.activeSelf);
        Assert.False(part.IsDone);
        Assert.True(part.TouchSpriteRendererICON!.gameObject.activeSelf);
    }
}
