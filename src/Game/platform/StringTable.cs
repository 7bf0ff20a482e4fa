using System.Text.Json;

namespace PocketRiddles.Game.Platform;

/// <summary>One language's localised strings: a flat JSON object of id → text (content/strings/zh.json, en.json).</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _strings;

    public StringTable(Dictionary<string, string> strings) => _strings = strings;

    public static StringTable Empty { get; } = new(new Dictionary<string, string>(StringComparer.Ordinal));

    public int Count => _strings.Count;

    public bool Contains(string id) => _strings.ContainsKey(id);

    public bool TryGet(string id, out string text) => _strings.TryGetValue(id, out text!);

    /// <summary>
    /// One language's whole table: "&lt;language&gt;.json" and every "*.&lt;language&gt;.json" beside it (levels, screens and
    /// the rest keep their texts in files of their own). An id given by two files is an error naming both.
    /// </summary>
    public static StringTable LoadLanguage(string folder, string language)
    {
        Dictionary<string, string> strings = new(StringComparer.Ordinal);
        Dictionary<string, string> origin = new(StringComparer.Ordinal);
        List<string> files = new();
        string main = Path.Combine(folder, language + ".json");
        if (File.Exists(main))
        {
            files.Add(main);
        }

        if (Directory.Exists(folder))
        {
            string[] parts = Directory.GetFiles(folder, "*." + language + ".json");
            Array.Sort(parts, StringComparer.Ordinal);
            files.AddRange(parts);
        }

        foreach (string file in files)
        {
            foreach (KeyValuePair<string, string> kv in Load(file)._strings)
            {
                if (origin.TryGetValue(kv.Key, out string? first))
                {
                    throw new InvalidDataException(file + ": $." + kv.Key + ": the id is already given by " + first);
                }

                origin[kv.Key] = file;
                strings[kv.Key] = kv.Value;
            }
        }

        return new StringTable(strings);
    }

    /// <summary>Reads a table; an absent file is an empty table. Bad JSON or a non-string value names the file and the id.</summary>
    public static StringTable Load(string path)
    {
        Dictionary<string, string> strings = new(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return new StringTable(strings);
        }

        JsonDocumentOptions options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path), options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException(path + ": $: a string table is one object of id to text");
        }

        foreach (JsonProperty p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String)
            {
                throw new InvalidDataException(path + ": $." + p.Name + ": the text is not a string");
            }

            strings[p.Name] = p.Value.GetString()!;
        }

        return new StringTable(strings);
    }
}
