/*
 * Checks --now by running the game's command line and reading the start time back from the event
 * log that the run leaves in its data folder. xUnit creates a new instance for each test case, so
 * each gets a folder name of its own, and Dispose removes the folder afterwards.
 */
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Tests.Home;

/// <summary>--now: the run's local clock starts at the given time and runs on.</summary>
public sealed class NowOptionTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pr-now-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => HomeGame.DeleteData(_data);

    [Fact]
    public void A_headless_run_starts_its_local_clock_at_the_given_time()
    {
        StringWriter output = new();
        StringWriter error = new();
        int code = GameCommandLine.Run(["--headless", "--frames", "120", "--now", "2024-03-07T23:59:30", "--data-dir", _data], output, error);
        Assert.True(code == 0, error.ToString());
        // The system clock given here does not affect the check, since the entries carry the times
        // written during the run.
        EventLog log = new(Path.Combine(_data, EventLog.FileName), new SystemClock());
        IReadOnlyList<EventLogEntry> entries = log.ReadAll();
        // The tolerance of a second leaves room for the time that passes before the first entry.
        Assert.Equal(new DateTime(2024, 3, 7, 23, 59, 30), entries[0].time, TimeSpan.FromSeconds(1));
    }

    [Theory]
    [InlineData("2024-03-07T23:59:30", true)]
    [InlineData("2024-03-07 08:00:00", true)]
    [InlineData("yesterday", false)]
    [InlineData("", false)]
    public void The_option_takes_a_local_date_and_time(string text, bool valid) =>
        Assert.Equal(valid, GameCommandLine.TryParseNow(text, out _));

    [Fact]
    public void A_time_that_is_not_one_is_refused_with_the_usage()
    {
        StringWriter error = new();
        // Exit code 2 marks refused arguments, against 0 for a finished run.
        Assert.Equal(2, GameCommandLine.Run(["--headless", "--frames", "1", "--now", "soon", "--data-dir", _data], new StringWriter(), error));
        Assert.Contains("--now", error.ToString(), StringComparison.Ordinal);
    }
}
