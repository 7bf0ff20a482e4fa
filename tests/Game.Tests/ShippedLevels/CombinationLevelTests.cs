/*
 * Plays twenty shipped levels that mix mechanics, through two routes. The tests over the whole
 * list check the sequence and texts and let AutoPlayer win each level in the running game, while
 * the others load one level into a PlayFixture and try its wrong moves by pointer. Helpers such as
 * Find, Part and DragToTarget come from ShippedLevel through the static using. Record must be
 * called before the moves, since the win is judged from the event names it has collected.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;
using static PocketRiddles.Game.Tests.Level.ShippedLevel;
using PocketRiddles.Tools.Autoplay;

namespace PocketRiddles.Game.Tests.ShippedLevels;

/// <summary>
/// The combination levels (each mixes two or three mechanics): each is in the sequence with its task text in both
/// languages and is won through the real game by its reference solution; the twists that mislead are played by
/// pointer on their own.
/// </summary>
public sealed class CombinationLevelTests
{
    /// <summary>
    /// Bare names, without the folder; the tests put "levels/" in front. A name added here must
    /// also be in the sequence, have its texts and be won by its reference solution, or the first
    /// two tests fail.
    /// </summary>
    private static readonly string[] Names =
    {
        "phone", "hive", "bears", "partylift", "bridge", "beacon", "photo", "soup", "dino", "newhouse",
        "magic", "treehouse", "fireworks", "scales", "race", "volcano", "accordion", "detective", "computer", "schoolbell",
    };

    [Fact]
    public void EveryCombinationLevelIsInTheSequenceWithItsTaskTextInBothLanguages()
    {
        foreach (string name in Names)
        {
            Assert.Contains("levels/" + name, Sequence());
            AssertPlayableWithTaskText(name);
        }
    }

    [Fact]
    public void EveryCombinationLevelIsWonByItsReferenceSolutionThroughTheGame()
    {
        string root = ContentRoot();
        List<string> sequence = Sequence().ToList();
        List<int> positions = new();
        foreach (string name in Names)
        {
            // Level numbers count from 1 and IndexOf from 0, so index 4 becomes number 5. A name
            // missing from the sequence would give -1 + 1 = 0, which is no level.
            positions.Add(sequence.IndexOf("levels/" + name) + 1);
        }

        int first = positions.Min();
        int last = positions.Max();
        using AutoPlayer player = new(new AutoplayOptions { ContentRoot = root });
        // StartUp returns null when it succeeds. It must come before PlayRange and is given the
        // first number to be played.
        Assert.Null(player.StartUp(first));
        // The range is played without gaps, so levels of other sets that lie between are played as
        // well. With positions 40 and 42, level 41 is played too, but its result is ignored below.
        List<LevelPlayResult> results = player.PlayRange(first, last);

        List<string> failures = new();
        foreach (LevelPlayResult result in results)
        {
            if (positions.Contains(result.Number) && !result.Passed)
            {
                failures.Add(result.Level + ": " + result.Reason);
            }
        }

        // Failures are gathered first and joined, so one run names every level that broke and why.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // A level for which no result came back would not be among the failures; counting the
        // passes against the names catches it.
        Assert.Equal(Names.Length, results.Count(r => positions.Contains(r.Number) && r.Passed));
    }

    [Fact]
    public void TheBeesRefuseTheJarUntilTheSmokerHasPutThemToSleep()
    {
        using PlayFixture game = Play("hive");
        DisplacePuzzleData jar = Part<DisplacePuzzleData>(game, "jarPart");
        List<string> events = game.Record();

        DragToTarget(game, jar);
        // The refusal has two visible signs, checked before any time passes: the angry object is
        // shown and the bees play the head shake.
        Assert.False(jar.IsDone);
        Assert.True(Find(game, "angry").activeSelf);
        Assert.True(Find(game, "bees").GetComponent<Animation>()!.IsPlaying("shakeNo"));

        DragToTarget(game, Part<DisplacePuzzleData>(game, "smokerPart"));
        Assert.False(Find(game, "bees").activeSelf);
        DragToTarget(game, jar);
        // The win event follows the last solved part after a delay, so time has to pass before the
        // record is read.
        game.StepSeconds(1.7f);

        Assert.True(jar.IsDone);
        Assert.True(Find(game, "bear").activeSelf);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Theory]
    [InlineData("w2Part")]
    [InlineData("w1aPart w1bPart")]
    [InlineData("w1bPart w1aPart")]
    public void TheScalesBalanceEitherWithTheTwoOrWithBothOnes(string order)
    {
        // The row holds the order as one string: "w1aPart w1bPart" becomes two drags, "w2Part" a
        // single one.
        string[] weights = order.Split(' ');
        using PlayFixture game = Play("scales");
        List<string> events = game.Record();

        // The three is too heavy: the scales slam over and the grocer says no, and it never counts.
        DisplacePuzzleData three = Part<DisplacePuzzleData>(game, "w3Part");
        DragToTarget(game, three);
        Assert.False(three.IsDone);
        Assert.True(Find(game, "oops").activeSelf);

        foreach (string weight in weights)
        {
            // Checked before each weight is dropped, so a level that was won by the refused three,
            // or by one of the two ones alone, fails here.
            Assert.DoesNotContain("OnLevelWon", events);
            DragToTarget(game, Part<DisplacePuzzleData>(game, weight));
        }

        game.StepSeconds(1.6f);
        Assert.Single(events, e => e == "OnLevelWon");
        Assert.True(Find(game, "goldStar").activeSelf);
    }

    [Fact]
    public void TheBearsOnlyWakeSmallestFirst()
    {
        using PlayFixture game = Play("bears");
        ClickPuzzleData small = Part<ClickPuzzleData>(game, "smallWakePart");
        ClickPuzzleData middle = Part<ClickPuzzleData>(game, "middleWakePart");
        ClickPuzzleData big = Part<ClickPuzzleData>(game, "bigWakePart");
        List<string> events = game.Record();

        // Out of turn a bear only grumbles: it shakes its head and stays asleep.
        Tap(game, Centre(big.TouchArea));
        Assert.True(Find(game, "big/motion").GetComponent<Animation>()!.IsPlaying("shakeNo"));
        // The pause lets the head shake finish, so that the next tap meets a bear at rest.
        game.StepSeconds(0.7f);
        Tap(game, Centre(middle.TouchArea));
        Assert.False(big.IsDone || middle.IsDone);
        game.StepSeconds(0.7f);

        Tap(game, Centre(small.TouchArea));
        game.StepSeconds(0.7f);
        Assert.True(small.IsDone);
        // The sun shows how many bears are awake: sun1 plays after the first, and sun3 after the
        // last.
        Assert.True(Find(game, "sun/motion").GetComponent<Animation>()!.IsPlaying("sun1"));
        Tap(game, Centre(middle.TouchArea));
        game.StepSeconds(0.7f);
        Tap(game, Centre(big.TouchArea));
        game.StepSeconds(1.4f);

        Assert.True(Find(game, "sun/motion").GetComponent<Animation>()!.IsPlaying("sun3"));
        Assert.True(Find(game, "porridge").activeSelf);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Theory]
    [InlineData(SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.ChineseSimplified, "zh")]
    public void TheHouseNumberPlateFollowsTheDeviceLanguage(SystemLanguage language, string variant)
    {
        using PlayFixture game = Play("newhouse", language);
        DisplacePuzzleData plate = Part<DisplacePuzzleData>(game, "platePart");
        DisplacePuzzleData letter = Part<DisplacePuzzleData>(game, "letterPart");
        List<string> events = game.Record();

        Assert.True(Find(game, "platePart/" + variant).activeSelf);
        DragToTarget(game, letter);
        // The same letter and the same drag fail here and succeed below; only the plate placed in
        // between makes the difference.
        Assert.False(letter.IsDone);

        DragToTarget(game, plate);
        // activeInHierarchy also needs the language variant above it to be active, so a plate
        // placed under the wrong language would not pass.
        Assert.True(Find(game, "platePart/" + variant + "/placed").activeInHierarchy);
        DragToTarget(game, letter);
        game.StepSeconds(1.1f);

        Assert.True(Find(game, "house/flagUp").activeSelf);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    /// <summary>
    /// Hides the imported method of the same name, so callers here give the bare level name.
    /// Language matters only to the house number test; the others take English.
    /// </summary>
    private static PlayFixture Play(string name, SystemLanguage language = SystemLanguage.English) =>
        ShippedLevel.Play("levels/" + name, language);
}
