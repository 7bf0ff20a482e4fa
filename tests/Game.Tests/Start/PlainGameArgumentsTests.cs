/*
 * Compares two readers of the game's command line: PlainGameArguments.TryParse, which takes only
 * simple forms, and the full parser behind GameCommandLine.RunParser. Rows in Plain must be
 * accepted by the first and give the same options from both, compared as the text Describe builds.
 * Rows in LeftToTheParser must make TryParse return false, whether or not the parser would accept
 * them. An option added to GameOptions is compared only once Describe has a line for it.
 */
namespace PocketRiddles.Game.Tests.Start;

/// <summary>
/// The game's plain command lines are read without the parser; whatever they say, the parser must read the same,
/// and every other command line must be left to it.
/// </summary>
public sealed class PlainGameArgumentsTests
{
    /// <summary>
    /// The rows include the edges that must still count as plain: no arguments, leading zeros in
    /// "007", a date with "T" or a space, and --raise given twice with the same event.
    /// </summary>
    public static TheoryData<string[]> Plain => new()
    {
        { [] },
        { ["--headless", "--frames", "32", "--data-dir", "some/data"] },
        { ["--frames", "007", "--language", "zh", "--channel", "oppo", "--ads", "fail"] },
        { ["--language", "en", "--ads", "none", "--sequence", "3 1 2", "--services", "--offline", "--debug"] },
        { ["--jump", "4", "--content", "/tmp/content", "--watch", "--inspect", "--screenshot", "shot.png"] },
        { ["--level", "0", "--now", "2024-03-07T23:59:30", "--raise", "uiEvents.BadConnectionPopUp", "--raise", "uiEvents.BadConnectionPopUp"] },
        { ["--now", "2024-03-07 23:59:30", "--record", "run.rec", "--headless"] },
        { ["--record", "run.rec"] },
    };

    /// <summary>
    /// Refusal here does not mean the line is wrong: --help belongs to the parser too. Near misses
    /// of plain forms matter most: "+3" and "--frames=3" are other spellings of a number,
    /// 99999999999 is above the int limit of 2147483647, "ZH" differs from "zh" only in case, and a
    /// repeated --frames is refused although a repeated --raise is plain.
    /// </summary>
    public static TheoryData<string[]> LeftToTheParser => new()
    {
        { ["--help"] },
        { ["-h"] },
        { ["--version"] },
        { ["validate"] },
        { ["--headless", "true"] },
        { ["--frames=3"] },
        { ["--frames", "-3"] },
        { ["--frames", "+3"] },
        { ["--frames", "99999999999"] },
        { ["--frames"] },
        { ["--frames", "3", "--frames", "4"] },
        { ["--level", "2", "--jump", "3"] },
        { ["--headless", "--headless"] },
        { ["--data-dir", "--ads"] },
        { ["--data-dir", ""] },
        { ["--language", "fr"] },
        { ["--language", "ZH"] },
        { ["--ads", "always"] },
        { ["--now", "yesterday"] },
        { ["--raise", "uiEvents.NoSuchEvent"] },
        { ["@more-options.rsp"] },
        { ["--sequence", "@file"] },
        { ["[diagram]", "--headless"] },
        { ["--", "--headless"] },
    };

    [Theory, MemberData(nameof(Plain))]
    public void APlainCommandLineReadsAsTheParserReadsIt(string[] args)
    {
        Assert.True(PlainGameArguments.TryParse(args, out GameOptions plain));
        GameOptions parsed = Parse(args);

        // Comparing text makes a failure show the option line that differs.
        Assert.Equal(Describe(parsed), Describe(plain));
    }

    [Theory, MemberData(nameof(LeftToTheParser))]
    public void AnythingElseIsLeftToTheParser(string[] args) =>
        Assert.False(PlainGameArguments.TryParse(args, out _));

    private static GameOptions Parse(string[] args)
    {
        GameOptions? read = null;
        StringWriter error = new();
        // The callback stands where the game would be started; it keeps the options and returns 0,
        // so no game runs.
        int code = GameCommandLine.RunParser(args, new StringWriter(), error, Array.Empty<CommandLineTool>(), options =>
        {
            read = options;
            return 0;
        });
        // Code 0 alone is not enough, because a run could end well without reaching the callback;
        // the captured options prove that it did.
        Assert.True(code == 0 && read != null, "the parser refused " + string.Join(' ', args) + ": " + error);
        return read!;
    }

    // Every option the command line sets; a recorded run's clock and seed are drawn, so only their presence counts.
    private static string Describe(GameOptions o) => string.Join(
        "\n",
        "headless " + o.Headless,
        "frames " + o.Frames,
        "data " + o.DataDirectory,
        "sequence " + o.Sequence,
        "language " + o.Language,
        "channel " + o.Channel,
        "ads " + o.Ads,
        "clock " + (o.Repeatable ? o.ClockStart.HasValue.ToString() : o.ClockStart?.ToString("O", System.Globalization.CultureInfo.InvariantCulture)),
        "seed " + o.RandomSeed.HasValue,
        "screenshot " + o.ScreenshotPath,
        "services " + o.Services,
        "raise " + string.Join(',', o.Raise),
        "offline " + o.Offline,
        "debug " + o.Debug,
        "level " + o.StartLevel,
        "content " + o.ContentRoot,
        "watch " + o.Watch,
        "inspect " + o.Inspect,
        "record " + o.RecordPath,
        "repeatable " + o.Repeatable);
}
