/*
 * Tests the check that compares a settings store with the journal of the writes made to it. The
 * tests first let StoreWriterCommand.Write produce a matching pair, then damage the store or
 * extend the journal by hand, and expect Check to answer Sound, Torn or Lost. Both files live in
 * one folder per test, and the order of the edits matters because the journal is compared with
 * what the store holds at that moment.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Tools.Store;

namespace PocketRiddles.Tools.Tests.Store;

/// <summary>The kill trials' check is only worth its figures if it sees torn and lost stores: each is planted here.</summary>
public sealed class StoreWriterTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pr-store-writer-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Created up front, so Dispose can delete the folder without asking whether it exists.
    /// </summary>
    public StoreWriterTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Uses the game's own settings file name because the command is given only the data folder and
    /// has to find the store in it.
    /// </summary>
    private string StorePath => Path.Combine(_dir, GameApp.SettingsFileName);

    private string JournalPath => Path.Combine(_dir, "journal");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AStoreWrittenToTheEndAndResumedHoldsEveryFinishedWrite()
    {
        StoreWriterCommand.Write(StorePath, JournalPath, 60);
        StoreWriterCommand.Write(StorePath, JournalPath, 60);

        Assert.Equal(StoreWriterCommand.Sound, StoreWriterCommand.Check(StorePath, JournalPath).Code);
        // The second call continues the numbering of the first, so the last finished write is 60 +
        // 60 = 120.
        Assert.Equal("done 120", File.ReadLines(JournalPath).Last(l => l.StartsWith("done ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnInterruptedWriteMayHaveLandedOrNotButABatchOnlyWhole()
    {
        StoreWriterCommand.Write(StorePath, JournalPath, 20);
        (int Code, string Message) before = StoreWriterCommand.Check(StorePath, JournalPath);

        // The kill came after the journal's begin line: the store still holds the old values.
        File.AppendAllText(JournalPath, "begin 21 k0 k1 blob\n");
        Assert.Equal(StoreWriterCommand.Sound, StoreWriterCommand.Check(StorePath, JournalPath).Code);

        // The write landed whole before the kill.
        SettingsStore store = new(StorePath, null);
        // Null records that the key was absent, which lets the blob be put back exactly as it was
        // further down.
        string? oldBlob = store.HasKey(StoreWriterCommand.BlobKey) ? store.GetString(StoreWriterCommand.BlobKey) : null;
        using (store.BeginBatch())
        {
            // These are the values of write 21, the one the journal has begun but not finished
            // after 20 complete writes.
            store.SetInt("k0", StoreWriterCommand.IntValue(21, 0));
            store.SetInt("k1", StoreWriterCommand.IntValue(21, 1));
            store.SetString(StoreWriterCommand.BlobKey, StoreWriterCommand.BlobValue(21));
        }

        Assert.Equal(StoreWriterCommand.Sound, before.Code);
        Assert.Contains("landed", StoreWriterCommand.Check(StorePath, JournalPath).Message, StringComparison.Ordinal);

        // Half a batch is a torn store.
        if (oldBlob == null)
        {
            // Without an earlier blob, going back means removing the key. Either way k0 and k1
            // keep the values of write 21, so the store matches neither the state before the batch
            // nor the one after it.
            store.DeleteKey(StoreWriterCommand.BlobKey);
        }
        else
        {
            store.SetString(StoreWriterCommand.BlobKey, oldBlob);
        }

        Assert.Equal(StoreWriterCommand.Torn, StoreWriterCommand.Check(StorePath, JournalPath).Code);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("rolled back")]
    [InlineData("foreign value")]
    public void TornAndLostStoresAreReported(string fault)
    {
        StoreWriterCommand.Write(StorePath, JournalPath, 30);
        // Taken after 30 of the 60 writes. Put back later, it is a whole, readable store that
        // lacks writes the journal calls done, hence Lost and not Torn.
        byte[] early = File.ReadAllBytes(StorePath);
        StoreWriterCommand.Write(StorePath, JournalPath, 30);
        int expected = StoreWriterCommand.Torn;
        switch (fault)
        {
            case "truncated":
                byte[] bytes = File.ReadAllBytes(StorePath);
                File.WriteAllBytes(StorePath, bytes[..(bytes.Length / 2)]);
                break;
            case "rolled back":
                File.WriteAllBytes(StorePath, early);
                expected = StoreWriterCommand.Lost;
                break;
            default:
                // The store stays readable here; only the value of k3 disagrees with the journal,
                // and that too counts as torn.
                new SettingsStore(StorePath, null).SetInt("k3", 77);
                break;
        }

        Assert.Equal(expected, StoreWriterCommand.Check(StorePath, JournalPath).Code);
    }

    [Fact]
    public void TheHiddenCommandChecksFromTheCommandLine()
    {
        StoreWriterCommand.Write(StorePath, JournalPath, 10);
        StringWriter output = new();
        StringWriter error = new();

        int code = ToolCommandLine.Run(["store-writer", "--check", "--data-dir", _dir, "--journal", JournalPath], output, error);

        Assert.Equal(0, code);
        Assert.StartsWith("store-writer: the store opens cleanly", output.ToString(), StringComparison.Ordinal);
        StringWriter help = new();
        ToolCommandLine.Run(["--help"], help, error);
        Assert.DoesNotContain("store-writer", help.ToString(), StringComparison.Ordinal);
        // A listed tool is looked for as well, since an empty help text would also lack the hidden
        // name.
        Assert.Contains("monkey", help.ToString(), StringComparison.Ordinal);
    }
}
