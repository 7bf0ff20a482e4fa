/*
 * Turns the command line into one autoplay run and an exit code. Create declares the options, and
 * its action copies the parsed values into an AutoplayOptions and hands that to Run. Run builds an
 * AutoPlayer, starts it at the first level, checks the range against the sequence, plays it and
 * prints the results. The exit code is 0 when no level failed, 1 when the game could not start or
 * a level failed, and 2 when the range is malformed or reaches past the sequence.
 */
using System.CommandLine;
using Spectre.Console;

namespace PocketRiddles.Tools.Autoplay;

/// <summary>
/// The "autoplay" subcommand: plays levels of the sequence by their reference solutions, one line per level and
/// "N passed, N failed" on the last line; exit 1 on any failure.
/// </summary>
public static class AutoplayCommand
{
    public static Command Create(TextWriter output, TextWriter error)
    {
        Option<string?> levels = new("--levels") { Description = "Which levels to play, 1-based and inclusive: A..B, A.., ..B or A (default: all)." };
        Option<DirectoryInfo?> dataDir = new("--data-dir") { Description = "Where the run keeps its settings and event log (default: a temporary folder, removed afterwards)." };
        Option<DirectoryInfo?> content = new("--content") { Description = "The content folder (default: the game's own)." };
        Option<bool> log = new("--log") { Description = "Show the game's log lines on the error stream." };
        Option<bool> window = new("--window") { Description = "Draw every frame in a window as it plays (needs a display; the frames still run unpaced)." };
        Command command = new("autoplay", "Play levels on the headless host by their reference solutions, through pointer input only. Exit 1 when a level fails.")
        {
            levels,
            dataDir,
            content,
            log,
            window,
        };
        command.SetAction(parse =>
        {
            AutoplayOptions options = new()
            {
                LogOutput = parse.GetValue(log) ? error : null,
                DataDirectory = parse.GetValue(dataDir)?.FullName,
                ContentRoot = parse.GetValue(content)?.FullName,
                Window = parse.GetValue(window),
            };
            string? range = parse.GetValue(levels);
            if (range != null)
            {
                // An open end comes back as null and is filled in by Run: "3.." gives 3 and null,
                // "..5" gives null and 5, while "7" gives 7 for both.
                if (!AutoplayOptions.TryParseRange(range, out int? first, out int? last, out string? problem))
                {
                    error.WriteLine(problem);
                    return 2;
                }

                options.First = first;
                options.Last = last;
            }

            // The bar redraws itself on a live console, so it is used only when the output is that
            // very stream and is not redirected; another writer, or a pipe, gets plain lines.
            bool terminal = ReferenceEquals(output, Engine.StandardStreams.Out) && !Console.IsOutputRedirected;
            return Run(options, output, error, terminal);
        });
        return command;
    }

    public static int Run(AutoplayOptions options, TextWriter output, TextWriter error, bool progressBar = false)
    {
        AutoPlayer player;
        try
        {
            // Only the exception types listed below become a message and exit 1; others pass
            // through to the caller.
            player = new AutoPlayer(options);
        }
        catch (Exception e) when (e is DirectoryNotFoundException or Engine.ContentException or Engine.RaylibHost.DesktopStartupException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine(e.Message);
            output.WriteLine("0 passed, 0 failed");
            return 1;
        }

        using (player)
        {
            int first = options.First ?? 1;
            // Null means the game started; otherwise the text is the reason it did not.
            string? startup = player.StartUp(first);
            int count = player.SequenceLength;
            if (startup != null)
            {
                output.WriteLine("autoplay: " + startup);
                output.WriteLine("0 passed, 0 failed");
                return 1;
            }

            int last = options.Last ?? count;
            // With 10 levels, "12.." gives first 12 and last 10, so both ends are checked and the
            // larger is reported. An empty sequence is refused here too, as first defaults to 1.
            if (first > count || last > count)
            {
                error.WriteLine("--levels asks for level " + Math.Max(first, last) + ", but the sequence has " + count + " levels.");
                output.WriteLine("0 passed, 0 failed");
                return 2;
            }

            List<LevelPlayResult> results;
            if (progressBar)
            {
                // The compiler cannot tell that the lambda below runs, so the variable needs a
                // value first; Start returns only after the lambda has replaced it.
                results = new();
                AnsiConsole.Progress()
                    .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                    .Start(ctx =>
                    {
                        // Both ends count, so 3..7 makes 5 steps, one for each result reported.
                        ProgressTask task = ctx.AddTask("autoplay", maxValue: last - first + 1);
                        results = player.PlayRange(first, last, r =>
                        {
                            task.Description = "level " + r.Number + (r.Passed ? " passed" : " failed");
                            task.Increment(1);
                        });
                    });
            }
            else
            {
                results = player.PlayRange(first, last, r => output.WriteLine(r.ToString()));
            }

            int passed = 0;
            int failed = 0;
            foreach (LevelPlayResult r in results)
            {
                // Lines printed during play would break up the bar, so they wait until it is done;
                // without a bar they are already out.
                if (progressBar)
                {
                    output.WriteLine(r.ToString());
                }

                if (r.Passed)
                {
                    passed++;
                }
                else
                {
                    failed++;
                }
            }

            output.WriteLine(passed + " passed, " + failed + " failed");
            return failed == 0 ? 0 : 1;
        }
    }
}
