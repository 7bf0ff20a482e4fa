/*
 * Runs authored levels from the content folder, in two ways. The two theories go through the names
 * list: one reads the level template, the string files and the sequence, the other plays the
 * reference solution through SolutionPlayer and looks for the win. The facts after them play
 * chosen levels by hand, tapping objects by their path and checking which ones are shown. Play
 * loads and starts a level for the tests that need one running, and each of them disposes the
 * fixture it gets.
 */
using System.Numerics;
using System.Text.Json;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;
using PocketRiddles.Game.Tools;

namespace PocketRiddles.Game.Tests.MoreLevels;

/// <summary>
/// The second set of tap, drag, keypad, lock, delay and trigger levels: each loads, is in the authored sequence,
/// has its task text in both languages, and its reference solution, played by pointer, wins it exactly once.
/// The misleading moves of some levels are played too: they must not win and must show their reaction.
/// </summary>
public sealed class MoreLevelTests
{
    /// <summary>
    /// Each name is the last part of a level's address: "owl" stands for "levels/owl", both when
    /// loading the template and in the level sequence. A name added here is picked up by both
    /// theories.
    /// </summary>
    public static readonly string[] Names =
    {
        "owl", "balloon", "zipper", "flag", "gate", "carrot", "telescope", "cuckoo", "pizza", "chest", "cactus", "baby", "popcorn", "duck", "paint", "ghost", "stars", "slingshot", "rocket", "parrot", "fishing", "frog", "snail", "pool", "piano", "genie", "vending", "horse", "icecream", "robot",
    };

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

    /// <summary>
    /// Works on the template alone, without a running game. The level's text id has to exist in
    /// both string files with a text that is not empty, and the sequence has to list the level by
    /// its full address.
    /// </summary>
    [Theory, MemberData(nameof(Levels))]
    public void TheLevelIsInTheSequenceWithItsTaskTextInBothLanguages(string name)
    {
        string root = ContentRoot();
        AssetDatabase database = new(root, new Logger { Output = null }, typeof(LevelData).Assembly);

        GameObject template = database.LoadTemplate("levels/" + name);
        LevelData level = template.GetComponent<LevelData>()!;

        Assert.NotEmpty(level.puzzleList);
        Assert.NotEmpty(template.GetComponent<ReferenceSolution>()!.steps);
        foreach (string language in new[] { "zh", "en" })
        {
            using JsonDocument strings = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "strings", "more." + language + ".json")));
            Assert.True(strings.RootElement.TryGetProperty(level.levelTextId, out JsonElement text) && text.GetString()!.Length > 0,
                level.levelTextId + " has no " + language + " text");
        }

        using JsonDocument sequence = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "config", "LevelSequence.json")));
        Assert.Contains("levels/" + name, sequence.RootElement.GetProperty("listOfLevels").EnumerateArray().Select(e => e.GetString()));
    }

    [Theory, MemberData(nameof(Levels))]
    public void TheReferenceSolutionWinsTheLevelByPointer(string name)
    {
        using PlayFixture game = Play(name);
        // Play has already started the level, so the list holds only what the solution causes.
        List<string> events = game.Record();

        SolutionPlayer.Play(game, game.LevelRoot.GetComponent<ReferenceSolution>()!.steps);
        // The win event may come as late as the level's own win delay after the last step; the
        // extra 0.2 seconds keep the check clear of that edge.
        game.StepSeconds(game.Level.delayForWin + 0.2f);

        // Fails on no win as well as on a second one.
        Assert.Single(events, e => e == "OnLevelWon");
        for (int i = 0; i < game.Level.puzzleList.Count; i++)
        {
            // A part may be left unsolved only if it is unavailable or not allowed to win. One
            // that is available, able to win and not done means the solution skipped something.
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
        // The tap by day must bring its own reaction as well as not winning.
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
        using PlayFixture game = Play("balloon");
        List<string> events = game.Record();

        Tap(game, "pump0Part");
        Assert.True(Find(game, "balloon1").activeSelf);
        Tap(game, "pump1Part");
        Assert.True(Find(game, "balloon2").activeSelf);
        // Waiting before this check matters: a win raised with a delay after the second pump would
        // otherwise go unnoticed.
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

        // The point is taken before the press and kept, so the drag is measured from where the zip
        // stood at first.
        Vector2 pull = Centre(zip.TouchArea);
        game.Press(pull);
        game.DragTo(pull + new Vector2(0f, 2f), frames: 10);
        game.Release();

        Assert.False(zip.IsDone);
        // Comparing the whole list also rules out any other recorded event, a win included:
        // letting go reports one drop and that is all.
        Assert.Equal(new[] { "OnPuzzleDrop" }, events);
    }

    [Fact]
    public void TappingTheSheepOnlyMakesThemBleat()
    {
        using PlayFixture game = Play("gate");
        List<string> events = game.Record();

        Tap(game, "penSheep/baaB/sheepB/motion/wool");
        Assert.True(Find(game, "baa").activeSelf);
        // Long enough for the bleat to disappear again and for a delayed win to show up.
        game.StepSeconds(1.1f);
        Assert.False(Find(game, "baa").activeSelf);
        Assert.DoesNotContain("OnLevelWon", events);
    }

    /// <summary>
    /// Reports a language chosen by the test, so that a run does not depend on the machine's own
    /// language.
    /// </summary>
    private sealed class FixedDevice(SystemLanguage language) : IDeviceInfo
    {
        public SystemLanguage systemLanguage { get; } = language;
    }

    /// <summary>
    /// The order counts. The device is set before the level loads, so that loading already finds
    /// the chosen language, and the database is attached to the runtime before it supplies the
    /// template. The level is running on return, and the caller owns the fixture and has to dispose
    /// it.
    /// </summary>
    internal static PlayFixture Play(string name, SystemLanguage language = SystemLanguage.English)
    {
        PlayFixture game = new(orthographicSize: 9.6f);
        game.Runtime.Services.Set<IDeviceInfo>(new FixedDevice(language));
        AssetDatabase database = new(ContentRoot(), game.Runtime.Log, typeof(LevelData).Assembly);
        database.Attach(game.Runtime);
        game.LoadLevel(database.LoadTemplate("levels/" + name));
        game.StartLevel();
        return game;
    }

    /// <summary>
    /// A wrong path throws in Find, whereas a missing component is not reported here and shows up
    /// only when the result is used.
    /// </summary>
    private static T Part<T>(PlayFixture game, string path) where T : class => Find(game, path).GetComponent<T>()!;

    /// <summary>
    /// The path runs from the level's root through the children's names, split by slashes. Inactive
    /// objects are found too, which the checks for hidden objects rely on. The exception names the
    /// path, so a renamed object is easy to spot.
    /// </summary>
    private static GameObject Find(PlayFixture game, string path) =>
        game.LevelRoot.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("no " + path + " in the level");

    private static Vector2 Centre(Bounds box) => new(box.center.X, box.center.Y);

    /// <summary>
    /// Uses the solution player's press point, so a tap here lands where a tap in a reference
    /// solution would.
    /// </summary>
    private static void Tap(PlayFixture game, string path)
    {
        game.Press(SolutionPlayer.PressPoint(Find(game, path).transform));
        game.Release();
    }

    private static string ContentRoot() => GameApp.FindContentRoot() ?? throw new DirectoryNotFoundException("no content folder above the tests");
}
