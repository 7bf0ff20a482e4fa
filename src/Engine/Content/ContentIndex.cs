using System.Text.Json;

namespace PocketRiddles.Engine;

/// <summary>What the content folder holds: every file id, and the entry names of bundle files.</summary>
internal static class ContentIndex
{
    /// <summary>The file ids under the root ("levels/level01" for levels/level01.json), sorted.</summary>
    public static List<string> ScanFiles(string root)
    {
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException("The content folder '" + root + "' does not exist.");
        }

        List<string> ids = new();
        foreach (string file in ContentWalk.Files(root, "*.json"))
        {
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            ids.Add(relative[..^".json".Length]);
        }

        ids.Sort(StringComparer.Ordinal);
        return ids;
    }

    /// <summary>Bytes read first: enough for the first key of any file that is not a bundle.</summary>
    private const int PeekBytes = 1024;

    /// <summary>
    /// The entry names when the file is a bundle ({"$assets": {...}}), else null. A file that does not parse is
    /// not a bundle here; loading it reports the fault. Only a bundle is read whole: a bundle holds nothing but
    /// "$assets" and "$palette", so a file whose first key is another is not one, and its first bytes tell.
    /// </summary>
    public static string[]? ReadBundleKeys(string path)
    {
        try
        {
            using FileStream stream = new(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            long length = stream.Length;
            byte[] head = new byte[(int)Math.Min(length, PeekBytes)];
            stream.ReadExactly(head);
            if (length <= PeekBytes)
            {
                return ReadBundleKeys(head);
            }

            if (Peek(head) == Root.NotBundle)
            {
                return null;
            }

            byte[] bytes = new byte[length];
            head.CopyTo(bytes, 0);
            stream.ReadExactly(bytes.AsSpan(head.Length));
            return ReadBundleKeys(bytes);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static string[]? ReadBundleKeys(byte[] bytes)
    {
        try
        {
            Utf8JsonReader reader = new(bytes, JsonSyntax.ReaderOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }

            string[]? keys = null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool assets = reader.ValueTextEquals("$assets"u8);
                bool palette = reader.ValueTextEquals("$palette"u8);
                if (!assets && !palette)
                {
                    return null;
                }

                reader.Read();
                if (assets && reader.TokenType == JsonTokenType.StartObject)
                {
                    keys = EntryNames(ref reader);
                }
                else
                {
                    reader.Skip();
                }
            }

            return keys;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string[] EntryNames(ref Utf8JsonReader reader)
    {
        List<string> keys = new();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            keys.Add(reader.GetString()!);
            reader.Read();
            reader.Skip();
        }

        return keys.ToArray();
    }

    /// <summary>Whether the first key of a file's first bytes rules a bundle out.</summary>
    private static Root Peek(byte[] head)
    {
        try
        {
            Utf8JsonReader reader = new(head, isFinalBlock: false, new JsonReaderState(JsonSyntax.ReaderOptions));
            if (!reader.Read())
            {
                return Root.Unknown;
            }

            if (reader.TokenType != JsonTokenType.StartObject)
            {
                return Root.NotBundle;
            }

            if (!reader.Read())
            {
                return Root.Unknown;
            }

            return reader.TokenType == JsonTokenType.PropertyName && !reader.ValueTextEquals("$assets"u8) && !reader.ValueTextEquals("$palette"u8)
                ? Root.NotBundle
                : Root.Unknown;
        }
        catch (JsonException)
        {
            // Malformed at the very start: not a bundle, and loading the file says why.
            return Root.NotBundle;
        }
    }

    private enum Root
    {
        Unknown,
        NotBundle,
    }
}
