using System.CommandLine;
using System.Globalization;
using PocketRiddles.Game;

namespace PocketRiddles.Tools.Report;

/// <summary>
/// The "content-report" subcommand: one line per level of the sequence (place, file, parts, kinds, reactions to
/// wrong moves, tricky or not, background, main character), the places that repeat the background or main
/// character of the level before, and the totals line.
/// </summary>
public static class ContentReportCommand
{
    public static Command Create(TextWriter output)
    {
        Option<DirectoryInfo?> content = new("--content") { Description = "The content folder to read (default: the game's own)." };
        Command command = new("content-report", "One line per level of the sequence: parts, kinds, reactions, trick, background and main character; then the totals.")
        {
            content,
        };
        command.SetAction(parse => Run(parse.GetValue(content)?.FullName, output));
        return command;
    }

    public static int Run(string? contentRoot, TextWriter output)
    {
        if (!ToolContent.TryResolve(contentRoot, "content-report", output, out string root))
        {
            return 1;
        }

        ContentReport report;
        try
        {
            report = ContentReport.Read(root);
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            output.WriteLine("content-report: the content cannot be read: " + e.Message + " (validate names the fault)");
            return 1;
        }

        foreach (LevelSummary l in report.Levels)
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,3} {1,-28} parts {2}  kinds {3,-24} reactions {4}  tricky {5,-3}  background {6,-12} character {7}",
                l.Place, l.File, l.Parts, string.Join("+", l.Kinds), l.Reactions, l.Tricky ? "yes" : "no", l.Background, l.Character));
        }

        foreach (int place in report.Repeats())
        {
            output.WriteLine("repeat: place " + place + " has the background or main character of place " + (place - 1));
        }

        output.WriteLine(report.Totals);
        return 0;
    }
}
