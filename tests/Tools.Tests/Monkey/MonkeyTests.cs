/*
 * Runs the monkey whole, through MonkeyRun and through the command line, and checks that its
 * reports can be relied on: a seed repeats its run, ordinary play breaks no invariant, and planted
 * faults are found with their frame. One test goes below the runner and calls MonkeyInvariants by
 * hand on a live GameApp. Results are read from MonkeyReport, or from the output and error text
 * when the command is under test.
 */
using PocketRiddles.Game;
using PocketRiddles.Tools.Monkey;

namespace PocketRiddles.Tools.Tests.Monkey;

public sealed class MonkeyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each its own folder and no
    /// stored settings pass between them.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-monkey-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that leave DataDirectory unset do not create this folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Fact]
    public void ASeedReplaysTheSameRunAndAnotherSeedPlaysAnother()
    {
        MonkeyReport first = MonkeyRun.Run(new MonkeyOptions { Frames = 4000, Seed = 42, Channel = "vivo" });
        MonkeyReport again = MonkeyRun.Run(new MonkeyOptions { Frames = 4000, Seed = 42, Channel = "vivo" });
        MonkeyReport other = MonkeyRun.Run(new MonkeyOptions { Frames = 4000, Seed = 43, Channel = "vivo" });

        Assert.True(first.Passed, string.Join("\n", first.Violations));
        // The trace carries the proof: equal for seed 42 played twice, and different for seed 43
        // below with the other options unchanged.
        Assert.Equal(first.Trace, again.Trace);
        Assert.Equal(first.Figures().Replace("42", string.Empty), again.Figures().Replace("42", string.Empty));
        Assert.Equal((first.Taps, first.Drags, first.Restarts), (again.Taps, again.Drags, again.Restarts));
        Assert.NotEqual(first.Trace, other.Trace);
    }

    [Theory]
    [InlineData(MonkeyAds.Ready, "desktop")]
    [InlineData(MonkeyAds.None, "desktop")]
    [InlineData(MonkeyAds.Fail, "oppo")]
    [InlineData(MonkeyAds.Mixed, "vivo")]
    public void RandomPlayKeepsEveryInvariant(MonkeyAds ads, string channel)
    {
        MonkeyReport report = MonkeyRun.Run(new MonkeyOptions { Frames = 6000, Seed = 7, Ads = ads, Channel = channel, LeakWindowFrames = 1000, HeapSampleFrames = 2000 });

        Assert.True(report.Passed, string.Join("\n", report.Violations));
        // A frame count equal to the request shows that the run was not cut short.
        Assert.Equal(6000, report.Frames);
        Assert.Contains("scene Game", report.ScreensVisited);
        Assert.True(report.Taps > 0 && report.Drags > 0, report.Figures());
    }

    [Fact]
    public void AStoredValueOutOfItsDomainIsAViolationWithItsFrame()
    {
        // A store written by a faulty build: the run reports it at once, once, and names the seed to replay.
        Directory.CreateDirectory(_dataDir);
        // The file must carry the name the game loads from its data directory, or the planted
        // values would not be read.
        string store = Path.Combine(_dataDir, GameApp.SettingsFileName);
        const string Faulty = """{ "version": 1, "values": { "HintCountStr": { "int": -2 }, "CurSignDay": { "int": 9 } } }""";
        File.WriteAllText(store, Faulty);

        MonkeyOptions options = new() { Frames = 300, Seed = 3, DataDirectory = _dataDir };
        MonkeyReport report = MonkeyRun.Run(options);

        Assert.False(report.Passed);
        // Two bad entries give two violations over 300 frames, so a fault is counted once and not
        // once per frame.
        Assert.Equal(2, report.ViolationCount);
        Assert.Equal(1, report.FirstFaultFrame);
        Assert.Contains(report.Violations, v => v.Contains("hint count -2", StringComparison.Ordinal));
        Assert.Contains(report.Violations, v => v.Contains("sign-in day 9", StringComparison.Ordinal));

        // The game's start drops both entries, so the file is faulty again for the command's run.
        Assert.DoesNotContain("CurSignDay", File.ReadAllText(store), StringComparison.Ordinal);
        File.WriteAllText(store, Faulty);
        StringWriter output = new();
        StringWriter error = new();
        Assert.Equal(1, MonkeyCommand.Run(new MonkeyOptions { Frames = 300, Seed = 3, DataDirectory = _dataDir }, output, error, freshSeed: false));
        // The replay line asks for 1 frame instead of 300 because the first fault came at frame 1.
        // The ads and channel shown are the defaults, since the options leave them unset.
        Assert.Contains("replay with: monkey --frames 1 --seed 3 --ads mixed --channel desktop", error.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("invariant violations 2, exceptions 0" + Environment.NewLine, output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void APausedGameWithNoPauseScreenAndASecondLevelAreViolations()
    {
        MonkeyReport report = new() { Seed = 0 };
        // The invariants write into the report handed to them, so the test reads its findings
        // there after calling AfterFrame itself.
        MonkeyInvariants invariants = new(new MonkeyOptions(), report);
        using GameApp app = GameApp.Create(new GameOptions { Headless = true, DataDirectory = _dataDir, LogOutput = TextWriter.Null, ClockStart = MonkeyOptions.ClockStart });
        app.Start();
        app.Run(300);
        // A clean first check shows that the started game breaks nothing by itself, so later
        // findings belong to the planted faults.
        invariants.AfterFrame(app, 1);
        Assert.Equal(0, report.ViolationCount);

        app.Runtime.Time.timeScale = 0.5f;
        // The started game already holds one level, so the stray one makes the 2 named in the
        // message.
        app.Runtime.CreateGameObject("stray level").AddComponent<PocketRiddles.Game.Level.LevelData>();
        invariants.AfterFrame(app, 2);
        // Both faults still stand at frame 3, yet the count stays at 2 and the messages keep frame
        // 2.
        invariants.AfterFrame(app, 3);

        Assert.Equal(2, report.ViolationCount);
        Assert.Contains("frame 2: time scale is 0.5 with no pause screen open", report.Violations);
        Assert.Contains("frame 2: 2 levels are in the scene", report.Violations);
    }

    [Theory]
    [InlineData("monkey --frames 0", "--frames must be 1 or more.")]
    [InlineData("monkey --frames ten", "ten")]
    [InlineData("monkey --ads sometimes", "sometimes")]
    [InlineData("monkey --seed", "--seed")]
    public void BadMonkeyArgumentsGiveTheErrorAndTheUsage(string args, string named)
    {
        StringWriter output = new();
        StringWriter error = new();

        // The cases cover a number out of range, text that is no number, an unknown choice and an
        // option with no value. Splitting on spaces means that no argument here can contain one.
        int code = ToolCommandLine.Run(args.Split(' '), output, error);

        Assert.NotEqual(0, code);
        Assert.Contains(named, error.ToString(), StringComparison.Ordinal);
        Assert.Contains(MonkeyCommand.Usage, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheCommandPrintsAFreshSeedAndOneLineOfFigures()
    {
        StringWriter output = new();
        StringWriter error = new();

        int code = ToolCommandLine.Run(["monkey", "--frames", "600"], output, error);

        Assert.Equal(0, code);
        string[] lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("monkey: fresh seed ", lines[0], StringComparison.Ordinal);
        // The seed differs from run to run, so it is cut from the first line and then required in
        // the line of figures.
        string seed = lines[0]["monkey: fresh seed ".Length..];
        Assert.StartsWith("monkey seed " + seed + ": frames 600, levels won ", lines[^1], StringComparison.Ordinal);
        Assert.EndsWith("invariant violations 0, exceptions 0", lines[^1], StringComparison.Ordinal);
    }
}
