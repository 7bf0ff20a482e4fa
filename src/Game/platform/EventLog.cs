using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using PocketRiddles.Engine;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// What the desktop stand-ins were asked, one JSON object a line in events.jsonl of the data directory:
/// local time, source ("publisher", "channel", ...), name and fields. Each line is written whole under a lock, so
/// lines from background work never interleave; tests read the file back. The file is bounded: a line that would
/// take it past <see cref="MaxBytes"/> first moves it to events.1.jsonl (replacing the one kept before) and starts
/// a new one. A write never throws when the run has <see cref="StorageFaults"/>: a failure is reported there and
/// the line is lost, while the game plays on. The log is never written through a link: whatever stands at its
/// path that is not a regular file is moved aside first.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.jsonl";
    public const string PreviousFileName = "events.1.jsonl";
    public const long DefaultMaxBytes = 8 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly IClock _clock;
    private readonly StorageFaults? _faults;
    private readonly Logger? _log;
    private readonly string? _directory;

    // One line is formatted at a time, under the gate, into the same buffer: writing a line makes no garbage of
    // its own beyond what the file system asks for.
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly Utf8JsonWriter _writer;

    public EventLog(string path, IClock clock, StorageFaults? faults = null, Logger? log = null)
    {
        FilePath = path;
        _directory = Path.GetDirectoryName(Path.GetFullPath(path));
        PreviousFilePath = Path.Combine(_directory!, PreviousFileName);
        _writer = new Utf8JsonWriter(_line, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        _clock = clock;
        _faults = faults;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>The file kept from the last rotation.</summary>
    public string PreviousFilePath { get; }

    /// <summary>Size at which the file is rotated.</summary>
    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>Lines that could not be written.</summary>
    public int FailedWriteCount { get; private set; }

    public void Write(string source, string name, params (string key, object? value)[] fields)
    {
        // The tools' allocation trace tells the log's own bytes apart from the caller's.
        AllocationProbe? probe = Runtime.Current?.AllocationProbe;
        probe?.Enter();
        WriteLine(source, name, fields);
        probe?.Exit(typeof(EventLog), "write");
    }

    private void WriteLine(string source, string name, (string key, object? value)[] fields)
    {
        DateTime now = _clock.Now;
        lock (_gate)
        {
            _line.Clear();
            _writer.Reset(_line);
            Format(_writer, now, source, name, fields);
            _line.Write("\n"u8);
            try
            {
                Append(_line.WrittenSpan);
                _faults?.Succeeded(FilePath);
            }
            catch (Exception e) when (_faults != null && e is IOException or UnauthorizedAccessException)
            {
                FailedWriteCount++;
                _faults.Failed(FilePath, e);
            }
        }
    }

    /// <summary>Every entry of the kept file and the current one, oldest first (absent files read as none).</summary>
    public IReadOnlyList<EventLogEntry> ReadAll()
    {
        List<string> lines = new();
        lock (_gate)
        {
            foreach (string path in new[] { PreviousFilePath, FilePath })
            {
                FileInfo info = new(path);
                if (info.Exists && info.LinkTarget == null && info.Length > 0)
                {
                    lines.AddRange(File.ReadAllLines(path, Encoding.UTF8));
                }
            }
        }

        List<EventLogEntry> entries = new(lines.Count);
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

    private void Append(ReadOnlySpan<byte> line)
    {
        if (_directory != null && !Directory.Exists(_directory))
        {
            Directory.CreateDirectory(_directory);
        }

        FileInfo info = new(FilePath);
        bool isLink = info.LinkTarget != null;
        if (isLink || Directory.Exists(FilePath))
        {
            // A link or a directory: never followed, moved aside.
            MoveAside(isLink ? "a link to " + info.LinkTarget : "a directory");
            info = new FileInfo(FilePath);
        }
        else if (info.Exists && info.Length == 0)
        {
            // A pipe or a device reports no length, as does an empty file: none holds a line, and none is opened.
            File.Delete(FilePath);
            info = new FileInfo(FilePath);
        }
        else if (info.Exists && info.Length + line.Length > MaxBytes)
        {
            File.Move(FilePath, PreviousFilePath, overwrite: true);
            info = new FileInfo(FilePath);
        }

        // A new file is created exclusively (no link is followed); an existing one was just seen to be a regular file.
        bool created = !info.Exists;
        try
        {
            // Unbuffered: the line is one write, and a buffer would be allocated for every line.
            using FileStream fs = new(FilePath, created ? FileMode.CreateNew : FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            fs.Write(line);
        }
        catch (IOException) when (created)
        {
            // A full disk leaves the new file empty: it goes, so the next try starts as this one did.
            File.Delete(FilePath);
            throw;
        }
    }

    private void MoveAside(string what)
    {
        string aside;
        int i = 1;
        do
        {
            aside = FilePath + ".unreadable-" + i.ToString(CultureInfo.InvariantCulture);
            i++;
        }
        while (File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget != null);

        if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null)
        {
            Directory.Move(FilePath, aside);
        }
        else
        {
            File.Move(FilePath, aside);
        }

        _log?.Warning("The event log " + FilePath + " was " + what + "; it was kept as " + aside + " and a new log begins.");
    }

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff";

    private static void Format(Utf8JsonWriter w, DateTime time, string source, string name, (string key, object? value)[] fields)
    {
        Span<char> stamp = stackalloc char[32];
        time.TryFormat(stamp, out int stampLength, TimeFormat, CultureInfo.InvariantCulture);
        w.WriteStartObject();
        w.WriteString("time", stamp[..stampLength]);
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
        w.Flush();
    }
}
