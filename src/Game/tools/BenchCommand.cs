/*
 * Builds the command whose action hands the chosen folder's full path, or null without the option,
 * to Run, which prints what Bench.Run reports and returns the exit code.
 */
using System.CommandLine;

namespace PocketRiddles.Game.Tools;

/// <summary>The "bench" subcommand: one figure per line, "name value unit".</summary>
public static class BenchCommand
{
    public static Command Create(TextWriter output)
    {
        Option<DirectoryInfo?> content = new("--content") { Description = "The content folder (default: the game's own)." };
        Command command = new("bench", "Measure start-up, level loads, frame time and allocation while autoplay plays the sequence, the heap's peak and the engine loop; one \"name value unit\" per line.")
        {
            content,
        };
        command.SetAction(parse => Run(parse.GetValue(content)?.FullName, output));
        return command;
    }

    public static int Run(string? contentRoot, TextWriter output)
    {
        bool ok = true;
        // A line reported through this callback is printed ahead of the figures and turns the
        // result to 1.
        List<Bench.Figure> figures = Bench.Run(contentRoot, line =>
        {
            output.WriteLine(line);
            ok = false;
        });
        foreach (Bench.Figure f in figures)
        {
            output.WriteLine(f.ToString());
        }

        // No drawing benchmark is built into the desktop backend yet.
        output.WriteLine("draw skipped: the desktop backend has no drawing benchmark in this build");
        // Figures alone are not enough for 0: three figures and one reported line give 1, as does
        // an empty list.
        return ok && figures.Count > 0 ? 0 : 1;
    }
}
