using System.Text;
using System.Text.Json;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>The characters the content's JSON files hold, for the font atlas.</summary>
public static class ContentCodepoints
{
    /// <summary>
    /// Adds every character above ASCII of every JSON file under <paramref name="contentRoot"/> (ASCII is always in
    /// the atlas). JSON keeps such characters only inside strings, so the bytes are read as they are; a file that
    /// writes one as a \u escape is parsed for its strings instead.
    /// </summary>
    public static void AddTo(HashSet<int> codepoints, string contentRoot)
    {
        if (!Directory.Exists(contentRoot))
        {
            return;
        }

        foreach (string file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories))
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The content loader reports unreadable files with their path; here a file only adds glyphs.
                continue;
            }

            if (bytes.AsSpan().IndexOf("\\u"u8) >= 0)
            {
                AddStrings(codepoints, bytes);
            }
            else
            {
                AddUtf8(codepoints, bytes);
            }
        }
    }

    /// <summary>Every codepoint from U+0080 up in <paramref name="utf8"/>; a malformed sequence adds nothing.</summary>
    public static void AddUtf8(HashSet<int> codepoints, ReadOnlySpan<byte> utf8)
    {
        int i = utf8.IndexOfAnyExceptInRange((byte)0, (byte)0x7F);
        while (i >= 0)
        {
            ReadOnlySpan<byte> rest = utf8[i..];
            if (Rune.DecodeFromUtf8(rest, out Rune rune, out int length) == System.Buffers.OperationStatus.Done)
            {
                codepoints.Add(rune.Value);
            }

            int next = rest[length..].IndexOfAnyExceptInRange((byte)0, (byte)0x7F);
            i = next < 0 ? -1 : i + length + next;
        }
    }

    private static void AddStrings(HashSet<int> codepoints, byte[] bytes)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            Collect(doc.RootElement, codepoints);
        }
        catch (JsonException)
        {
            // Not JSON: the content loader reports it with its path; its characters are taken as they stand.
            AddUtf8(codepoints, bytes);
        }
    }

    private static void Collect(JsonElement e, HashSet<int> codepoints)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                AddText(codepoints, e.GetString() ?? string.Empty);
                break;
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    AddText(codepoints, p.Name);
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

    private static void AddText(HashSet<int> codepoints, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoints.At(text, ref i);
            if (cp >= 0x80)
            {
                codepoints.Add(cp);
            }
        }
    }
}
