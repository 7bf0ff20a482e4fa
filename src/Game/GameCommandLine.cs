using System.CommandLine;
using System.CommandLine.Parsing;

namespace PocketRiddles.Game;

/// <summary>The game's command line: it plays the game, in the window or on the headless host.</summary>
public static class GameCommandLine
{
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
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
        Option<FileInfo?> screenshot = new("--screenshot") { Description = "In the window: save the last frame's game view as a PNG." };
        RootCommand root = new("Pocket Riddles: a puzzle game of small authored scenes.")
        {
            headless,
            frames,
            dataDir,
            sequence,
            language,
            channel,
            ads,
            screenshot,
        };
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
                Ads = parse.GetValue(ads) switch
                {
                    "none" => Platform.AdsMode.None,
                    "fail" => Platform.AdsMode.Fail,
                    _ => Platform.AdsMode.Ready,
                },
                ScreenshotPath = parse.GetValue(screenshot)?.FullName,
            };
            return GameApp.RunToEnd(options, output, error);
        });

        root.Subcommands.Add(Tools.MonkeyCommand.Create(output, error));
        root.Subcommands.Add(Tools.StoreWriterCommand.Create(output, error));

        ParseResult result = root.Parse(args);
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
            error.WriteLine("Usage: PocketRiddles [--headless] [--frames N] [--data-dir DIR] [--sequence TEXT] [--language zh|en] [--channel NAME] [--ads ready|none|fail] [--screenshot FILE]");
            error.WriteLine("Run with --help for the description of every option.");
            error.WriteLine("Random play: " + Tools.MonkeyCommand.Usage);
            return 2;
        }

        InvocationConfiguration invocation = new() { Output = output, Error = error };
        return result.Invoke(invocation);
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
}
