/*
 * Runs the autoplay and bench tools in process and checks their exit codes, printed lines and
 * figures. Autoplay prints one line per level and then a tally, and Lines splits that text so
 * tests can index levels from the front and the tally from the end. Most tests go through
 * ToolCommandLine.Run; the one with wrong solutions calls AutoplayCommand.Run directly, so it can
 * point it at a ContentCopy that SetSolution has altered while the shipped files stay untouched.
 */
using System.Text.Json.Nodes;
using PocketRiddles.Tools.Autoplay;
using PocketRiddles.Tools.Benches;

namespace PocketRiddles.Tools.Tests.Autoplay;

/// <summary>Autoplay through the real start-up: every shipped level is won by its solution, a wrong solution fails with a reason.</summary>
public sealed class AutoplayTests
{
    [Fact]
    public void EveryShippedLevelIsWonByItsSolutionAndFinishesIntoTheNext()
    {
        StringWriter output = new();

        int code = ToolCommandLine.Run(["autoplay"], output, new StringWriter());

        string[] lines = Lines(output);
        // The last line is the tally, so 19 lines mean 18 levels.
        int levels = lines.Length - 1;
        Assert.True(levels >= 18, output.ToString());
        for (int i = 0; i < levels; i++)
        {
            // Levels are numbered from 1 and printed in sequence order, so lines[0] must start
            // with "1 passed ".
            Assert.StartsWith((i + 1) + " passed ", lines[i], StringComparison.Ordinal);
        }

        Assert.Equal(levels + " passed, 0 failed", lines[^1]);
        Assert.Equal(0, code);
    }

    [Fact]
    public void AWrongSolutionFailsWithAReasonAndTheLevelsAfterItStillPlay()
    {
        using ContentCopy content = new();
        // Two different ways to fail: this drag can be carried out but solves nothing, while the
        // tap below names an object that does not exist and stops at step 0.
        SetSolution(content, "levels/puppy", new JsonObject { ["kind"] = "drag", ["from"] = "bonePart", ["to"] = "@-2,7" });
        SetSolution(content, "levels/lamp", new JsonObject { ["kind"] = "tap", ["from"] = "bulbPart/noSuchIcon" });
        StringWriter output = new();

        // Last = 3 ends the run after one unaltered level, which shows that earlier failures do
        // not stop later levels.
        int code = AutoplayCommand.Run(new AutoplayOptions { ContentRoot = content.Root, Last = 3 }, output, new StringWriter());

        string[] lines = Lines(output);
        Assert.Equal(1, code);
        Assert.Equal(4, lines.Length);
        Assert.Matches("^1 failed [0-9]+ frames: the solution ended without a win \\(0 of 1 parts solved\\)", lines[0]);
        Assert.Matches("^2 failed [0-9]+ frames: step 0 \\(from\\): no object \"bulbPart/noSuchIcon\" in the level", lines[1]);
        Assert.StartsWith("3 passed ", lines[2], StringComparison.Ordinal);
        Assert.Equal("1 passed, 2 failed", lines[3]);
    }

    [Fact]
    public void ARangePlaysOnlyItsLevelsAndABadRangeIsRefused()
    {
        StringWriter output = new();
        StringWriter error = new();

        Assert.Equal(0, ToolCommandLine.Run(["autoplay", "--levels", "4..5"], output, error));
        string[] lines = Lines(output);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("4 passed ", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("5 passed ", lines[1], StringComparison.Ordinal);
        Assert.Equal("2 passed, 0 failed", lines[2]);

        // A reversed range, a place below 1 and a place past the end of the sequence give exit
        // code 2, distinct from the 1 of a level that failed to play.
        Assert.Equal(2, ToolCommandLine.Run(["autoplay", "--levels", "5..2"], new StringWriter(), error));
        Assert.Equal(2, ToolCommandLine.Run(["autoplay", "--levels", "0..2"], new StringWriter(), error));
        Assert.Equal(2, ToolCommandLine.Run(["autoplay", "--levels", "9999"], new StringWriter(), error));
    }

    [Theory]
    [InlineData("1..5", 1, 5)]
    [InlineData("3..", 3, null)]
    [InlineData("..4", null, 4)]
    [InlineData("7", 7, 7)]
    [InlineData("..", null, null)]
    public void TheLevelRangeReads(string text, int? first, int? last)
    {
        // An open end comes back as null, and a single number fills both ends: "7" gives 7 and 7.
        Assert.True(AutoplayOptions.TryParseRange(text, out int? a, out int? b, out _));
        Assert.Equal(first, a);
        Assert.Equal(last, b);
    }

    [Fact]
    public void TheHelpNamesTheThreeTools()
    {
        StringWriter output = new();

        Assert.Equal(0, ToolCommandLine.Run(["--help"], output, new StringWriter()));

        string help = output.ToString();
        Assert.Contains("validate", help, StringComparison.Ordinal);
        Assert.Contains("autoplay", help, StringComparison.Ordinal);
        Assert.Contains("bench", help, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBenchReportsEveryFigureAsNameValueUnit()
    {
        // The callback fails the test as soon as the bench sends it a note, so a passing run had
        // none.
        List<Bench.Figure> figures = Bench.Run(null, note => Assert.Fail(note), engineBench: false);

        // The comparison is by order as well as content, so adding, renaming or moving a fixed
        // figure in the bench means changing this list too.
        string[] names = ["startup_ms", "startup_to_command_ms", "level_load_ms_p50", "level_load_ms_p95", "frame_us_p50", "frame_us_p99", "frame_us_p99_steady",
            "frame_alloc_bytes_p50", "frame_alloc_bytes_max", "peak_heap_mb", "home_frame_alloc_bytes_p50", "hint_hand_frame_alloc_bytes_max",
            "services_alloc_bytes_max", "watch_level_reload_ms_p50", "watch_level_reload_ms_max", "watch_prop_reload_ms_p50"];
        // One allocation figure per screen the play showed comes after the overall one; the rest are fixed.
        Assert.Equal(names, figures.Select(f => f.Name).Where(n => !IsScreenFigure(n)));
        Assert.Contains("level_frame_alloc_bytes_max", figures.Select(f => f.Name));
        Assert.Contains("win_panel_frame_alloc_bytes_max", figures.Select(f => f.Name));
        Assert.All(figures, f => Assert.Matches("^[a-z0-9_]+ [0-9.]+ (ms|us|bytes|MB)$", f.ToString()));
        // Read by position: 0 and 1 are the start-up times, 2 the median level load and 4 the
        // median frame time. The per-screen figures come later in the list and do not shift these.
        Assert.True(figures[0].Value > figures[1].Value && figures[2].Value > 0 && figures[4].Value > 0);
    }

    private static bool IsScreenFigure(string name) =>
        Enum.GetValues<BenchScreen>().Any(s => name == BenchScreenProbe.Name(s) + "_frame_alloc_bytes_max");

    private static void SetSolution(ContentCopy content, string id, JsonObject step) => content.Edit(id, root =>
    {
        (JsonObject solution, _) = ContentCopy.Find(root, "", "ReferenceSolution");
        // Replaces the whole list, so the given step is the entire solution. A JsonNode can have
        // only one parent, so each call needs a newly made step.
        solution["steps"] = new JsonArray(step);
    });

    /// <summary>
    /// Trimming drops a carriage return and removing empty entries drops the piece after the final
    /// newline, so the last element is real text.
    /// </summary>
    private static string[] Lines(StringWriter output) =>
        output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
