using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pr-store-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StorePath => Path.Combine(_dir, "settings.json");

    [Fact]
    public void ValuesSurviveAReopenAndEverySetIsOnDiskAtOnce()
    {
        SettingsStore store = new(StorePath, null);
        store.SetInt("LevelIndex", 7);
        store.SetFloat("HintPercent", 0.1f + 0.2f);
        store.SetString("Date", "03/07/2024 18:05:09");
        store.SetString("Empty", "");
        Assert.Equal(4, store.WriteCount);

        SettingsStore reopened = new(StorePath, null);
        Assert.Equal(7, reopened.GetInt("LevelIndex"));
        Assert.Equal(0.1f + 0.2f, reopened.GetFloat("HintPercent"));
        Assert.Equal("03/07/2024 18:05:09", reopened.GetString("Date"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal(-1, reopened.GetInt("Missing", -1));

        reopened.DeleteKey("LevelIndex");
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

        Assert.Equal(1, store.WriteCount);
        Assert.Equal(2, new SettingsStore(StorePath, null).GetInt("b"));
    }

    [Fact]
    public void TypesAreKeptApart()
    {
        SettingsStore store = new();
        store.SetInt("k", 3);
        Assert.Equal(0f, store.GetFloat("k"));
        Assert.Equal("x", store.GetString("k", "x"));
    }

    public static TheoryData<string> BadFiles => new()
    {
        "{\"version\":1,\"values\":{\"a\":{\"int\":",
        "not json at all",
        "{\"values\":{\"a\":{\"int\":\"seven\"}}}",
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
        Assert.Contains(StorePath, lines[0]);
        Assert.Contains(store.QuarantinedPath!, lines[0]);
        Assert.Equal(text, File.ReadAllText(store.QuarantinedPath!));
        Assert.Equal(5, store.GetInt("a", 5));

        // The next write makes a fresh file and leaves the kept one alone.
        store.SetInt("a", 1);
        Assert.Equal(text, File.ReadAllText(store.QuarantinedPath!));
        Assert.Equal(1, new SettingsStore(StorePath, log).GetInt("a"));
    }
}
