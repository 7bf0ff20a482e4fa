using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// What the desktop stand-ins were asked, one JSON object a line in events.jsonl of the data directory:
/// local time, source ("publisher", "channel", ...), name and fields. Each line is written whole under a lock, so
/// lines from background work never interleave; tests read the file back.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.jsonl";

    // A line-per-object file has no byte-order mark: every line must parse on its own.
    private static readonly UTF8Encoding s_utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly IClock _clock;

    public EventLog(string path, IClock clock)
    {
        FilePath = path;
        _clock = clock;
    }

    public string FilePath { get; }

    public void Write(string source, string name, params (string key, object? value)[] fields)
    {
        string line = Format(_clock.Now, source, name, fields);
        lock (_gate)
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (dir != null)
            {
                Directory.CreateDirectory(dir);
            }

            File.AppendAllText(FilePath, line + "\n", s_utf8NoBom);
        }
    }

    /// <summary>Every entry written so far, oldest first (an absent file reads as none).</summary>
    public IReadOnlyList<EventLogEntry> ReadAll()
    {
        string[] lines;
        lock (_gate)
        {
            if (!File.Exists(FilePath))
            {
                return Array.Empty<EventLogEntry>();
            }

            lines = File.ReadAllLines(FilePath, Encoding.UTF8);
        }

        List<EventLogEntry> entries = new(lines.Length);
        foreach (string line in lines)
        {
            if (line.Length == 0)
            {
                continue;
            }

            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement root = doc.RootElement;
            Dictionary<string, JsonElement> fields = new(StringComparer.Ordinal);
            if (root.TryGetProperty("fields", out JsonElement f) && f.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty p in f.EnumerateObject())
                {
                    fields[p.Name] = p.Value.Clone();
                }
            }

            entries.Add(new EventLogEntry(
                DateTime.ParseExact(root.GetProperty("time").GetString()!, TimeFormat, CultureInfo.InvariantCulture),
                root.GetProperty("source").GetString()!,
                root.GetProperty("name").GetString()!,
                fields));
        }

        return entries;
    }

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff";

    private static string Format(DateTime time, string source, string name, (string key, object? value)[] fields)
    {
        using MemoryStream ms = new();
        using (Utf8JsonWriter w = new(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString(TimeFormat, CultureInfo.InvariantCulture));
            w.WriteString("source", source);
            w.WriteString("name", name);
            w.WriteStartObject("fields");
            foreach ((string key, object? value) in fields)
            {
                w.WritePropertyName(key);
                switch (value)
                {
                    case null:
                        w.WriteNullValue();
                        break;
                    case bool b:
                        w.WriteBooleanValue(b);
                        break;
                    case int i:
                        w.WriteNumberValue(i);
                        break;
                    case long l:
                        w.WriteNumberValue(l);
                        break;
                    case float fl:
                        w.WriteNumberValue(fl);
                        break;
                    case double d:
                        w.WriteNumberValue(d);
                        break;
                    default:
                        w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                        break;
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
