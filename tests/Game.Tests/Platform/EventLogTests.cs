/*
 * Exercises EventLog against real files in a temporary folder: the rotation, the exact text of a
 * line, and what happens when the file is emptied, deleted, replaced by a link or impossible to
 * write. Each test writes through Write, then looks at the raw file or at ReadAll, which returns
 * the kept entries oldest first. Time comes from a clock that stands still, so whole lines can be
 * compared as text. Failures are followed through StorageFaults and the Logger's counters.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Tests.Platform;

public sealed class EventLogTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so no test sees another's log.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pr-eventlog-").FullName;
    private readonly ManualClock _clock = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string LogPath => Path.Combine(_dir, EventLog.FileName);

    [Fact]
    public void TheLogRotatesAtItsSizeKeepingTheLastFile()
    {
        // A line here takes 81 or 82 bytes plus its line ending, so 60 lines come to nearly 5000
        // bytes and the limit of 1000 is passed several times.
        EventLog log = new(LogPath, _clock) { MaxBytes = 1000 };
        for (int i = 0; i < 60; i++)
        {
            log.Write("test", "line", "i", i);
        }

        Assert.InRange(new FileInfo(LogPath).Length, 1, 1000);
        Assert.InRange(new FileInfo(log.PreviousFilePath).Length, 1, 1000);
        // Two files after several rotations: the current and the previous one, with older ones
        // gone.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
        IReadOnlyList<EventLogEntry> kept = log.ReadAll();
        Assert.Equal(59, kept[^1].fields["i"].GetInt32());
        // The kept numbers must run without a gap across both files. If 24 lines were kept, the
        // first would have to be 36, since 59 - 36 = 23 = 24 - 1.
        Assert.Equal(kept.Count - 1, kept[^1].fields["i"].GetInt32() - kept[0].fields["i"].GetInt32());
    }

    [Fact]
    public void LinesKeepTheirTextByteForByteAndWritingThemAllocatesNothing()
    {
        using EventLog log = new(LogPath, _clock);
        // Built once, outside the measured loop, so that its own memory does not count.
        Dictionary<string, string> attributes = new() { ["area"] = "home", ["day"] = "3" };
        // Pins the format: Chinese text stays unescaped, quotes are escaped, a null string is
        // written as null, and the attributes follow the event as ordinary fields.
        string[] expected =
        [
            "{\"time\":\"2026-03-07T12:00:00.000\",\"source\":\"channel\",\"name\":\"is_ad_ready\",\"fields\":{\"title\":\"横幅 \\\"x\\\"\",\"result\":true}}",
            "{\"time\":\"2026-03-07T12:00:00.000\",\"source\":\"publisher\",\"name\":\"levelCompleted\",\"fields\":{\"tag\":null,\"level\":-3,\"score\":0.25}}",
            "{\"time\":\"2026-03-07T12:00:00.000\",\"source\":\"channel\",\"name\":\"stat_custom\",\"fields\":{\"event\":\"win\",\"area\":\"home\",\"day\":\"3\"}}",
            "{\"time\":\"2026-03-07T12:00:00.000\",\"source\":\"game\",\"name\":\"quit\",\"fields\":{}}",
        ];

        long worst = 0;
        for (int round = 0; round < 20; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            log.Write("channel", "is_ad_ready", "title", "横幅 \"x\"", "result", true);
            // The cast gives the bare null a type for choosing the overload. 0.25 is exact in
            // binary, so its text has no rounding tail.
            log.Write("publisher", "levelCompleted", "tag", (string?)null, "level", -3, "score", 0.25f);
            log.Write("channel", "stat_custom", "event", "win", attributes);
            log.Write("game", "quit");

            // The first round opens the file.
            if (round > 0)
            {
                worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }

        // The counter covers the current thread, and worst holds the highest of rounds 1 to 19, so
        // a single allocating round is enough to fail.
        Assert.Equal(0, worst);
        string[] lines = File.ReadAllLines(LogPath);
        // 20 rounds of 4 lines; the last four are compared in full below.
        Assert.Equal(80, lines.Length);
        Assert.Equal(expected, lines[^4..]);
    }

    // Emptied while the game holds it open (`: > events.jsonl`, a log rotator that copies and truncates), the log
    // goes on at its new end: no gap of zero bytes where the old lines were, every line still JSON. Deleted, it
    // begins again at its path.
    [Fact]
    public void ALogEmptiedOrDeletedWhileOpenGoesOnInTheFileAtItsPath()
    {
        using EventLog log = new(LogPath, _clock);
        log.Write("test", "before", "i", 1);
        log.Write("test", "before", "i", 2);

        // Truncate empties the existing file instead of making a new one, so the log's open handle
        // still points at it. The log holds the file open for writing, hence the ReadWrite
        // sharing.
        new FileStream(LogPath, FileMode.Truncate, FileAccess.Write, FileShare.ReadWrite).Dispose();
        log.Write("test", "after", "i", 3);

        byte[] bytes = File.ReadAllBytes(LogPath);
        Assert.DoesNotContain((byte)0, bytes);
        Assert.Equal(3, Assert.Single(log.ReadAll()).fields["i"].GetInt32());

        File.Delete(LogPath);
        // On Unix an open handle would go on writing into the deleted file, so this passes only if
        // the log notices that its path is gone.
        log.Write("test", "after", "i", 4);
        Assert.Equal(4, Assert.Single(log.ReadAll()).fields["i"].GetInt32());
    }

    [Fact]
    public void APlantedLinkIsMovedAsideAndItsTargetNeverWritten()
    {
        string target = Path.Combine(_dir, "target.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(LogPath, target);
        Logger logger = new() { Output = null };
        List<string> lines = new();
        logger.AddListener((text, _, _) => lines.Add(text));

        new EventLog(LogPath, _clock, new StorageFaults(logger), logger).Write("test", "line");

        Assert.Equal("keep me", File.ReadAllText(target));
        // A null LinkTarget shows that the path now holds an ordinary file, not the link.
        Assert.Null(new FileInfo(LogPath).LinkTarget);
        Assert.Contains("\"name\":\"line\"", File.ReadAllText(LogPath), StringComparison.Ordinal);
        Assert.Contains(lines, l => l.Contains(LogPath, StringComparison.Ordinal) && l.Contains("link", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedWriteNeverThrowsAndIsReportedOnce()
    {
        // The folder turns into a file: no line can be written until it is a folder again.
        string folder = Path.Combine(_dir, "data");
        Logger logger = new() { Output = null };
        StorageFaults faults = new(logger);
        EventLog log = new(Path.Combine(folder, EventLog.FileName), _clock, faults, logger);
        // Works only while nothing is at this path, so constructing the log must not create its
        // folder.
        File.WriteAllText(folder, "not a folder");

        log.Write("test", "one");
        log.Write("test", "two");

        // Both failures are counted, but they belong to one spell of trouble and give one warning.
        Assert.Equal(2, log.FailedWriteCount);
        Assert.True(faults.Failing);
        Assert.Equal(1, logger.WarningCount);

        // With the blocking file gone there is no folder at all: the next write has to create it.
        File.Delete(folder);
        log.Write("test", "three");
        Assert.False(faults.Failing);
        // The lines that failed are lost, not kept back for later: "three" stands alone.
        Assert.Equal("three", Assert.Single(log.ReadAll()).name);
    }

    private sealed class ManualClock : IClock
    {
        public DateTime Now => new(2026, 3, 7, 12, 0, 0);
    }
}
