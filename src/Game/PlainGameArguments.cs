using System.Globalization;

namespace PocketRiddles.Game;

/// <summary>
/// The game's own command line in its plain form (each option spelt out, each value its own word), read without
/// building the parser: that is how the game is started nearly always, and building the option tree costs more
/// than the rest of the command line. Anything else (help, a tool, a value the option does not take, an option
/// given twice, "--frames=3", a response file) is left to <see cref="GameCommandLine"/>'s parser, so what the
/// parser accepts or reports stays the one answer.
/// </summary>
public static class PlainGameArguments
{
    /// <summary>The options of <paramref name="args"/>, or false when only the full parser may read them.</summary>
    public static bool TryParse(string[] args, out GameOptions options)
    {
        options = new GameOptions();
        HashSet<string> seen = new(StringComparer.Ordinal);
        List<string> raise = new();
        string? now = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name != "--raise" && !seen.Add(name == "--jump" ? "--level" : name))
            {
                return false;
            }

            switch (name)
            {
                case "--headless":
                    options.Headless = true;
                    continue;
                case "--services":
                    options.Services = true;
                    continue;
                case "--offline":
                    options.Offline = true;
                    continue;
                case "--debug":
                    options.Debug = true;
                    continue;
                case "--watch":
                    options.Watch = true;
                    continue;
                case "--inspect":
                    options.Inspect = true;
                    continue;
            }

            // Every other option takes the next word as its value; a flag followed by a value ("--headless true")
            // lands here as an unknown word and goes to the parser.
            if (i + 1 >= args.Length || !IsPlainValue(args[i + 1]))
            {
                return false;
            }

            string value = args[++i];
            switch (name)
            {
                case "--frames" when TryCount(value, out int frames):
                    options.Frames = frames;
                    break;
                case "--level" or "--jump" when TryCount(value, out int level):
                    options.StartLevel = level;
                    break;
                case "--data-dir":
                    options.DataDirectory = new DirectoryInfo(value).FullName;
                    break;
                case "--content":
                    options.ContentRoot = new DirectoryInfo(value).FullName;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = new FileInfo(value).FullName;
                    break;
                case "--record":
                    options.RecordPath = new FileInfo(value).FullName;
                    break;
                case "--sequence":
                    options.Sequence = value;
                    break;
                case "--channel":
                    options.Channel = value;
                    break;
                case "--language" when value is "zh" or "en":
                    options.Language = value;
                    break;
                case "--ads" when value is "ready" or "none" or "fail":
                    options.Ads = value switch
                    {
                        "none" => Platform.AdsMode.None,
                        "fail" => Platform.AdsMode.Fail,
                        _ => Platform.AdsMode.Ready,
                    };
                    break;
                case "--now" when GameCommandLine.TryParseNow(value, out _):
                    now = value;
                    break;
                case "--raise" when Services.HubEventNames.IsKnown(value):
                    raise.Add(value);
                    break;
                default:
                    return false;
            }
        }

        options.Raise = raise;
        options.ClockStart = GameCommandLine.TryParseNow(now, out DateTime start) ? start : null;
        GameCommandLine.CompleteOptions(options);
        return true;
    }

    // A word the parser could read as something else (an option, a response file, a directive, nothing) is not plain.
    private static bool IsPlainValue(string word) =>
        word.Length > 0 && word[0] != '-' && word[0] != '@' && word[0] != '[';

    // Digits only: a sign, spaces or a number too large for an int are the parser's to report.
    private static bool TryCount(string word, out int value)
    {
        value = 0;
        foreach (char c in word)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
