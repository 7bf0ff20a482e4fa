/*
 * Defines the command line of a monkey run and reports how the run went. Create builds the command
 * with its options, and its action turns the parsed values into one MonkeyOptions and hands it to
 * Run. Run plays through MonkeyRun.Run, with or without a progress bar, then prints the resulting
 * MonkeyReport. Faults and the replay command go to the error writer, while the seed and summary
 * lines go to the output writer. The number Run returns becomes the exit code.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

namespace PocketRiddles.Tools.Monkey;

/// <summary>The <c>monkey</c> command: random play on the headless host with the invariants checked every frame.</summary>
public static class MonkeyCommand
{
    public const string Usage = "PocketRiddles monkey --frames N [--seed S] [--ads ready|none|fail|mixed] [--channel NAME] [--language zh|en] [--data-dir DIR] [--record FILE]";

    public static Command Create(TextWriter output, TextWriter error)
    {
        Option<int> frames = new("--frames")
        {
            Description = "How many frames to play.",
            DefaultValueFactory = _ => 10_000,
        };
        // Zero and negative counts stop here, before the action runs. Text that is not an integer
        // passes this check, because the parser reports its own conversion error for it. Without
        // the option there is no token, so the default of 10,000 stands.
        frames.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1
                && int.TryParse(result.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
                && n < 1)
            {
                result.AddError("--frames must be 1 or more.");
            }
        });
        // Nullable so that a left-out seed (null) can be told from a given 0.
        Option<int?> seed = new("--seed")
        {
            Description = "Fixes every random choice; a fresh seed is drawn (and printed) when left out.",
            Arity = ArgumentArity.ExactlyOne,
        };
        Option<string> ads = new("--ads")
        {
            Description = "How ads answer: ready, none, fail, or mixed (the stand-in switches among them at random).",
            DefaultValueFactory = _ => "mixed",
        };
        // The parser refuses other words, so the catch-all arm of the switch in the action stands
        // for "mixed".
        ads.AcceptOnlyFromAmong("ready", "none", "fail", "mixed");
        Option<string> channel = new("--channel")
        {
            Description = "The distribution channel the channel SDK reports.",
            DefaultValueFactory = _ => Game.Platform.DesktopChannelSdk.DefaultChannel,
        };
        Option<string?> language = new("--language") { Description = "The game's language: zh or en (in English no shown text may be Chinese)." };
        language.AcceptOnlyFromAmong("zh", "en");
        Option<DirectoryInfo?> dataDir = new("--data-dir") { Description = "Keep the store here (kept afterwards) instead of in a fresh temporary folder." };
        // Hidden keeps this option and the next out of the help text; both still parse as usual.
        Option<FileInfo?> journal = new("--progress-journal") { Description = "Kill trials: journal the stored progress here.", Hidden = true };
        Option<int?> aimedKill = new("--aimed-kill-win") { Description = "Kill trials: kill the process right after the progress write of this win.", Hidden = true };
        Option<FileInfo?> record = new("--record") { Description = "Write the run as a session file for replay (each restart of the game to FILE.2, FILE.3, ...)." };
        Command command = new("monkey", "Play with random input on the headless host and check the game's invariants after every frame.")
        {
            record,
            frames,
            seed,
            ads,
            channel,
            language,
            dataDir,
            journal,
            aimedKill,
        };
        command.SetAction(parse =>
        {
            int? given = parse.GetValue(seed);
            // FullName turns relative paths into absolute ones, and a path option left out stays
            // null.
            MonkeyOptions options = new()
            {
                Frames = parse.GetValue(frames),
                Seed = given ?? Random.Shared.Next(),
                Ads = parse.GetValue(ads) switch
                {
                    "ready" => MonkeyAds.Ready,
                    "none" => MonkeyAds.None,
                    "fail" => MonkeyAds.Fail,
                    _ => MonkeyAds.Mixed,
                },
                Channel = parse.GetValue(channel) ?? Game.Platform.DesktopChannelSdk.DefaultChannel,
                DataDirectory = parse.GetValue(dataDir)?.FullName,
                ProgressJournal = parse.GetValue(journal)?.FullName,
                AimedKillWin = parse.GetValue(aimedKill),
                Language = parse.GetValue(language),
                RecordPath = parse.GetValue(record)?.FullName,
            };
            return Run(options, output, error, given == null);
        });
        return command;
    }

    /// <summary>
    /// Returns 0 when the report passed and 1 otherwise. The freshSeed flag affects only what is
    /// printed; the seed itself must already be in the options.
    /// </summary>
    public static int Run(MonkeyOptions options, TextWriter output, TextWriter error, bool freshSeed)
    {
        // Printed before play begins, so a run that dies midway still leaves the seed needed to
        // repeat it.
        if (freshSeed)
        {
            output.WriteLine("monkey: fresh seed " + options.Seed.ToString(CultureInfo.InvariantCulture));
        }

        Stopwatch watch = Stopwatch.StartNew();
        MonkeyReport report;
        // The bar draws on the console and not through the output writer, so it is used only when
        // that writer is the engine's standard output on an interactive, unredirected terminal. A
        // StringWriter, for example, takes the plain path.
        if (ReferenceEquals(output, Engine.StandardStreams.Out) && !Console.IsOutputRedirected && AnsiConsole.Profile.Capabilities.Interactive)
        {
            MonkeyReport? result = null;
            AnsiConsole.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
                .Start(context =>
                {
                    ProgressTask task = context.AddTask("monkey seed " + options.Seed.ToString(CultureInfo.InvariantCulture), maxValue: options.Frames);
                    // Must be set before the run starts. It receives the frame number as an
                    // absolute position, not a step to add.
                    options.Progress = frame => task.Value = frame;
                    result = MonkeyRun.Run(options);
                    task.Value = options.Frames;
                });
            // Start returns only after its callback has finished, and an exception in the run
            // leaves this method first, so the result is set here.
            report = result!;
        }
        else
        {
            report = MonkeyRun.Run(options);
        }

        foreach (string line in report.Violations)
        {
            error.WriteLine("monkey: " + line);
        }

        if (!report.Passed)
        {
            error.WriteLine("monkey: replay with: " + options.ReplayCommand(report.FirstFaultFrame) + " (first fault at frame " + report.FirstFaultFrame + ")");
        }

        output.WriteLine("monkey: screens " + string.Join(", ", report.ScreensVisited));
        // The invariant culture keeps the decimal point whatever the machine's locale. Heap bytes
        // are divided by 1024 * 1024, so 3,145,728 prints as 3.0 MB, and the trace is padded to 16
        // hex digits.
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"monkey: {report.Taps} taps, {report.Drags} drags, {report.LongPresses} long presses, {report.BackPresses} back presses, {report.LevelsStarted} levels started, {report.Restarts} restarts, {report.PausedFrames} paused frames; peak {report.PeakObjects} objects, {report.PeakRoutines} routines, {report.PeakHeapBytes / 1048576.0:F1} MB heap; trace {report.Trace:x16}; {watch.Elapsed.TotalSeconds:F1} s"));
        output.WriteLine(report.Figures());
        return report.Passed ? 0 : 1;
    }
}
