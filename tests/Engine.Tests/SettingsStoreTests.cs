/*
 * Tests SettingsStore against real files in a temporary folder made for each test. The usual
 * pattern is to change a store and then open a second one on the same path, so that what is
 * compared comes from disk and not from memory. Several tests run with writes made at once and
 * with writes made behind, where Flush waits for the file to be up to date. The rest cover damaged
 * files and entries, failing writes, odd things at the store's path, and allocation during play.
 */
using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pr-store-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StorePath => Path.Combine(_dir, "settings.json");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ValuesSurviveAReopenAndEverySetIsWrittenAtOnce(bool writeBehind)
    {
        using SettingsStore store = new(StorePath, null, writeBehind: writeBehind);
        store.SetInt("LevelIndex", 7);
        store.SetFloat("HintPercent", 0.1f + 0.2f);
        store.SetString("Date", "03/07/2024 18:05:09");
        store.SetString("Empty", "");
        // The count is read before Flush, so with writing behind it must already include all four
        // sets.
        Assert.Equal(4, store.WriteCount);
        store.Flush();
        Assert.False(store.HasUnsavedChanges);

        SettingsStore reopened = new(StorePath, null);
        Assert.Equal(7, reopened.GetInt("LevelIndex"));
        // Compared without a tolerance: the float's text form in the file has to give back the
        // very same value.
        Assert.Equal(0.1f + 0.2f, reopened.GetFloat("HintPercent"));
        Assert.Equal("03/07/2024 18:05:09", reopened.GetString("Date"));
        // An empty text is a stored value, not a missing key.
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal(-1, reopened.GetInt("Missing", -1));

        reopened.DeleteKey("LevelIndex");
        // The deletion reaches the file without a Flush, as this store does not write behind.
        Assert.False(new SettingsStore(StorePath, null).HasKey("LevelIndex"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void ABatchIsOneWrite()
    {
        SettingsStore store = new(StorePath, null);
        using (store.BeginBatch())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            Assert.Equal(0, store.WriteCount);
        }

        // The write happens when the batch is disposed; inside it the count stayed at zero.
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(2, new SettingsStore(StorePath, null).GetInt("b"));
    }

    [Fact]
    public void TypesAreKeptApart()
    {
        // Without a path the store lives in memory only, which is enough here.
        SettingsStore store = new();
        store.SetInt("k", 3);
        // A stored int is not converted to a float; asking for another type gives the default, as
        // for a missing key.
        Assert.Equal(0f, store.GetFloat("k"));
        Assert.Equal("x", store.GetString("k", "x"));
    }

    /// <summary>
    /// JSON cut off in the middle, text that is not JSON, JSON whose root is not an object, and an
    /// empty file.
    /// </summary>
    public static TheoryData<string> BadFiles => new()
    {
        "{\"version\":1,\"values\":{\"a\":{\"int\":",
        "not json at all",
        "[]",
        "",
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableFileIsKeptAsideReportedOnceAndDefaultsUsed(string text)
    {
        File.WriteAllText(StorePath, text);
        Logger log = new() { Output = null };
        List<string> lines = new();
        log.AddListener((msg, _, type) => lines.Add(type + ": " + msg));

        SettingsStore store = new(StorePath, log);

        Assert.Single(lines);
        Assert.NotNull(store.QuarantinedPath);
        // The line must name both the store's path and the place the file was moved to, so that a
        // reader of the log can find it.
        Assert.Contains(StorePath, lines[0]);
        Assert.Contains(store.QuarantinedPath!, lines[0]);
        Assert.Equal(text, File.ReadAllText(store.QuarantinedPath!));
        Assert.Equal(5, store.GetInt("a", 5));

        // The next write makes a fresh file and leaves the kept one alone.
        store.SetInt("a", 1);
        Assert.Equal(text, File.ReadAllText(store.QuarantinedPath!));
        Assert.Equal(1, new SettingsStore(StorePath, log).GetInt("a"));
    }

    public static TheoryData<string, string> BadEntries => new()
    {
        { "{\"int\":37.5}", "whole number" },
        { "{\"int\":\"37\"}", "whole number" },
        { "{\"int\":1e10}", "whole number" },
        { "{\"float\":\"NaN\"}", "finite" },
        { "{\"float\":\"-Infinity\"}", "finite" },
        { "{\"float\":\"1e400\"}", "finite" },
        { "{\"float\":5}", "finite" },
        { "{\"string\":7}", "text" },
        { "{\"string\":\"\\ud800\"}", "text" },
        { "{}", "no int, float or string" },
        { "5", "not an entry" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntryIsDroppedWithOneWarningNamingItsKeyAndTheRestIsKept(string entry, string problem)
    {
        // The bad entry stands between two good ones, so the reader has to carry on after it to
        // find Date.
        string text = "{\"version\":1,\"values\":{\"Level\":{\"int\":12},\"HintPercentStr\":" + entry + ",\"Date\":{\"string\":\"03/07/2024 18:05:09\"}}}";
        File.WriteAllText(StorePath, text);
        Logger log = new() { Output = null };
        List<string> lines = new();
        log.AddListener((msg, _, type) => lines.Add(type + ": " + msg));

        SettingsStore store = new(StorePath, log);

        string line = Assert.Single(lines);
        Assert.StartsWith("Warning: Stored \"HintPercentStr\"", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        Assert.Null(store.QuarantinedPath);
        Assert.Equal(["HintPercentStr"], store.DroppedKeys);
        Assert.False(store.HasKey("HintPercentStr"));
        Assert.Equal(12, store.GetInt("Level"));
        Assert.Equal("03/07/2024 18:05:09", store.GetString("Date"));
        // Dropping an entry happens in memory only; opening leaves the file as it was.
        Assert.Equal(text, File.ReadAllText(StorePath));
    }

    [Fact]
    public void GetsInsideABatchSeeTheNewValuesAndNestedBatchesAreOneWrite()
    {
        SettingsStore store = new(StorePath, null);
        using (store.BeginBatch())
        {
            store.SetInt("Lap", 1);
            Assert.Equal(1, store.GetInt("Lap"));
            using (store.BeginBatch())
            {
                // Level is not stored yet, so it reads as 0 and becomes 1.
                store.SetInt("Level", store.GetInt("Level") + 1);
            }

            // Disposing the inner batch must not write; only the end of the outermost one does,
            // and until then there is no file at all.
            Assert.Equal(0, store.WriteCount);
            Assert.False(File.Exists(StorePath));
        }

        Assert.Equal(1, store.WriteCount);
        Assert.Equal((1, 1), (new SettingsStore(StorePath, null).GetInt("Lap"), new SettingsStore(StorePath, null).GetInt("Level")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedWriteKeepsTheValuesInMemoryIsReportedOnceAndTheNextChangeWritesThemAll(bool writeBehind)
    {
        // The store's folder turns into a file: every write fails until it is a folder again.
        string folder = Path.Combine(_dir, "data");
        string path = Path.Combine(folder, "settings.json");
        Logger log = new() { Output = null };
        List<string> lines = new();
        log.AddListener((msg, _, type) => lines.Add(type + ": " + msg));
        // The tracker joins failures in a row into one episode, which is why two failed writes
        // give a single warning.
        StorageFaults faults = new(log);
        using SettingsStore store = new(path, log, faults, writeBehind);
        // This write succeeds and creates the folder, which is then swapped for a file.
        store.SetInt("Level", 1);
        store.Flush();
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "not a folder");

        store.SetInt("Level", 2);
        // A Flush after each set waits for that write's outcome, so the count of failures is exact
        // in both modes.
        store.Flush();
        store.SetInt("Lap", 1);
        store.Flush();

        Assert.Equal(2, store.FailedWriteCount);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(faults.Failing);
        Assert.Equal(1, faults.Episodes);
        Assert.Equal((2, 1), (store.GetInt("Level"), store.GetInt("Lap")));
        string warning = Assert.Single(lines);
        Assert.StartsWith("Warning: Could not write " + path, warning, StringComparison.Ordinal);

        File.Delete(folder);
        // Only one key changes here, yet the write must carry the whole store, with the two values
        // that failed before. Its success also ends the episode.
        store.SetInt("HintCountStr", 3);
        store.Flush();

        Assert.False(faults.Failing);
        Assert.False(store.HasUnsavedChanges);
        SettingsStore reopened = new(path, null);
        Assert.Equal((2, 1, 3), (reopened.GetInt("Level"), reopened.GetInt("Lap"), reopened.GetInt("HintCountStr")));
    }

    [Fact]
    public void KeysNewToTheStoreAreAddedInPlayWithoutAllocating()
    {
        using (SettingsStore seed = new(StorePath, null))
        {
            for (int k = 0; k < 30; k++)
            {
                seed.SetString("key" + k, "some stored text " + k);
            }
        }

        using SettingsStore store = new(StorePath, null, writeBehind: true);
        // The key strings are made up front, so the measured part holds only what the store itself
        // allocates.
        string[] keys = Enumerable.Range(0, 10).Select(k => "new" + k).ToArray();

        // The first write makes the writer and its buffers.
        store.SetInt("key0", 1);
        store.Flush();
        long worst = 0;
        foreach (string key in keys)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.SetInt(key, 7);
            // The worst single set is kept, so one that grows a table shows up by itself. The
            // counter covers this thread only, not work done on another.
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        store.Flush();
        Assert.Equal(0, worst);
        using SettingsStore reopened = new(StorePath, null);
        Assert.Equal(7, reopened.GetInt("new9", 0));
    }

    [Fact]
    public void SetsWrittenBehindAllocateNothingAndTheFileHoldsTheLastOfThemOnceFlushed()
    {
        using SettingsStore store = new(StorePath, null, writeBehind: true);
        List<int> written = new();
        store.Written += n =>
        {
            // The lock keeps the list whole if Written is raised on a thread other than the
            // test's.
            lock (written)
            {
                written.Add(n);
            }
        };
        // Both texts exist before the loop, so switching between them allocates nothing that would
        // be blamed on the store.
        string[] texts = ["03/07/2024 18:05:09", "03/08/2024 00:00:00"];
        for (int k = 0; k < 40; k++)
        {
            store.SetString("key" + k, "some stored text " + k);
        }

        // Every key exists before the frames: a new key grows the store's tables once.
        store.SetInt("Level", -1);
        store.SetInt("Lap", -1);
        store.SetFloat("HintPercent", -1f);
        store.SetString("Date", "");

        // A frame's worth of changes each time, as the game makes them: single sets and a batch of several.
        long worst = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.SetInt("Level", frame);
            using (store.BeginBatch())
            {
                store.SetInt("Lap", frame / 10);
                store.SetFloat("HintPercent", frame * 0.1f);
                store.SetString("Date", texts[frame % 2]);
            }

            // Reporting finished writes is part of the measured frame, so it may not allocate
            // either.
            store.ReportWrites();

            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        store.Flush();
        Assert.Equal(0, worst);
        // The last number reported must be the last write asked for. The next check wants only
        // rising order, so numbers may be skipped.
        Assert.Equal(store.WriteCount, written[^1]);
        Assert.True(written.SequenceEqual(written.Order()), "the writes reached the disk out of order");

        SettingsStore reopened = new(StorePath, null);
        // The last frame is 299: Lap is 299 / 10 = 29 in whole numbers, and 299 % 2 picks the
        // second text.
        Assert.Equal((299, 29, 299 * 0.1f, texts[1]), (reopened.GetInt("Level"), reopened.GetInt("Lap"), reopened.GetFloat("HintPercent"), reopened.GetString("Date")));
        Assert.Equal("some stored text 39", reopened.GetString("key39"));
    }

    public static TheoryData<string> NotRegularFiles => new() { "directory", "link to /dev/zero", "dangling link", "fifo" };

    /// <summary>
    /// Opening some of these to read would never finish: /dev/zero has no end, and a fifo waits for
    /// a writer. The store has to judge the path by its kind before it opens it.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void AStorePathThatIsNotARegularFileIsKeptAsideUnopenedAndTheStoreSavesAgain(string kind)
    {
        switch (kind)
        {
            case "directory":
                // The inner folder makes the directory non-empty, so a plain directory delete
                // could not clear it away.
                Directory.CreateDirectory(Path.Combine(StorePath, "inner"));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(StorePath, "/dev/zero");
                break;
            case "dangling link":
                File.CreateSymbolicLink(StorePath, Path.Combine(_dir, "nowhere"));
                break;
            default:
                if (!MakeFifo(StorePath))
                {
                    // Where no fifo can be made, this case ends here and passes without checking
                    // anything.
                    return;
                }

                break;
        }

        Logger log = new() { Output = null };
        List<string> lines = new();
        log.AddListener((msg, _, type) => lines.Add(type + ": " + msg));

        SettingsStore store = new(StorePath, log);

        string line = Assert.Single(lines);
        Assert.Contains(StorePath, line, StringComparison.Ordinal);
        Assert.NotNull(store.QuarantinedPath);
        Assert.Empty(store.Keys);
        store.SetInt("Level", 4);
        Assert.Equal(0, store.FailedWriteCount);
        // The path must now hold a file of its own: a write that followed the link would have left
        // the link in place.
        Assert.Null(new FileInfo(StorePath).LinkTarget);
        Assert.Equal(4, new SettingsStore(StorePath, null).GetInt("Level"));
        // Writing through the dangling link would have created its target.
        Assert.False(File.Exists(Path.Combine(_dir, "nowhere")));
    }

    [Fact]
    public void LeftoverTemporaryFilesNeverStopAWriteAndLinksAmongThemAreNotFollowed()
    {
        // An old fixed-name temporary left as a directory, and a planted link under the temporary pattern.
        Directory.CreateDirectory(StorePath + ".tmp");
        string target = Path.Combine(_dir, "target.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(StorePath + ".planted.tmp", target);

        SettingsStore store = new(StorePath, null);
        store.SetInt("Level", 3);

        Assert.Equal(0, store.FailedWriteCount);
        // The link's target keeps its text while the link itself is gone, so the clean-up removed
        // the link and not what it points to.
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.False(File.Exists(StorePath + ".planted.tmp"));
        Assert.Equal(3, new SettingsStore(StorePath, null).GetInt("Level"));
    }

    [Fact]
    public void AFileLargerThanAStoreCanBeIsKeptAsideUnread()
    {
        using (FileStream fs = new(StorePath, FileMode.CreateNew))
        {
            // Setting the length makes a file one byte over the limit without writing any content.
            fs.SetLength(SettingsStore.MaxFileBytes + 1);
        }

        SettingsStore store = new(StorePath, new Logger { Output = null });

        Assert.NotNull(store.QuarantinedPath);
        Assert.Empty(store.Keys);
    }

    /// <summary>
    /// Makes the fifo with the system's own tool and returns false when the tool is missing or
    /// reports failure, so the caller can leave that case out.
    /// </summary>
    private static bool MakeFifo(string path)
    {
        if (!File.Exists("/usr/bin/mkfifo"))
        {
            return false;
        }

        using System.Diagnostics.Process p = System.Diagnostics.Process.Start("/usr/bin/mkfifo", path)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
