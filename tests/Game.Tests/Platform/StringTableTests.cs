/*
 * Checks how StringTable.LoadLanguage builds one table from a folder: it joins "en.json" with
 * files named like "levels.en.json", picking them by the language part of the name. An id may come
 * from one file only, and a second one stops the load.
 */
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Tests.Platform;

public sealed class StringTableTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pr-strings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ALanguageTableJoinsItsMainFileAndItsPartFiles()
    {
        File.WriteAllText(Path.Combine(_dir, "en.json"), "{\"Loading\": \"Loading\"}");
        File.WriteAllText(Path.Combine(_dir, "levels.en.json"), "{\"level_1\": \"Give the puppy its bone\"}");
        File.WriteAllText(Path.Combine(_dir, "levels.zh.json"), "{\"level_1\": \"把骨头给小狗\"}");

        StringTable en = StringTable.LoadLanguage(_dir, "en");
        StringTable zh = StringTable.LoadLanguage(_dir, "zh");

        Assert.Equal(2, en.Count);
        Assert.True(en.TryGet("level_1", out string text));
        Assert.Equal("Give the puppy its bone", text);
        // There is no zh.json here, so a part file alone is enough for a table. The next check
        // shows that ids of another language do not leak in.
        Assert.Equal(1, zh.Count);
        Assert.False(zh.Contains("Loading"));
    }

    [Fact]
    public void AnIdGivenTwiceNamesBothFiles()
    {
        File.WriteAllText(Path.Combine(_dir, "en.json"), "{\"a\": \"1\"}");
        File.WriteAllText(Path.Combine(_dir, "more.en.json"), "{\"a\": \"2\"}");

        InvalidDataException e = Assert.Throws<InvalidDataException>(() => StringTable.LoadLanguage(_dir, "en"));
        // The message gives the repeated id as a JSON path in the later file, and the earlier file
        // by its full path.
        Assert.Contains("more.en.json: $.a", e.Message);
        Assert.Contains(Path.Combine(_dir, "en.json"), e.Message);
    }
}
