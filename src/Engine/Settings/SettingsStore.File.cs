using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PocketRiddles.Engine;

/// <summary>
/// The store's file: read at open, entry by entry, and written whole through a temporary file that is always
/// created new. The path must be a regular file: anything else there (a directory, a link, a pipe, a device) is
/// moved aside unopened, so nothing is read without bound and no write goes through a link.
/// </summary>
public sealed partial class SettingsStore
{
    /// <summary>A store file larger than this is not one this store wrote: it is kept aside unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private const string TemporarySuffix = ".tmp";

    private readonly List<string> _droppedKeys = new();
    private ArrayBufferWriter<byte>? _json;
    private Utf8JsonWriter? _jsonWriter;

    /// <summary>Keys whose stored entries were dropped at open (each said once as a warning).</summary>
    public IReadOnlyList<string> DroppedKeys => _droppedKeys;

    /// <summary>
    /// Serialises the whole store into the kept buffer: keys in ordinal order, floats as round-trip text so every
    /// bit comes back. Nothing here allocates once the buffer has grown to the store's size.
    /// </summary>
    private ReadOnlySpan<byte> Serialize()
    {
        _json ??= new ArrayBufferWriter<byte>(16 * 1024);
        _json.ResetWrittenCount();
        Utf8JsonWriter w = _jsonWriter ??= new Utf8JsonWriter(_json, new JsonWriterOptions { Indented = true });
        w.Reset(_json);
        w.WriteStartObject();
        w.WriteNumber("version"u8, 1);
        w.WriteStartObject("values"u8);
        Span<char> number = stackalloc char[32];
        for (int i = 0; i < _sortedKeys.Count; i++)
        {
            string key = _sortedKeys[i];
            Entry entry = _entries[key];
            w.WriteStartObject(key);
            switch (entry.Kind)
            {
                case SettingsValueKind.Int:
                    w.WriteNumber("int"u8, entry.Int);
                    break;
                case SettingsValueKind.Float:
                    entry.Float.TryFormat(number, out int length, "R", CultureInfo.InvariantCulture);
                    w.WriteString("float"u8, number[..length]);
                    break;
                default:
                    w.WriteString("string"u8, entry.String);
                    break;
            }

            w.WriteEndObject();
        }

        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return _json.WrittenSpan;
    }

    /// <summary>Temporary files of writes a kill cut short; links among them are removed, never followed.</summary>
    private void RemoveLeftoverTemporaryFiles()
    {
        string path = FilePath!;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir == null || !Directory.Exists(dir))
        {
            return;
        }

        string prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (string file in Directory.EnumerateFiles(dir, prefix + "*" + TemporarySuffix))
            {
                TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder shows at the first write, which reports it.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next open to remove.
        }
    }

    private void Load()
    {
        string path = FilePath!;
        FileInfo info = new(path);
        string? notAStore = info.LinkTarget != null ? "is a link to " + info.LinkTarget + ", not a settings file"
            : Directory.Exists(path) ? "is a directory, not a settings file"
            : !info.Exists ? null
            // A pipe or a device reports no length either: an empty entry is never opened.
            : info.Length == 0 ? "is empty or not a regular file"
            : info.Length > MaxFileBytes ? "is " + info.Length.ToString(CultureInfo.InvariantCulture) + " bytes, larger than a settings file can be"
            : null;
        if (notAStore != null)
        {
            PutAside(path, notAStore);
            return;
        }

        if (!info.Exists)
        {
            return;
        }

        try
        {
            Parse(ReadBounded(path));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or DecoderFallbackException or InvalidOperationException)
        {
            _entries.Clear();
            _droppedKeys.Clear();
            PutAside(path, "could not be read (" + e.Message + ")");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable for now (permissions, a failing disk): defaults in memory, and the file is not replaced
            // until the first change, which reports its own failure if the folder is unwritable too.
            _log?.Error("Settings file " + path + " could not be opened (" + e.Message + "); the game starts from defaults.");
        }
    }

    private static byte[] ReadBounded(string path)
    {
        using FileStream fs = new(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using MemoryStream ms = new();
        byte[] buffer = new byte[64 * 1024];
        int read;
        while ((read = fs.Read(buffer, 0, buffer.Length)) > 0)
        {
            ms.Write(buffer, 0, read);
            if (ms.Length > MaxFileBytes)
            {
                throw new InvalidDataException("more than " + MaxFileBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
            }
        }

        return ms.ToArray();
    }

    private void PutAside(string path, string problem)
    {
        string aside = FreeAsideName(path);
        try
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            QuarantinedPath = aside;
            _log?.Error("Settings file " + path + " " + problem + "; it was kept as " + aside + " and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error("Settings file " + path + " " + problem + " and could not be moved aside (" + e.Message + "); the game starts from defaults and cannot save.");
        }
    }

    private static string FreeAsideName(string path)
    {
        for (int i = 1; ; i++)
        {
            string candidate = path + ".unreadable-" + i.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(candidate) && !Directory.Exists(candidate) && new FileInfo(candidate).LinkTarget == null)
            {
                return candidate;
            }
        }
    }

    /// <summary>
    /// Reads the entries one by one: a file that is not a store at all is put aside whole, while an entry that is
    /// bad or of no known kind is dropped with one warning naming its key, and the rest are kept.
    /// </summary>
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
            // A key that is not valid text throws here, and the file is put aside whole.
            string name = p.Name;
            string? problem;
            Entry entry;
            try
            {
                problem = ReadEntry(p.Value, out entry);
            }
            catch (InvalidOperationException)
            {
                (problem, entry) = ("is not valid text", default);
            }

            if (problem == null)
            {
                _entries[name] = entry;
                continue;
            }

            _entries.Remove(name);
            _droppedKeys.Add(name);
            _log?.Warning("Stored \"" + name + "\" " + problem + " (" + RawText(p.Value) + "); the entry is dropped and the key reads as unset.");
        }
    }

    /// <summary>The entry an element holds, or what is wrong with it.</summary>
    private static string? ReadEntry(JsonElement v, out Entry entry)
    {
        entry = default;
        if (v.ValueKind != JsonValueKind.Object)
        {
            return "is not an entry";
        }

        if (v.TryGetProperty("int", out JsonElement i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out int value))
            {
                return "is not a whole number in the integer range";
            }

            entry = new Entry(SettingsValueKind.Int, value, 0f, null);
            return null;
        }

        if (v.TryGetProperty("float", out JsonElement f))
        {
            if (f.ValueKind != JsonValueKind.String
                || !float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
                || !float.IsFinite(value))
            {
                return "is not a finite number";
            }

            entry = new Entry(SettingsValueKind.Float, 0, value, null);
            return null;
        }

        if (v.TryGetProperty("string", out JsonElement s))
        {
            if (s.ValueKind != JsonValueKind.String)
            {
                return "is not a text";
            }

            entry = new Entry(SettingsValueKind.String, 0, 0f, s.GetString()!);
            return null;
        }

        return "has no int, float or string value";
    }

    private static string RawText(JsonElement value)
    {
        string text;
        try
        {
            text = value.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return "not valid text";
        }

        return text.Length <= 60 ? text : text[..57] + "...";
    }
}
