/*
 * Tests the scan that gathers non-ASCII code points from a content folder's JSON files. One test
 * compares it with a full JSON parse of the shipped content, walked recursively by Collect; the
 * other feeds it a small temporary folder with escapes, broken bytes and a file of another type.
 */
using System.Text.Json;
using PocketRiddles.Engine.RaylibHost;

namespace PocketRiddles.Engine.Tests.Desktop;

/// <summary>The font atlas holds the characters of the content's texts, found without parsing every file.</summary>
public sealed class ContentCodepointsTests
{
    [Fact]
    public void TheShippedContentGivesExactlyTheCharactersOfItsStringsAndKeys()
    {
        string root = DesktopOptions.FindContentRoot()!;
        HashSet<int> parsed = new();
        foreach (string file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            Collect(doc.RootElement, parsed);
        }

        HashSet<int> scanned = new();
        ContentCodepoints.AddTo(scanned, root);

        // Two empty sets would be equal, so one known character proves that the scan found
        // something.
        Assert.Contains('关', scanned);
        Assert.True(parsed.SetEquals(scanned), "only parsed: " + Show(parsed.Except(scanned)) + "; only scanned: " + Show(scanned.Except(parsed)));
    }

    [Fact]
    public void EscapedRawAndMalformedTextAllCount()
    {
        DirectoryInfo root = Directory.CreateTempSubdirectory("pr-codepoints-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "strings"));
            File.WriteAllText(Path.Combine(root.FullName, "strings", "zh.json"), "{\"title\": \"第一关 😀\"}");
            // The doubled backslashes put literal JSON escapes in the file; the surrogate pair
            // d83c df81 must come out as the single code point 0x1F381.
            File.WriteAllText(Path.Combine(root.FullName, "escaped.json"), "{\"t\": \"\\u8c1c \\ud83c\\udf81\", \"k\": \"é\"}");
            // Not valid JSON: E4 B8 AD is 中 in UTF-8, FF can never occur there, and C3 starts a
            // sequence the file's end cuts off. Only 中 may be found, with no replacement
            // character.
            File.WriteAllBytes(Path.Combine(root.FullName, "broken.json"), [(byte)'{', 0xE4, 0xB8, 0xAD, 0xFF, (byte)'"', 0xC3]);
            File.WriteAllText(Path.Combine(root.FullName, "notes.txt"), "不算");

            HashSet<int> found = new();
            ContentCodepoints.AddTo(found, root.FullName);

            // Nothing from notes.txt and no ASCII is expected.
            int[] expected = ['第', '一', '关', 0x1F600, '谜', 0x1F381, 'é', '中'];
            Assert.Equal(expected.OrderBy(c => c), found.OrderBy(c => c));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Pads to at least four hex digits: é gives U+00E9, 😀 gives U+1F600.
    /// </summary>
    private static string Show(IEnumerable<int> codepoints) => string.Join(' ', codepoints.Select(c => "U+" + c.ToString("X4", System.Globalization.CultureInfo.InvariantCulture)));

    private static void Collect(JsonElement e, HashSet<int> codepoints)
    {
        // Numbers, booleans and null hold no text and fall through.
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                Add(codepoints, e.GetString()!);
                break;
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    Add(codepoints, p.Name);
                    Collect(p.Value, codepoints);
                }

                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in e.EnumerateArray())
                {
                    Collect(item, codepoints);
                }

                break;
        }
    }

    private static void Add(HashSet<int> codepoints, string text)
    {
        // Runes join surrogate pairs, so an emoji counts as one code point, not two halves.
        foreach (System.Text.Rune r in text.EnumerateRunes())
        {
            if (r.Value >= 0x80)
            {
                codepoints.Add(r.Value);
            }
        }
    }
}
