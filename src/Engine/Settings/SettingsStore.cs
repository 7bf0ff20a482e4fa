using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PocketRiddles.Engine;

/// <summary>
/// The persistent key-value store: integers, floats and strings with has-key and delete. Every set is durable at
/// once: the whole store is written to a temporary file, flushed to disk and renamed over the old one, so a crash
/// at any moment leaves the old or the new file, never a torn one. A batch groups several sets into one write.
/// A file that cannot be read is kept aside under a new name, reported once, and the store starts from defaults.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Logger? _log;
    private int _batchDepth;
    private bool _dirty;

    /// <summary>A store that lives only in memory (tests, tools).</summary>
    public SettingsStore()
    {
    }

    /// <summary>Opens (or creates) the store file at <paramref name="path"/>.</summary>
    public SettingsStore(string path, Logger? log)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    public string? FilePath { get; }

    /// <summary>Where an unreadable store file was moved, if that happened at open.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Number of writes to disk so far.</summary>
    public int WriteCount { get; private set; }

    public IEnumerable<string> Keys => _entries.Keys;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        _entries.Clear();
        Changed();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out Entry e) && e.Kind == EntryKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out Entry e) && e.Kind == EntryKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out Entry e) && e.Kind == EntryKind.String ? e.String! : defaultValue;

    /// <summary>The stored value of <paramref name="key"/> as an int, float or string; null when absent (tools compare stores with it).</summary>
    public object? GetValue(string key) =>
        !_entries.TryGetValue(key, out Entry e) ? null
        : e.Kind == EntryKind.Int ? e.Int
        : e.Kind == EntryKind.Float ? e.Float
        : e.String;

    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(EntryKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(EntryKind.String, 0, 0f, value ?? string.Empty));

    /// <summary>Groups sets into one atomic write, made when the returned scope is disposed.</summary>
    public BatchScope BeginBatch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    public readonly struct BatchScope : IDisposable
    {
        private readonly SettingsStore _store;

        internal BatchScope(SettingsStore store) => _store = store;

        public void Dispose() => _store.EndBatch();
    }

    private void EndBatch()
    {
        if (_batchDepth > 0 && --_batchDepth == 0 && _dirty)
        {
            Save();
        }
    }

    private void Set(string key, Entry entry)
    {
        if (_entries.TryGetValue(key, out Entry old) && old.Equals(entry))
        {
            return;
        }

        _entries[key] = entry;
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        if (_batchDepth == 0)
        {
            Save();
        }
    }

    private void Save()
    {
        _dirty = false;
        if (FilePath == null)
        {
            return;
        }

        byte[] bytes = Serialize();
        string dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(dir);
        string tmp = FilePath + ".tmp";
        using (FileStream fs = new(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }

        File.Move(tmp, FilePath, overwrite: true);
        WriteCount++;
    }

    private byte[] Serialize()
    {
        using MemoryStream ms = new();
        using (Utf8JsonWriter w = new(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (KeyValuePair<string, Entry> kv in _entries.OrderBy(static k => k.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(kv.Key);
                switch (kv.Value.Kind)
                {
                    case EntryKind.Int:
                        w.WriteNumber("int", kv.Value.Int);
                        break;
                    case EntryKind.Float:
                        // Round-trip text keeps every float bit for bit.
                        w.WriteString("float", kv.Value.Float.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("string", kv.Value.String);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return ms.ToArray();
    }

    private void Load()
    {
        string path = FilePath!;
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or DecoderFallbackException or InvalidOperationException)
        {
            _entries.Clear();
            string aside = FreeAsideName(path);
            File.Move(path, aside);
            QuarantinedPath = aside;
            _log?.Error("Settings file " + path + " could not be read (" + e.Message + "); it was kept as " + aside + " and the game starts from defaults.");
        }
    }

    private static string FreeAsideName(string path)
    {
        for (int i = 1; ; i++)
        {
            string candidate = path + ".unreadable-" + i.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(candidate))
            {
                return candidate;
            }
        }
    }

    private void Parse(byte[] bytes)
    {
        using JsonDocument doc = JsonDocument.Parse(bytes);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out JsonElement values) || values.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("no \"values\" object");
        }

        foreach (JsonProperty p in values.EnumerateObject())
        {
            JsonElement v = p.Value;
            if (v.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("value of \"" + p.Name + "\" is not an object");
            }

            if (v.TryGetProperty("int", out JsonElement i))
            {
                _entries[p.Name] = new Entry(EntryKind.Int, i.GetInt32(), 0f, null);
            }
            else if (v.TryGetProperty("float", out JsonElement f))
            {
                string text = f.GetString() ?? throw new InvalidDataException("float of \"" + p.Name + "\" is empty");
                _entries[p.Name] = new Entry(EntryKind.Float, 0, float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture), null);
            }
            else if (v.TryGetProperty("string", out JsonElement s))
            {
                _entries[p.Name] = new Entry(EntryKind.String, 0, 0f, s.GetString() ?? throw new InvalidDataException("string of \"" + p.Name + "\" is null"));
            }
            else
            {
                throw new InvalidDataException("value of \"" + p.Name + "\" has no type");
            }
        }
    }

    private enum EntryKind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(EntryKind Kind, int Int, float Float, string? String);
}
