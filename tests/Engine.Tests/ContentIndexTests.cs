/*
 * Checks how ContentIndex tells a bundle from other content by its leading keys and lists the
 * names of its entries. Each row is written to a temporary file and read through both overloads,
 * by path and from bytes, which must agree.
 */
using System.Text;

namespace PocketRiddles.Engine.Tests;

public sealed class ContentIndexTests
{
    /// <summary>
    /// More than 3000 characters of harmless JSON, used to push later keys or entries far into the
    /// file.
    /// </summary>
    private static readonly string Filler = "\"filler\": \"" + new string('x', 3000) + "\"";

    /// <summary>
    /// Null means the file is not read as a bundle. "$assets" may come first or directly after
    /// "$palette"; behind any other key it does not count. Cut-off and empty files give null too,
    /// without an exception.
    /// </summary>
    public static TheoryData<string, string[]?> Files => new()
    {
        { "{\"$assets\": {\"bone\": {\"$type\": \"Sprite\"}, \"cup\": {\"$type\": \"Sprite\", " + Filler + "}}}", ["bone", "cup"] },
        { "// a kit\n{\"$palette\": \"palettes/kit\", \"$assets\": {\"a\": {\"$type\": \"Sprite\"},}}", ["a"] },
        { "{\"$palette\": \"palettes/kit\", " + Filler + ", \"$assets\": {\"a\": {}}}", null },
        { "{\"name\": \"door\", " + Filler + ", \"$assets\": {\"a\": {}}}", null },
        { "{\"$scene\": [], " + Filler + "}", null },
        { "[1, 2, 3]", null },
        { "{\"$assets\": {\"a\": {\"$type\": \"Sprite\"}, " + Filler + ", \"b\": ", null },
        { "", null },
    };

    [Theory, MemberData(nameof(Files))]
    public void OnlyABundleNamesEntriesAndOnlyItsFirstKeyDecides(string json, string[]? expected)
    {
        string path = Path.Combine(Path.GetTempPath(), "index-" + Guid.NewGuid().ToString("N") + ".json");
        // Written without a byte order mark, so the file holds the row's characters and nothing
        // before them.
        File.WriteAllText(path, json, new UTF8Encoding(false));
        try
        {
            Assert.Equal(expected, ContentIndex.ReadBundleKeys(path));
            Assert.Equal(expected, ContentIndex.ReadBundleKeys(File.ReadAllBytes(path)));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
