/*
 * Drives the check mark, the win burst and the cross through their events and reads back what they
 * show. A test usually goes through the fixture's SolvePart, which makes a part unavailable,
 * writes the spot and colour to the data store and raises OnPuzzleWon, in that order, because the
 * effects read the store when the event arrives. The burst and the hiding of the mark hang on the
 * later level events, which tests raise by hand. Each test builds its own fixture, so no effect
 * state carries over between tests.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Tests.Feedback;

public sealed class EffectManagerTests
{
    [Fact]
    public void TwoPartsSolvedInARowMoveTheOneMarkAndRestartItsAppearance()
    {
        FeedbackFixture game = new(parts: 3);
        Assert.False(game.Mark.gameObject.activeSelf);

        game.SolvePart(0, new Vector2(1f, 2f), CheckmarkColor.green);
        // Half of the 0.5 s pop-in is 15 frames at 60 a second. The bounds below sit a little
        // under the half-way values to leave room for frame rounding.
        game.StepSeconds(FeedbackFixture.PopInLength / 2f);
        Assert.True(game.Mark.gameObject.activeInHierarchy);
        Assert.Equal(new Vector3(1f, 2f, 0f), game.Mark.transform.position);
        Assert.Same(game.Sprites[2], game.Mark.checkmarkSprite!.sprite);
        Assert.True(game.PopIn.time > 0.2f);
        Assert.True(game.Mark.transform.localScale.X > 0.4f);

        // Half-way through its pop-in, the mark jumps to the second spot and pops in from nothing again.
        game.SolvePart(1, new Vector2(-1.5f, -0.5f), CheckmarkColor.red);
        Assert.Equal(new Vector3(-1.5f, -0.5f, 0f), game.Mark.transform.position);
        Assert.Same(game.Sprites[3], game.Mark.checkmarkSprite!.sprite);
        Assert.True(game.PopIn.enabled);
        // No frame has run since the event, so the restart and the zero scale must happen inside
        // the raise itself. Otherwise the mark would be drawn half-grown at its new spot.
        Assert.Equal(0f, game.PopIn.time);
        Assert.Equal(0f, game.Mark.transform.localScale.X);
        game.Host.Step();
        // One frame is about 0.017 s. A clip that had carried on from the half-way point would
        // read over 0.25 s here.
        Assert.True(game.PopIn.time < 0.05f);
        Assert.Single(game.Runtime.FindObjectsOfType<Checkmark>(includeInactive: true));
    }

    /// <summary>
    /// The origin stands for "no spot", and the 1e-6 case shows that closeness to it is judged with
    /// a tolerance, not by exact equality.
    /// </summary>
    public static TheoryData<string, Vector2, bool, bool, bool> MarkCases => new()
    {
        // case, spot, last part, level asks for a mark on its last part, mark shown
        { "a spot", new Vector2(0.5f, -2f), false, false, true },
        { "the origin", Vector2.Zero, false, false, false },
        { "next to the origin", new Vector2(1e-6f, 0f), false, false, false },
        { "last part", new Vector2(0.5f, -2f), true, false, false },
        { "last part, mark asked for", new Vector2(0.5f, -2f), true, true, true },
        { "last part at the origin, mark asked for", Vector2.Zero, true, true, false },
    };

    [Theory, MemberData(nameof(MarkCases))]
    public void TheMarkShowsOnlyAtARealSpotAndOnTheLastPartOnlyWhenTheLevelAsks(
        string name, Vector2 spot, bool lastPart, bool markOnFinish, bool shown)
    {
        FeedbackFixture game = new(parts: 2);
        game.Level.isCheckmarkOnFinish = markOnFinish;
        if (lastPart)
        {
            // Being last depends on availability, not on index: with part 1 already gone, solving
            // part 0 leaves nothing available.
            game.Parts[1].isPuzzleAvailable = false;
        }

        game.SolvePart(0, spot);
        game.Host.Step();
        Assert.True(shown == game.Mark.gameObject.activeInHierarchy, name);
    }

    [Fact]
    public void TheLastPartWithoutAMarkStillGetsTheWinBurstAndFinishingHidesTheMark()
    {
        FeedbackFixture game = new(parts: 2);
        ParticleSystem burst = game.Effects._winEffect!;
        Assert.False(burst.isPlaying);

        game.SolvePart(0, new Vector2(1f, 1f));
        game.SolvePart(1, new Vector2(2f, 2f));
        // The second solve was the last part, so the mark was not moved to (2, 2) and still stands
        // at the first spot.
        Assert.Equal(new Vector3(1f, 1f, 0f), game.Mark.transform.position);

        game.Events.levelEvents.OnLevelWon.Raise();
        game.Host.Step();
        Assert.True(burst.isPlaying);
        // The whole burst, 40 particles in the fixture's template, is out after a single frame.
        Assert.Equal(burst.count, burst.particleCount);
        Assert.True(game.Mark.gameObject.activeSelf);

        game.Events.levelEvents.FinishLevel();
        Assert.False(game.Mark.gameObject.activeSelf);
    }

    public static TheoryData<CheckmarkColor, int> Colours => new()
    {
        // colour, index into the fixture's sprites (whiteBlue, yellow, green, red, purple)
        { CheckmarkColor.defaultColor, 0 },
        { CheckmarkColor.green, 2 },
        { CheckmarkColor.yellow, 1 },
        { CheckmarkColor.red, 3 },
        { CheckmarkColor.purple, 4 },
    };

    [Theory, MemberData(nameof(Colours))]
    public void EachColourShowsItsSpriteAndAValueOutsideTheColoursKeepsIt(CheckmarkColor color, int sprite)
    {
        // Three solves at most out of four parts keep one available, so the last-part rule cannot
        // hold the mark back.
        FeedbackFixture game = new(parts: 4);
        game.SolvePart(0, new Vector2(1f, 0f), color);
        Assert.Same(game.Sprites[sprite], game.Mark.checkmarkSprite!.sprite);

        // An unknown colour changes only the sprite choice: the previous sprite stays, yet the
        // mark still moves.
        game.SolvePart(1, new Vector2(2f, 0f), (CheckmarkColor)5);
        Assert.Same(game.Sprites[sprite], game.Mark.checkmarkSprite!.sprite);
        Assert.Equal(new Vector3(2f, 0f, 0f), game.Mark.transform.position);
        game.SolvePart(2, new Vector2(3f, 0f), (CheckmarkColor)(-1));
        Assert.Same(game.Sprites[sprite], game.Mark.checkmarkSprite!.sprite);
    }

    [Fact]
    public void TheCrossLogsItsSpotAndShowsOnlyAwayFromTheOrigin()
    {
        FeedbackFixture game = new();
        List<string> lines = new();
        game.Runtime.Log.AddListener((text, _, _) => lines.Add(text));
        GameObject cross = game.Effects._crossEffect!;
        // Switched off by hand so that the first assert can only fail if the call itself shows the
        // cross.
        cross.SetActive(false);

        game.Effects.ShowCrossEffect();
        Assert.False(cross.activeSelf);

        game.Data.CurrentPosForCrossEffect = new Vector2(-1f, 3f);
        game.Effects.ShowCrossEffect();
        Assert.True(cross.activeSelf);
        Assert.Equal(new Vector3(-1f, 3f, 0f), cross.transform.position);
        // Both calls log, including the one that showed nothing, so the second line is the one
        // that carries the new spot.
        Assert.Equal(2, lines.Count);
        Assert.Contains("-1", lines[1]);
    }
}
