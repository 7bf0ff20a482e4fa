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

    /// <summary>
    /// The entry names when the file is a bundle ({"$assets": {...}}), else null. A file that does not parse is
    /// not a bundle here; loading it reports the fault.
    /// </summary>
    public static string[]? ReadBundleKeys(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }

        return ReadBundleKeys(bytes);
    }

    public static string[]? ReadBundleKeys(byte[] bytes)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes, JsonSyntax.DocumentOptions);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("$assets", out JsonElement assets)
                || assets.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            List<string> keys = new();
            foreach (JsonProperty p in assets.EnumerateObject())
            {
                keys.Add(p.Name);
            }

            return keys.ToArray();
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
