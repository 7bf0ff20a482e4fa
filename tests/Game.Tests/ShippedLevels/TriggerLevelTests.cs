/*
 * Plays thirty shipped levels by pointer, following the ReferenceSolution component that each
 * level carries. Two theories run over all the names, checking texts and sequence and then the
 * full solution; the other tests stop part of the way, change the order or make a wrong move.
 * SolutionPlayer turns the authored steps into gestures, and Find and Part from ShippedLevel reach
 * the objects whose state shows the reaction. Event checks depend on Record being called before
 * the first gesture.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;
using static PocketRiddles.Game.Tests.Level.ShippedLevel;

namespace PocketRiddles.Game.Tests.ShippedLevels;

/// <summary>
/// The levels built on taps, axis and rotation drags, keypads, locks, delays and triggers: each loads, is in the authored sequence,
/// has its task text in both languages, and its reference solution, played by pointer, wins it exactly once.
/// The misleading moves of some levels are played too: they must not win and must show their reaction.
/// </summary>
public sealed class TriggerLevelTests
{
    /// <summary>
    /// Bare names, to which "levels/" is added on use. Each name adds one case to both theories
    /// below, so it needs texts, a place in the sequence and a solution that wins.
    /// </summary>
    public static readonly string[] Names =
    {
        "owl", "pump", "zipper", "flag", "gate", "carrot", "telescope", "cuckoo", "delivery", "chest", "cactus", "lullaby", "popcorn", "lift", "paint", "ghost", "stars", "slingshot", "launchpad", "parrot", "fishing", "flycatcher", "snail", "pool", "piano", "genie", "vending", "horse", "goldfish", "quiz",
    };

    /// <summary>
    /// Wraps the names for MemberData, so that a broken level fails under its own name.
    /// </summary>
    public static TheoryData<string> Levels
    {
        get
        {
            TheoryData<string> data = new();
            foreach (string name in Names)
            {
                data.Add(name);
            }

            return data;
        }
    }

    [Theory, MemberData(nameof(Levels))]
    public void TheLevelIsInTheSequenceWithItsTaskTextInBothLanguages(string name)
    {
        AssertPlayableWithTaskText(name);
        // An empty step list would leave the solution test with nothing to play, so it is ruled
        // out here.
        Assert.NotEmpty(Template(name).GetComponent<ReferenceSolution>()!.steps);
        Assert.Contains("levels/" + name, Sequence());
    }

    [Theory, MemberData(nameof(Levels))]
    public void TheReferenceSolutionWinsTheLevelByPointer(string name)
    {
        using PlayFixture game = Play(name);
        List<string> events = game.Record();

        SolutionPlayer.Play(game, game.LevelRoot.GetComponent<ReferenceSolution>()!.steps);
        // The level's own win delay is read, because it can differ between levels; 0.2 seconds are
        // added so that the event is surely past.
        game.StepSeconds(game.Level.delayForWin + 0.2f);

        Assert.Single(events, e => e == "OnLevelWon");
        for (int i = 0; i < game.Level.puzzleList.Count; i++)
        {
            // After the win no part that counts towards it may still be open and unsolved. Parts
            // with canWin false are exempt and may stay available.
            Assert.False(game.Level.puzzleList[i].isPuzzleAvailable && !game.Level.puzzleList[i].IsDone && game.Level.puzzleList[i].canWin,
                game.Level.puzzleList[i].gameObject.name + " is still open after the win");
        }
    }

    [Fact]
    public void TheOwlSleepsThroughTheDay()
    {
        using PlayFixture game = Play("owl");
        List<string> events = game.Record();

        Tap(game, "owlPart");
        Assert.DoesNotContain("OnLevelWon", events);
        // The tap by day must leave the owl visibly asleep. The same tap wins after the sun has
        // been tapped, so night is the only difference.
        Assert.True(Find(game, "owlPart/motion/asleep").activeSelf);

        Tap(game, "sunTrigger/sun");
        Assert.True(Find(game, "night").activeSelf);
        Tap(game, "owlPart");
        game.StepSeconds(1.1f);

        Assert.True(Find(game, "owlPart/motion/awake").activeSelf);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void EachPumpGrowsTheBalloonAndOnlyTheThirdWins()
    {
        using PlayFixture game = Play("pump");
        List<string> events = game.Record();

        Tap(game, "pump0Part");
        Assert.True(Find(game, "balloon1").activeSelf);
        Tap(game, "pump1Part");
        Assert.True(Find(game, "balloon2").activeSelf);
        // Waiting before the check matters: a win wrongly set off by the second pump would come
        // after a delay and be missed at once.
        game.StepSeconds(1.2f);
        Assert.DoesNotContain("OnLevelWon", events);

        Tap(game, "pump2Part");
        game.StepSeconds(1.1f);
        Assert.True(Find(game, "free").activeSelf);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void AZipLetGoHalfwayStaysOpen()
    {
        using PlayFixture game = Play("zipper");
        DragPuzzleData zip = Part<DragPuzzleData>(game, "zipPart");
        List<string> events = game.Record();

        Vector2 pull = Centre(zip.TouchArea);
        game.Press(pull);
        // The pull stops after 2 units, short of the zip's end. It is spread over ten frames so
        // that it is followed as a drag and not as a jump.
        game.DragTo(pull + new Vector2(0f, 2f), frames: 10);
        game.Release();

        Assert.False(zip.IsDone);
        // The whole record is compared, so letting go must cause this one event and nothing else.
        Assert.Equal(new[] { "OnPuzzleDrop" }, events);
    }

    [Fact]
    public void TappingTheSheepOnlyMakesThemBleat()
    {
        using PlayFixture game = Play("gate");
        List<string> events = game.Record();

        Tap(game, "penSheep/baaB/sheepB/motion/wool");
        Assert.True(Find(game, "baa").activeSelf);
        game.StepSeconds(1.1f);
        // The bleat is a passing reaction: it is up straight after the tap and gone 1.1 seconds
        // later.
        Assert.False(Find(game, "baa").activeSelf);
        Assert.DoesNotContain("OnLevelWon", events);
    }

    /// <summary>The first gestures of these solutions are the misleading moves: each shows its reaction and wins nothing.</summary>
    [Theory]
    [InlineData("gate", 1, "baa")]
    [InlineData("cactus", 1, "noBubble")]
    [InlineData("lullaby", 1, "cry")]
    [InlineData("lift", 1, "bump")]
    [InlineData("ghost", 1, "sock")]
    [InlineData("snail", 1, "hide")]
    [InlineData("flycatcher", 1, "buzz")]
    [InlineData("piano", 1, "sour")]
    [InlineData("genie", 1, "cough")]
    [InlineData("horse", 1, "tooHigh")]
    public void AMisleadingMoveShowsItsReactionAndWinsNothing(string name, int steps, string reaction)
    {
        using PlayFixture game = Play(name);
        List<string> events = game.Record();
        List<SolutionStep> solution = game.LevelRoot.GetComponent<ReferenceSolution>()!.steps;

        // Only the first gestures are taken from the solution, so the authored steps must keep the
        // wrong move in front. Reordering them in the level would break this test.
        SolutionPlayer.Play(game, solution.Take(steps).ToList());

        // Looked at before time is stepped, since some reactions, such as the bleat, vanish again.
        Assert.True(Find(game, reaction).activeSelf, reaction + " is not shown");
        // Waits well beyond the win delay, so that a win set off by the wrong move would have been
        // recorded by now.
        game.StepSeconds(game.Level.delayForWin + 1.5f);
        Assert.DoesNotContain("OnLevelWon", events);
        Assert.DoesNotContain(game.Level.puzzleList, p => p.IsDone);
    }

    [Theory]
    [InlineData("cactus", "cactus/motion")]
    [InlineData("snail", "snail/motion")]
    [InlineData("lift", "kittenPart/kittenIcon/motion")]
    public void ADropTooEarlyShakesTheCharactersHead(string name, string character)
    {
        using PlayFixture game = Play(name);

        // Performs the first step alone, which in these levels is the early drop, and checks the
        // shake before it can end.
        SolutionPlayer.Perform(game, game.LevelRoot.GetComponent<ReferenceSolution>()!.steps[0], 0);

        Assert.True(Find(game, character).GetComponent<Animation>()!.IsPlaying("shakeNo"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRocketWarnsWhenFuelledBeforeTheHatchIsShutAndRewardsTheOtherOrder(bool fuelFirst)
    {
        using PlayFixture game = Play("launchpad");
        List<string> events = game.Record();
        ClickPuzzleData launch = Part<ClickPuzzleData>(game, "launchPart");
        GameObject warn = Find(game, "warn");
        GameObject badge = Find(game, "rocket/motion/badge");
        List<SolutionStep> s = game.LevelRoot.GetComponent<ReferenceSolution>()!.steps;
        // Step 2 shuts the hatch and steps 0 and 1 do the fuelling. One order leaves the hatch to
        // the end, the other shuts it first.
        List<SolutionStep> order = fuelFirst ? new() { s[0], s[1], s[2] } : new() { s[2], s[0], s[1] };

        SolutionPlayer.Play(game, order.Take(2).ToList());
        // Two of the three preparations are never enough, whichever two they are.
        Assert.False(launch.isPuzzleAvailable);
        SolutionPlayer.Perform(game, order[2], 2);
        // Only the order with the hatch first earns the badge. By now the warning is down in both
        // cases, and the launch is open in both, so the wrong order costs the badge but not the
        // level.
        Assert.Equal(!fuelFirst, badge.activeSelf);
        Assert.False(warn.activeSelf);
        Assert.True(launch.isPuzzleAvailable);

        SolutionPlayer.Perform(game, s[3], 3);
        game.StepSeconds(game.Level.delayForWin + 0.2f);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void FuelBeforeTheHatchPutsUpTheWarning()
    {
        using PlayFixture game = Play("launchpad");
        List<SolutionStep> s = game.LevelRoot.GetComponent<ReferenceSolution>()!.steps;

        // Stops between fuelling and shutting the hatch, the one moment at which the warning can
        // be seen; the theory above looks only after it has gone.
        SolutionPlayer.Play(game, s.Take(2).ToList());

        Assert.True(Find(game, "warn").activeSelf);
        Assert.False(Find(game, "rocket/motion/badge").activeSelf);
    }

    /// <summary>
    /// German has no variant of its own and must fall back to the English one.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "wordPart/zh")]
    [InlineData(SystemLanguage.English, "wordPart/en")]
    [InlineData(SystemLanguage.German, "wordPart/en")]
    public void TheParrotsWordFollowsTheDeviceLanguage(SystemLanguage language, string variant)
    {
        using PlayFixture game = Play("parrot", language);
        List<string> events = game.Record();

        Assert.True(Find(game, variant).activeSelf);
        SolutionPlayer.Play(game, game.LevelRoot.GetComponent<ReferenceSolution>()!.steps);
        game.StepSeconds(game.Level.delayForWin + 0.2f);

        Assert.True(Find(game, variant + "/reply").activeSelf);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    [Fact]
    public void TheChipsNumberIsRefusedLikeAnyWrongCode()
    {
        using PlayFixture game = Play("vending");
        EnterPasswordPuzzleData vend = Part<EnterPasswordPuzzleData>(game, "machinePart");
        List<string> events = game.Record();

        Tap(game, "machinePart");
        // The tap on the machine brings up the keypad, which needs a moment before its keys can be
        // tapped.
        game.StepSeconds(0.5f);
        // Enters 1, 1, 2, with the repeated digit as two separate taps. The code must be refused
        // with the donut still in the machine.
        foreach (int key in new[] { 1, 1, 2 })
        {
            Tap(game, "keypad/key" + key);
        }

        game.StepSeconds(1.2f);
        Assert.False(vend.IsDone);
        Assert.DoesNotContain("OnLevelWon", events);
        Assert.True(Find(game, "machinePart/donut").activeSelf);
    }

    [Fact]
    public void ThePoolFillsStepByStepWhicheverBucketComesFirst()
    {
        using PlayFixture game = Play("pool");
        List<SolutionStep> s = game.LevelRoot.GetComponent<ReferenceSolution>()!.steps;

        SolutionPlayer.Perform(game, s[0], 0);
        Assert.True(Find(game, "pool/water1").activeSelf);
        SolutionPlayer.Perform(game, s[1], 1);
        // The levels of water replace one another: the second bucket hides water1 as it shows
        // water2. The duck stays away, since two buckets do not finish the pool.
        Assert.False(Find(game, "pool/water1").activeSelf);
        Assert.True(Find(game, "pool/water2").activeSelf);
        Assert.False(Find(game, "duckToy").activeSelf);
    }

    [Fact]
    public void AStarLinkLetGoOffTheNextStarDrawsNothing()
    {
        using PlayFixture game = Play("stars");
        Vector2 first = SolutionPlayer.PressPoint(Find(game, "link12").transform);

        game.Press(first);
        // The finger ends 3 units straight below the start, away from the next star, so the link
        // is let go over nothing.
        game.DragTo(first + new Vector2(0f, -3f));
        game.Release();

        Assert.False(Find(game, "line1").activeSelf);
        // The next link must stay hidden too, because it appears only after the one before it is
        // drawn.
        Assert.False(Find(game, "link23").activeSelf);
    }

    /// <summary>
    /// Hides the imported method of the same name and adds the folder, so tests here pass bare
    /// names. The caller disposes the fixture.
    /// </summary>
    internal static PlayFixture Play(string name, SystemLanguage language = SystemLanguage.English) =>
        ShippedLevel.Play("levels/" + name, language);

    /// <summary>
    /// Presses where SolutionPlayer would press the same object, so that hand-written taps and
    /// authored steps hit the same spot. No time is stepped after the release; a test that needs it
    /// steps by itself.
    /// </summary>
    private static void Tap(PlayFixture game, string path)
    {
        game.Press(SolutionPlayer.PressPoint(Find(game, path).transform));
        game.Release();
    }
}
