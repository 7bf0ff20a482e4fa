using System.CommandLine;
using System.CommandLine.Parsing;

namespace PocketRiddles.Game;

/// <summary>
/// The game's command line: it plays the game, in the window or on the headless host. The executable adds its
/// tools (validate, autoplay, ...) as subcommands through <paramref name="tools"/> of <see cref="Run"/>.
/// </summary>
public static class GameCommandLine
{
    /// <summary>Set to 1, the game says on the error stream how long after Main its command line was read.</summary>
    public const string TraceVariable = "POCKETRIDDLES_TRACE_STARTUP";

    /// <param name="attach">Joins the executable's authoring tools (watcher, inspector, recorder) to each run it starts.</param>
    /// <param name="mainTimestamp">The <see cref="System.Diagnostics.Stopwatch"/> timestamp taken first thing in Main, for <see cref="TraceVariable"/>.</param>
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null, IReadOnlyList<CommandLineTool>? tools = null, Action<GameApp>? attach = null, long mainTimestamp = 0)
    {
        output ??= Engine.StandardStreams.Out;
        error ??= Engine.StandardStreams.Error;
        long consoleTicks = mainTimestamp == 0 ? 0 : System.Diagnostics.Stopwatch.GetTimestamp() - mainTimestamp;
        tools ??= Array.Empty<CommandLineTool>();
        if (Named(tools, args) == null && PlainGameArguments.TryParse(args, out GameOptions plain))
        {
            TraceRead(mainTimestamp, consoleTicks, error);
            return GameApp.RunToEnd(plain, output, error, attach);
        }

        return RunParser(args, output, error, tools, options =>
        {
            TraceRead(mainTimestamp, consoleTicks, error);
            return GameApp.RunToEnd(options, output, error, attach);
        });
    }

    private static void TraceRead(long mainTimestamp, long consoleTicks, TextWriter error)
    {
        if (mainTimestamp != 0 && Environment.GetEnvironmentVariable(TraceVariable) == "1")
        {
            TimeSpan read = System.Diagnostics.Stopwatch.GetElapsedTime(mainTimestamp);
            TimeSpan console = TimeSpan.FromSeconds(consoleTicks / (double)System.Diagnostics.Stopwatch.Frequency);
            error.WriteLine(
                "startup: command line read " + read.TotalMilliseconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)
                + " ms after Main (opening the output streams " + console.TotalMilliseconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " ms of it)");
        }
    }

    /// <summary>The command line read by the parser alone; <paramref name="play"/> runs the game with the options read.</summary>
    internal static int RunParser(string[] args, TextWriter output, TextWriter error, IReadOnlyList<CommandLineTool> tools, Func<GameOptions, int> play)
    {
        Option<bool> headless = new("--headless") { Description = "Run on the headless host (no window, manual clock)." };
        Option<int?> frames = new("--frames") { Description = "Stop after this many frames.", Arity = ArgumentArity.ExactlyOne };
        frames.Validators.Add(result =>
        {
            // Read from the token: a value that is not a number is reported by the parser itself.
            if (result.Tokens.Count == 1
                && int.TryParse(result.Tokens[0].Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n)
                && n < 0)
            {
                result.AddError("--frames must be 0 or more.");
            }
        });
        Option<DirectoryInfo?> dataDir = new("--data-dir") { Description = "Where the settings store, the event log and remote-config.json live." };
        Option<string?> sequence = new("--sequence") { Description = "The remote level order the publisher reports, e.g. \"3 1 2\"." };
        Option<string?> language = new("--language") { Description = "Device and publisher language: zh or en." };
        language.AcceptOnlyFromAmong("zh", "en");
        Option<string> channel = new("--channel")
        {
            Description = "The distribution channel the channel SDK reports.",
            DefaultValueFactory = _ => Platform.DesktopChannelSdk.DefaultChannel,
        };
        Option<string> ads = new("--ads")
        {
            Description = "How the channel stand-in answers ads: ready, none (nothing is ever ready) or fail (ads fail when closed).",
            DefaultValueFactory = _ => "ready",
        };
        ads.AcceptOnlyFromAmong("ready", "none", "fail");
        Option<bool> services = new("--services") { Description = "Start the connection check, rate-us prompt, ads wait and level analytics (start-up leaves them off)." };
        Option<string[]> raise = new("--raise")
        {
            Description = "Raise a hub event, e.g. uiEvents.BadConnectionPopUp, once after the first level start (repeatable).",
            AllowMultipleArgumentsPerToken = false,
        };
        raise.Validators.Add(result =>
        {
            foreach (var token in result.Tokens)
            {
                if (!Services.HubEventNames.IsKnown(token.Value))
                {
                    result.AddError("--raise: there is no hub event '" + token.Value + "' (write GROUP.EVENT, e.g. uiEvents.BadConnectionPopUp).");
                }
            }
        });
        Option<bool> offline = new("--offline") { Description = "Play as if the network were down: nothing reachable, pings unanswered." };
        Option<bool> debug = new("--debug") { Description = "Show the debug button in the settings column (level jump, restart and pass); players never see it." };
        Option<FileInfo?> screenshot = new("--screenshot") { Description = "In the window: save the last frame's game view as a PNG." };
        Option<string?> now = new("--now")
        {
            Description = "Start the local clock at this time, e.g. 2024-03-07T23:59:30, and run on from it (real time in the window, the manual clock headless).",
        };
        now.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && !TryParseNow(result.Tokens[0].Value, out _))
            {
                result.AddError("--now takes a local date and time such as 2024-03-07T23:59:30.");
            }
        });
        Option<int?> level = new("--level", "--jump") { Description = "Start play at this place of the sequence (1-based), past the home screen.", Arity = ArgumentArity.ExactlyOne };
        Option<DirectoryInfo?> content = new("--content") { Description = "The content folder (default: the one next to the game or above it)." };
        Option<bool> watch = new("--watch") { Description = "Reload content files as they are saved: a level restarts in place; a broken file is reported and the last good version plays on." };
        Option<bool> inspect = new("--inspect") { Description = "The inspector overlay: F1 shows it, F2 pauses, F3 steps one frame, a click shows the object under it." };
        Option<FileInfo?> record = new("--record") { Description = "Write the session to this file (options, starting store, content hash, every frame's time and input) for replay." };
        RootCommand root = new("Pocket Riddles: a puzzle game of small authored scenes.")
        {
            level,
            content,
            watch,
            inspect,
            record,
            headless,
            frames,
            dataDir,
            sequence,
            language,
            channel,
            ads,
            screenshot,
            now,
            services,
            raise,
            offline,
            debug,
        };
        // Only the subcommand named first is built: making every tool's options costs more than the game's own
        // command line. Help, a version or a command line the game alone does not take is parsed again with every
        // subcommand, so its messages (the list of commands, "did you mean") are those of the whole tree.
        CommandLineTool? named = Named(tools, args);
        if (named != null)
        {
            root.Subcommands.Add(named.Create(output, error));
        }

        root.SetAction(parse =>
        {
            GameOptions options = new()
            {
                Headless = parse.GetValue(headless),
                Frames = parse.GetValue(frames),
                DataDirectory = parse.GetValue(dataDir)?.FullName,
                Sequence = parse.GetValue(sequence),
                Language = parse.GetValue(language),
                Channel = parse.GetValue(channel) ?? Platform.DesktopChannelSdk.DefaultChannel,
                ClockStart = TryParseNow(parse.GetValue(now), out DateTime start) ? start : null,
                Ads = parse.GetValue(ads) switch
                {
                    "none" => Platform.AdsMode.None,
                    "fail" => Platform.AdsMode.Fail,
                    _ => Platform.AdsMode.Ready,
                },
                ScreenshotPath = parse.GetValue(screenshot)?.FullName,
                Services = parse.GetValue(services),
                Raise = new List<string>(parse.GetValue(raise) ?? Array.Empty<string>()),
                Offline = parse.GetValue(offline),
                Debug = parse.GetValue(debug),
                StartLevel = parse.GetValue(level),
                ContentRoot = parse.GetValue(content)?.FullName,
                Watch = parse.GetValue(watch),
                Inspect = parse.GetValue(inspect),
                RecordPath = parse.GetValue(record)?.FullName,
            };
            CompleteOptions(options);
            return play(options);
        });

        ParseResult result = root.Parse(args);
        if (named == null && tools.Count > 0 && (result.Errors.Count > 0 || !ReferenceEquals(result.Action, root.Action)))
        {
            foreach (CommandLineTool tool in tools)
            {
                root.Subcommands.Add(tool.Create(output, error));
            }

            result = root.Parse(args);
        }

        List<string> takenAsValues = OptionsTakenAsValues(result);
        if (result.Errors.Count > 0 || takenAsValues.Count > 0)
        {
            foreach (ParseError e in result.Errors)
            {
                error.WriteLine(e.Message);
            }

            foreach (string e in takenAsValues)
            {
                error.WriteLine(e);
            }

            error.WriteLine();
            error.WriteLine("Usage: PocketRiddles [--headless] [--frames N] [--data-dir DIR] [--sequence TEXT] [--language zh|en] [--channel NAME] [--ads ready|none|fail] [--screenshot FILE] [--services] [--raise GROUP.EVENT]... [--offline] [--debug] [--now 2024-03-07T23:59:30] [--level N] [--content DIR] [--watch] [--inspect] [--record FILE]");
            foreach (CommandLineTool tool in tools)
            {
                if (tool.Usage != null)
                {
                    error.WriteLine("       " + tool.Usage);
                }
            }

            error.WriteLine("Run with --help for the description of every option.");
            return 2;
        }

        // A subcommand that meets a missing folder, unreadable content or a path it cannot write says so in one
        // line and exits 1; only a fault of the program itself still ends in a stack trace.
        InvocationConfiguration invocation = new() { Output = output, Error = error, EnableDefaultExceptionHandler = false };
        try
        {
            return result.Invoke(invocation);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Engine.ContentException or InvalidDataException or System.Text.Json.JsonException)
        {
            string name = result.CommandResult.Command == result.RootCommandResult.Command ? "pocket-riddles" : result.CommandResult.Command.Name;
            error.WriteLine(name + ": " + e.Message);
            return 1;
        }
    }

    private static CommandLineTool? Named(IReadOnlyList<CommandLineTool> tools, string[] args)
    {
        if (args.Length == 0)
        {
            return null;
        }

        foreach (CommandLineTool tool in tools)
        {
            if (string.Equals(tool.Name, args[0], StringComparison.Ordinal))
            {
                return tool;
            }
        }

        return null;
    }

    /// <summary>What follows from the options read: a recorded run starts its local clock and its random numbers where the recording says.</summary>
    internal static void CompleteOptions(GameOptions options)
    {
        options.Repeatable = options.RecordPath != null;
        if (options.Repeatable)
        {
            options.ClockStart ??= new Platform.SystemClock().Now;
            options.RandomSeed ??= Random.Shared.Next();
        }
    }

    /// <summary>
    /// An option followed by another option's name ("--data-dir --ads") is missing its value: the parser would take
    /// the name as the value (a data folder called "--ads").
    /// </summary>
    private static List<string> OptionsTakenAsValues(ParseResult result)
    {
        List<string> errors = new();
        Command command = result.CommandResult.Command;
        foreach (SymbolResult child in result.CommandResult.Children)
        {
            if (child is not OptionResult option)
            {
                continue;
            }

            foreach (Token token in option.Tokens)
            {
                foreach (Option known in command.Options)
                {
                    if (token.Value == known.Name || known.Aliases.Contains(token.Value))
                    {
                        errors.Add("Required argument missing for option: '" + option.Option.Name + "' ('" + token.Value + "' is an option, not its value).");
                    }
                }
            }
        }

        return errors;
    }

    /// <summary>A local date and time in the invariant culture (ISO 8601 such as 2024-03-07T23:59:30, or "2024-03-07 23:59:30").</summary>
    public static bool TryParseNow(string? text, out DateTime value) =>
        DateTime.TryParse(
            text,
            System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AllowWhiteSpaces,
            out value)
        && text!.Length > 0;
}
