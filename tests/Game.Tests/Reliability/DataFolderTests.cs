/*
 * Runs headless games on a temporary folder to check who may use it, where it lies by default and
 * what happens when the settings cannot be saved. Every game made by Create gets the same
 * _dataDir, and a game holds that folder until it is disposed, so a second one can start only
 * after that. Settings reach the disk in the background, so the tests call Flush before they look
 * at files or at StorageFaults.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Reliability;

/// <summary>The data folder is the run's own, and a folder the game cannot write never stops play nor goes unsaid.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-datafolder-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Most rows of the default folder theory never create the folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Fact]
    public void ASecondRunOnTheSameFolderExitsWithOneLineAndTouchesNothing()
    {
        using GameApp first = Create();
        first.Start();
        first.Run(180);
        // The store writes on a thread of its own: what the frames changed is on disk once it is flushed.
        first.Settings.Flush();
        // Sorted, because the order of a directory listing is not guaranteed. Names and the
        // store's bytes together show whether the second run changed anything.
        string[] before = Directory.GetFileSystemEntries(_dataDir).Order(StringComparer.Ordinal).ToArray();
        byte[] store = File.ReadAllBytes(Path.Combine(_dataDir, GameApp.SettingsFileName));

        StringWriter output = new();
        StringWriter error = new();
        // Goes through RunToEnd, not Create, because the exit code and the text on the two writers
        // are what is checked.
        int code = GameApp.RunToEnd(new GameOptions { Headless = true, Frames = 10, DataDirectory = _dataDir, LogOutput = TextWriter.Null }, output, error);

        Assert.NotEqual(0, code);
        Assert.Equal("data folder " + _dataDir + " is in use by another Pocket Riddles process" + Environment.NewLine, error.ToString());
        Assert.Empty(output.ToString());
        Assert.Equal(before, Directory.GetFileSystemEntries(_dataDir).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(store, File.ReadAllBytes(Path.Combine(_dataDir, GameApp.SettingsFileName)));
    }

    [Fact]
    public void TheFolderIsFreeAgainOnceTheRunEnds()
    {
        using (GameApp first = Create())
        {
            // Opening the folder directly is refused as well, so the lock belongs to DataFolder
            // and not to the game's start-up.
            Assert.Throws<DataFolderInUseException>(() => DataFolder.Open(_dataDir));
        }

        using GameApp second = Create();
        Assert.Equal(_dataDir, second.DataDirectory);
    }

    /// <summary>
    /// Columns: XDG_DATA_HOME, HOME, the expected path and an older folder to set up first.
    /// "{home}" stands for _dataDir, which static data cannot reach, and is filled in by the test.
    /// A relative XDG value is passed over: "relative/xdg" with home /home/p gives
    /// /home/p/.local/share/PocketRiddles.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?> DefaultFolders => new()
    {
        { "/data/xdg", "/home/p", "/data/xdg/PocketRiddles", null },
        { "relative/xdg", "/home/p", "/home/p/.local/share/PocketRiddles", null },
        { null, "/home/p", "/home/p/.local/share/PocketRiddles", null },
        { "", "", null, null },
        { null, null, null, null },
        { null, "{home}", "{home}/.config/PocketRiddles", "{home}/.config/PocketRiddles" },
    };

    [Theory]
    [MemberData(nameof(DefaultFolders))]
    public void TheDefaultFolderIsWhereThePlatformKeepsApplicationDataNeverTheCurrentFolder(string? xdg, string? home, string? expected, string? legacy)
    {
        // The rows hold Linux paths; on another system the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A folder of an earlier build under ~/.config that holds a store is used while the new place has none.
        if (legacy != null)
        {
            Directory.CreateDirectory(legacy.Replace("{home}", _dataDir, StringComparison.Ordinal));
            File.WriteAllText(Path.Combine(legacy.Replace("{home}", _dataDir, StringComparison.Ordinal), GameApp.SettingsFileName), "{}");
        }

        // Stands in for the environment, so the variables of the machine running the test have no
        // say. Other names read as unset.
        string? Env(string name) => (name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        })?.Replace("{home}", _dataDir, StringComparison.Ordinal);

        Assert.Equal(expected?.Replace("{home}", _dataDir, StringComparison.Ordinal), DataFolder.DefaultPath(Env));
    }

    [Fact]
    public void AStoreThatStopsSavingKeepsThePlayInMemoryTellsThePlayerOnceAndSavesAgainLater()
    {
        using GameApp app = Create();
        app.Start();
        app.Run(180);
        string store = Path.Combine(_dataDir, GameApp.SettingsFileName);
        SaveNoticeUi notice = app.Runtime.FindObjectOfType<SaveNoticeUi>()!;
        DataManager data = app.Assets.Load<DataManager>("config/DataManager");
        Assert.False(notice.Showing);

        // The store's name now holds a directory: every write fails.
        File.Delete(store);
        // The file has to go first: a directory cannot be created under a name that is taken.
        Directory.CreateDirectory(store);
        data.HintCount = 5;
        data.IsMusicOn = false;
        app.Settings.Flush();
        // The notice is shown by the frame loop, so one frame has to pass after the failed write.
        app.Run(1);

        Assert.True(notice.Showing);
        Assert.Equal(5, data.HintCount);
        // Two values changed, yet the trouble counts as one episode.
        Assert.Equal(1, app.StorageFaults.Episodes);
        Assert.Equal(0, app.Runtime.Log.ExceptionCount);
        // After 305 more frames the notice is gone although the store still cannot be written.
        app.Run(5 * 60 + 5);
        Assert.False(notice.Showing);

        Directory.Delete(store);
        data.HintCount = 6;
        app.Settings.Flush();
        app.Run(1);

        Assert.False(notice.Showing);
        Assert.False(app.StorageFaults.Failing);
        // A second store reads the file afresh, so the values must be on disk and not just in
        // memory. The music setting was changed during the trouble and never set again; its 0
        // shows that the later save caught up on it.
        SettingsStore reopened = new(store, null);
        Assert.Equal((6, 0), (reopened.GetInt(DataManager.HintCountKey), reopened.GetInt(DataManager.MusicKey)));
    }

    /// <summary>
    /// Language and clock are fixed so that a run does not depend on the machine.
    /// </summary>
    private GameApp Create() => GameApp.Create(new GameOptions
    {
        Headless = true,
        DataDirectory = _dataDir,
        Language = "en",
        ClockStart = new DateTime(2024, 3, 7, 18, 5, 9),
        LogOutput = TextWriter.Null,
    });
}
