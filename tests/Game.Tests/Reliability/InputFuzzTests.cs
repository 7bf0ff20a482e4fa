/*
 * Feeds random and hand-picked odd text to the readers of outside input and checks that each gives
 * a usable answer. Files and the remote order are forgiving: whatever they hold, a usable sequence
 * or settings object must come back without an exception in the log. Arguments are strict: a wrong
 * one must end in an error, the usage text and a code other than zero. Cases that write files
 * reuse one path under _dir, so they are sampled on one thread.
 */
using System.Text;
using CsCheck;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Tests.Core;
using PocketRiddles.Tools;

namespace PocketRiddles.Game.Tests.Reliability;

/// <summary>Outside text the game reads: the remote level order, remote-config.json and the command line.</summary>
public sealed class InputFuzzTests : IDisposable
{
    /// <summary>
    /// Numbers at and beyond the limits of int, signs, leading zeros, several kinds of white space
    /// and digits of other scripts. The last matter because char.IsDigit accepts them while
    /// int.Parse does not.
    /// </summary>
    private static readonly string[] SequencePieces = ["1", "2", "7", "0", "-1", "+3", "007", "99999999999", "-2147483648", "2147483647", "x", "1.5", "١", "٣", "\t", "\n", " ", "  ", "\u00a0", "\u3000", "一", "\0", "", "1e3"];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pr-input-fuzz", Guid.NewGuid().ToString("N"));

    public InputFuzzTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Three shapes: free text, pieces with spaces between them, and pieces run together, where "1"
    /// and "007" become "1007" and white space pieces decide where a number ends.
    /// </summary>
    private static Gen<string> SequenceText => Gen.OneOf(
        Gen.String,
        Gen.OneOf(SequencePieces).Array[0, 12].Select(pieces => string.Join(' ', pieces)),
        Gen.OneOf(SequencePieces).Array[0, 12].Select(pieces => string.Concat(pieces)));

    [Fact]
    public void AnyRemoteOrderGivesAUsableSequenceOfAuthoredLevels()
    {
        SequenceText.Sample(
            remote =>
            {
                using CoreFixture f = new(authoredLevels: 7, remoteSequence: remote);
                LevelSequence sequence = f.Config.GetNewSequenceFromConfigs();
                // Must hold even when the text has no usable number, so there has to be an order
                // to fall back on.
                Assert.NotEmpty(sequence.listOfLevels);
                foreach (AssetReference level in sequence.listOfLevels)
                {
                    // Numbers outside the seven authored levels must not bring in anything else.
                    Assert.Contains(level, f.Authored.listOfLevels);
                }

                Assert.DoesNotContain(f.Lines, l => l.type == LogType.Exception);
            },
            iter: 500,
            threads: 1);
    }

    [Fact]
    public void AnyRemoteConfigFileReadsAsSomeConfiguration()
    {
        // Fragments of raw JSON, so the strings carry their own quotes. 7 and null, for example,
        // give {"gameplay_sequence":7,"promotion_mode":null}. 1e400 is valid JSON but beyond the
        // range of a double.
        Gen<string> value = Gen.OneOf(
            Gen.Const("\"3 1 2\""), Gen.Const("7"), Gen.Const("-1"), Gen.Const("1.5"), Gen.Const("1e400"), Gen.Const("null"),
            Gen.Const("true"), Gen.Const("[]"), Gen.Const("{}"), Gen.Const("\"x\""), Gen.Const("99999999999"));
        // Well-formed objects with odd values, random bytes that need not be UTF-8 or JSON, and
        // text whose root is not an object.
        Gen<byte[]> file = Gen.OneOf(
            Gen.Select(value, value, (s, p) => Encoding.UTF8.GetBytes("{\"gameplay_sequence\":" + s + ",\"promotion_mode\":" + p + "}")),
            Gen.Byte.Array[0, 80],
            Gen.OneOf(Gen.Const("[]"), Gen.Const("\"\""), Gen.Const("5"), Gen.Const("")).Select(t => Encoding.UTF8.GetBytes(t)));
        string path = Path.Combine(_dir, RemoteConfigFile.FileName);
        file.Sample(
            bytes =>
            {
                File.WriteAllBytes(path, bytes);
                Logger log = new() { Output = null };
                TamselGameConfig config = RemoteConfigFile.Load(null, _dir, log);
                Assert.NotNull(config.gameplay_sequence);
                // Warnings are allowed: a bad file may be mentioned, but not as an error.
                Assert.Equal(0, log.ErrorCount + log.ExceptionCount);
            },
            iter: 300,
            threads: 1);
    }

    [Fact]
    public void AnyPublisherOrPingSettingsFileReadsAsSomeSettings()
    {
        Gen<byte[]> file = Gen.OneOf(
            Gen.Byte.Array[0, 80],
            Gen.OneOf(
                    Gen.Const("{\"androidAppKey\":5}"), Gen.Const("{\"pingAddress\":[]}"), Gen.Const("{\"pingAddress\":\"999.1.1.1\"}"),
                    Gen.Const("{\"pingAddress\":\"../../x\"}"), Gen.Const("[1]"), Gen.Const("null"), Gen.Const("{\"attributionApiKey\":null}"))
                .Select(t => Encoding.UTF8.GetBytes(t)));
        file.Sample(
            bytes =>
            {
                // Both readers get the same bytes, so each also meets keys meant for the other.
                File.WriteAllBytes(Path.Combine(_dir, PublisherSettings.FileName), bytes);
                File.WriteAllBytes(Path.Combine(_dir, PocketRiddles.Game.Services.PingSettings.FileName), bytes);
                Logger log = new() { Output = null };
                // The lookup passed in answers null to every name, so it supplies no value of its
                // own.
                Assert.NotNull(PublisherSettings.Load(_dir, _ => null, log).androidAppKey);
                Assert.NotNull(PocketRiddles.Game.Services.PingSettings.Load(_dir, _ => null, log).pingAddress);
                Assert.Equal(0, log.ExceptionCount);
            },
            iter: 300,
            threads: 1);
    }

    [Theory]
    [InlineData("{\"promotion_mode\":\"2\"}")]
    [InlineData("{\"promotion_mode\":null}")]
    [InlineData("{\"promotion_mode\":1.5}")]
    public void APromotionModeThatIsNotAnIntegerIsIgnored(string text)
    {
        // A string or null here used to throw out of start-up; now it counts as absent, like any other odd value.
        File.WriteAllText(Path.Combine(_dir, RemoteConfigFile.FileName), text);
        // Compared with a fresh config and not with a number, so the test holds if the default
        // changes.
        Assert.Equal(new TamselGameConfig().promotion_mode, RemoteConfigFile.Load(null, _dir).promotion_mode);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--headless --frames")]
    [InlineData("--data-dir --ads none")]
    [InlineData("--sequence --headless")]
    [InlineData("monkey --seed --frames 10")]
    [InlineData("monkey --frames 10 --seed")]
    public void AnOptionWithoutItsValueIsAnError(string args)
    {
        // "--data-dir --ads" used to start the game with a data folder called "--ads"; a bare "--frames" ran for ever.
        StringWriter output = new();
        StringWriter error = new();

        // Splitting at spaces is enough, as no argument here contains one. In "--data-dir --ads
        // none" the option that follows must not be taken as the missing value.
        int code = ToolCommandLine.Run(args.Split(' '), output, error);

        Assert.Equal(2, code);
        Assert.Contains("Required argument missing for option", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("Usage: PocketRiddles", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void BadArgumentsGiveAClearErrorTheUsageAndANonZeroCode()
    {
        // Whole options only, so the wrong token is never taken as the value of the one before it.
        string[][] good = [["--headless"], ["--frames", "5"], ["--language", "zh"], ["--channel", "vivo"], ["--ads", "none"], ["--sequence", "3 1"]];
        // Each entry is one argument, even with spaces in it: "monkey --frames 0" arrives as a
        // single token, not as a command with an option.
        string[] bad = ["-3", "x", "fr", "often", "--nope", "-x", "%", "monkey --frames 0", "9999999999", "\0", "=", "--frames=-1", "--ads=often", "--language=fr", "store-writer"];
        // Exactly one wrong token, with up to four good options before it and up to three after.
        // The "%" in front keeps a random string from happening to be a valid option.
        Gen<string[]> args = Gen.Select(
            Gen.OneOf(good).Array[0, 4],
            Gen.OneOf(Gen.OneOf(bad), Gen.String.Select(s => "%" + s)),
            Gen.OneOf(good).Array[0, 3],
            (before, wrong, after) => (string[])[.. before.SelectMany(o => o), wrong, .. after.SelectMany(o => o)]);
        args.Sample(
            argv =>
            {
                StringWriter output = new();
                StringWriter error = new();
                int code = ToolCommandLine.Run(argv, output, error);
                Assert.NotEqual(0, code);
                string text = error.ToString();
                Assert.Contains("Usage: PocketRiddles", text, StringComparison.Ordinal);
                // Greater than zero, not just found: some text has to stand before the usage.
                Assert.True(text.IndexOf("Usage:", StringComparison.Ordinal) > 0, "the error comes before the usage: " + text);
            },
            iter: 150,
            threads: 1,
            print: argv => string.Join(" | ", argv));
    }
}
