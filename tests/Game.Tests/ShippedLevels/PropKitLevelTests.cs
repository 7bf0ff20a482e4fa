/*
 * Checks the prop templates and plays the levels listed in PropKitSolutions, whose solutions are
 * short strings of steps. Solutions feeds each level and its string to the main test, which loads
 * the level through Play, finds parts with Part and Any, and carries out one step after another
 * with real presses and drags. A level must not be won before its last step and must be won
 * exactly once after it.
 */
using System.Numerics;
using System.Text.Json;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;

namespace PocketRiddles.Game.Tests.ShippedLevels;

/// <summary>
/// The levels built from the prop kit: each loads with its texts, sits in the level sequence, and is won by pointer
/// drags and taps that follow its reference solution, with every too-early drop refused.
/// </summary>
public sealed class PropKitLevelTests
{
    /// <summary>
    /// Turns each pair into a theory row, so every level is reported as a test case of its own.
    /// </summary>
    public static TheoryData<string, string> Solutions
    {
        get
        {
            TheoryData<string, string> data = new();
            foreach ((string level, string steps) in PropKitSolutions.All)
            {
                data.Add(level, steps);
            }

            return data;
        }
    }

    [Fact]
    public void EveryPropTemplateLoadsAndEveryLevelIsInTheSequenceWithBothTexts()
    {
        string root = ContentRoot();
        AssetDatabase database = new(root, new Logger { Output = null }, typeof(LevelData).Assembly);
        string propsFolder = Path.Combine(root, "props");
        List<string> ids = new();
        foreach (string file in Directory.EnumerateFiles(propsFolder, "*.json", SearchOption.AllDirectories))
        {
            // An id is the path below the content root with forward slashes and no extension:
            // props/toys/ball.json gives "props/toys/ball". The backslash replacement makes it the
            // same on Windows.
            string id = Path.GetRelativePath(root, file).Replace('\\', '/')[..^".json".Length];
            // These two files lie in the same folder but are not loaded as templates.
            if (id is "props/clips" or "props/palette")
            {
                continue;
            }

            ids.Add(id);
        }

        // The loop below passes on an empty list, so this lower bound catches a wrong folder or a
        // kit that was only partly found.
        Assert.True(ids.Count >= 60, "the kit holds " + ids.Count + " templates");
        foreach (string id in ids)
        {
            Assert.NotNull(database.LoadTemplate(id));
        }

        using JsonDocument sequence = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "config", "LevelSequence.json")));
        HashSet<string> listed = new();
        foreach (JsonElement entry in sequence.RootElement.GetProperty("listOfLevels").EnumerateArray())
        {
            listed.Add(entry.GetString()!);
        }

        foreach (string language in new[] { "zh", "en" })
        {
            using JsonDocument strings = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "strings", "levels." + language + ".json")));
            foreach ((string level, _) in PropKitSolutions.All)
            {
                Assert.Contains("levels/" + level, listed);
                // The text must exist and not be empty, and the message names both the level and
                // the language that lacks it.
                Assert.True(strings.RootElement.TryGetProperty("level_" + level, out JsonElement text) && text.GetString()!.Length > 0,
                    level + " has no " + language + " task line");
            }
        }
    }

    /// <summary>
    /// Steps are separated by spaces. A leading "!" is a drop that must be refused, a leading "*"
    /// is a tap, names joined by "&gt;" are solved in one drag without lifting the finger, and a
    /// bare name is a plain drag. For example, "!lid cup lid" tries the lid too early, places the
    /// cup, then places the lid.
    /// </summary>
    [Theory, MemberData(nameof(Solutions))]
    public void TheLevelIsWonByItsReferenceSolution(string name, string steps)
    {
        using PlayFixture game = Play(name, out GameObject template);
        // The text id is read from the template, not from the copy in play.
        LevelData authored = template.GetComponent<LevelData>()!;
        Assert.Equal("level_" + name, authored.levelTextId);
        foreach (PuzzleData part in game.Level.puzzleList)
        {
            Assert.NotNull(part.TouchSpriteRendererICON);
            if (part is DisplacePuzzleData displace)
            {
                Assert.NotNull(displace.targetArea);
                // The movable copy must start hidden, as the icon is what the player sees and
                // grabs until a drag begins.
                Assert.False(displace.movableTransform!.gameObject.activeSelf, displace.name + " should start hidden");
            }
            else
            {
                Assert.IsType<ClickPuzzleData>(part);
            }
        }

        List<string> events = game.Record();
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Runs before each step, so a level that is won too soon is caught at the step that
            // follows.
            Assert.Empty(events.FindAll(e => e == "OnLevelWon"));
            if (step.StartsWith('!'))
            {
                DisplacePuzzleData early = Part(game, step[1..]);
                // A part that was not available would refuse the drop in any case, and the refusal
                // would then prove nothing.
                Assert.True(early.isPuzzleAvailable, step + ": the part should be there to try");
                DragToTarget(game, early);
                Assert.False(early.IsDone, step + ": dropped too early, yet solved");
                continue;
            }

            if (step.StartsWith('*'))
            {
                PuzzleData tapped = Any(game, step[1..]);
                Assert.True(tapped.isPuzzleAvailable, step + ": not available when its turn comes");
                Vector3 touch = tapped.TouchArea.center;
                game.Press(new Vector2(touch.X, touch.Y));
                game.Release();
                Assert.True(tapped.IsDone, step + ": the tap did not solve it");
                continue;
            }

            // A step without ">" gives an array of one, which takes the plain drag below.
            string[] chain = step.Split('>');
            DisplacePuzzleData first = Part(game, chain[0]);
            Assert.True(first.isPuzzleAvailable, step + ": not available when its turn comes");
            if (chain.Length == 1)
            {
                DragToTarget(game, first);
            }
            else
            {
                // The finger presses once, on the first part's icon, and then visits the target of
                // each link in turn. Lifting it between links would end the gesture.
                Vector3 iconAt = first.TouchSpriteRendererICON!.transform.position;
                game.Press(new Vector2(iconAt.X, iconAt.Y));
                foreach (string link in chain)
                {
                    game.DragTo(Finger(Part(game, link)), frames: 10);
                }

                game.Release();
            }

            foreach (string link in chain)
            {
                Assert.True(Part(game, link).IsDone, link + " of " + name + " is not solved by step " + step);
            }
        }

        // The win comes delayForWin seconds after the last part is solved; the extra 0.2 keeps the
        // check clear of that moment.
        game.StepSeconds(game.Level.delayForWin + 0.2f);
        Assert.Single(events, e => e == "OnLevelWon");
    }

    /// <summary>
    /// The order matters: the database is attached to the fixture's runtime before the template is
    /// loaded, and the level is put in place before it is started. The caller owns the fixture and
    /// disposes it; the template is handed out for checks on the authored data.
    /// </summary>
    private static PlayFixture Play(string name, out GameObject template)
    {
        PlayFixture game = new(orthographicSize: 9.6f);
        AssetDatabase database = new(ContentRoot(), game.Runtime.Log, typeof(LevelData).Assembly);
        database.Attach(game.Runtime);
        template = database.LoadTemplate("levels/" + name);
        game.LoadLevel(template);
        game.StartLevel();
        return game;
    }

    /// <summary>
    /// Throws for a part of another kind, so a mistake in a solution string shows up by name and
    /// not as a null reference later on.
    /// </summary>
    private static DisplacePuzzleData Part(PlayFixture game, string id) =>
        Any(game, id) as DisplacePuzzleData ?? throw new InvalidOperationException(id + " is not a displace part");

    /// <summary>
    /// Solution strings leave out the ending of the object name: "cup" looks for "cupPart" under
    /// the level root.
    /// </summary>
    private static PuzzleData Any(PlayFixture game, string id) =>
        game.LevelRoot.transform.Find(id + "Part")?.gameObject.GetComponent<PuzzleData>()
        ?? throw new InvalidOperationException("no part " + id);

    // Where the finger goes so the dragged copy lands on the middle of the part's target.
    private static Vector2 Finger(DisplacePuzzleData part)
    {
        Vector3 centre = part.targetArea!.Area.center;
        // A part that does not use the fixed offset keeps the distance its copy has from its icon;
        // any other rides 2.5 units above the finger. For a target centre of (1, 3) the second
        // case gives the finger (1, 0.5).
        Vector3 offset = part.dontUseYOffset
            ? part.movableTransform!.position - part.TouchSpriteRendererICON!.transform.position
            : new Vector3(0f, 2.5f, 0f);
        return new Vector2(centre.X - offset.X, centre.Y - offset.Y);
    }

    private static void DragToTarget(PlayFixture game, DisplacePuzzleData part)
    {
        // Passes the target's centre itself to DragPart; only the chained drag, which moves the
        // finger by hand, corrects it through Finger.
        Vector3 centre = part.targetArea!.Area.center;
        game.DragPart(part, new Vector2(centre.X, centre.Y));
    }

    /// <summary>
    /// Fails at once with a clear message when no content folder is found, instead of letting a
    /// null path run into the file calls.
    /// </summary>
    private static string ContentRoot() => GameApp.FindContentRoot() ?? throw new DirectoryNotFoundException("no content folder above the tests");
}
