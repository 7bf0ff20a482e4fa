/*
 * Tests the content report on the shipped levels, through the command line, and on a ContentCopy
 * whose level files are edited between two reads. The edited copy is compared with its own earlier
 * report, so the expectations hold whatever tricks the shipped levels contain.
 */
using System.Text.Json.Nodes;
using PocketRiddles.Tools.Report;

namespace PocketRiddles.Tools.Tests.Report;

/// <summary>The content report reads the levels of the sequence from their files: the shipped content and planted changes.</summary>
public sealed class ContentReportTests
{
    [Fact]
    public void TheShippedSequenceReportsOneLinePerLevelAndTheTotalsLast()
    {
        StringWriter output = new();

        int code = ToolCommandLine.Run(["content-report"], output, new StringWriter());

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        ContentReport report = ContentReport.Read(ContentCopy.Shipped);
        Assert.Equal(0, code);
        // Only level lines contain the word "parts"; the totals line lacks it and is left out of
        // the count.
        Assert.Equal(report.Levels.Count, lines.Count(l => l.Contains(" parts ", StringComparison.Ordinal)));
        Assert.StartsWith("1 levels/puppy.json ", lines[0], StringComparison.Ordinal);
        Assert.Matches("^levels [0-9]+, reacting [0-9]+, tricks [0-9]+, backgrounds [0-9]+, characters [0-9]+, repeats [0-9]+$", lines[^1]);
    }

    [Fact]
    public void ATrickABackgroundAndACharacterAreReadFromTheLevelAndARepeatIsCounted()
    {
        using ContentCopy content = new();
        ContentReport before = ContentReport.Read(content.Root);
        // The first two levels are given the same background and character, first in their files, and the second a trick.
        content.Edit("levels/lamp", root =>
        {
            JsonArray children = root["children"]!.AsArray();
            children.Insert(0, new JsonObject { ["$template"] = "props/backgrounds/park", ["name"] = "park" });
            // Inserting at 1 after the insert at 0 places the cat right behind the park and moves
            // the level's own children back by two.
            children.Insert(1, new JsonObject { ["$template"] = "props/characters/cat", ["name"] = "cat" });
            ContentCopy.Find(root, "", "ReferenceSolution").Component["trick"] = "the plug only works once the bulb is in";
        });
        content.Edit("levels/puppy", root =>
        {
            JsonArray children = root["children"]!.AsArray();
            children.Insert(0, new JsonObject { ["$template"] = "props/backgrounds/park", ["name"] = "park" });
            children.Insert(1, new JsonObject { ["$template"] = "props/characters/cat", ["name"] = "cat" });
        });

        ContentReport after = ContentReport.Read(content.Root);

        LevelSummary lamp = after.Levels[1];
        Assert.Equal(("park", "cat", true), (lamp.Background, lamp.Character, lamp.Tricky));
        // The total rises by one only if the lamp level had no trick before: 4 would become 5, or
        // stay 4 if it was already counted.
        Assert.Equal(before.Tricks + (before.Levels[1].Tricky ? 0 : 1), after.Tricks);
        // The lamp level has index 1 but is second in the sequence, and repeats are listed by that
        // number.
        Assert.Contains(2, after.Repeats());
        Assert.Equal(2, after.Levels[1].Parts);
    }
}
