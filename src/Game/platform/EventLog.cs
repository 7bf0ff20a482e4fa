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
/// path that is not a regular file is moved aside first. The file is kept open from the first line until
/// <see cref="Dispose"/> (or a failed write, or the file leaving its path), so a line makes no garbage.
/// </summary>
public sealed class EventLog : IDisposable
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

    // The file stays open between lines; its length is counted here for the rotation.
    private FileStream? _file;
    private long _fileLength;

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

    public void Write(string source, string name) =>
        Write<bool, bool, bool>(source, name, 0, null, false, null, false, null, false);

    public void Write<T1>(string source, string name, string key1, T1 value1) =>
        Write<T1, bool, bool>(source, name, 1, key1, value1, null, false, null, false);

    public void Write<T1, T2>(string source, string name, string key1, T1 value1, string key2, T2 value2) =>
        Write<T1, T2, bool>(source, name, 2, key1, value1, key2, value2, null, false);

    public void Write<T1, T2, T3>(string source, string name, string key1, T1 value1, string key2, T2 value2, string key3, T3 value3) =>
        Write(source, name, 3, key1, value1, key2, value2, key3, value3);

    /// <summary>A line whose first field is followed by a set of named texts (a statistics event's attributes).</summary>
    public void Write(string source, string name, string key1, string value1, IReadOnlyDictionary<string, string>? more)
    {
        AllocationProbe? probe = Runtime.Current?.AllocationProbe;
        probe?.Enter();
        DateTime now = _clock.Now;
        lock (_gate)
        {
            BeginLine(now, source, name);
            _writer.WriteString(key1, value1);
            if (more is Dictionary<string, string> dictionary)
            {
                // The concrete dictionary's enumerator is a struct: no garbage for the attributes.
                foreach (KeyValuePair<string, string> pair in dictionary)
                {
                    _writer.WriteString(pair.Key, pair.Value);
                }
            }
            else if (more != null)
            {
                foreach (KeyValuePair<string, string> pair in more)
                {
                    _writer.WriteString(pair.Key, pair.Value);
                }
            }

            EndLine();
        }

        probe?.Exit(typeof(EventLog), "write");
    }

    /// <summary>Closes the kept file; a later line opens it again.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            CloseFile();
        }
    }

    private void Write<T1, T2, T3>(string source, string name, int count, string? key1, T1 value1, string? key2, T2 value2, string? key3, T3 value3)
    {
        // The tools' allocation trace tells the log's own bytes apart from the caller's.
        AllocationProbe? probe = Runtime.Current?.AllocationProbe;
        probe?.Enter();
        DateTime now = _clock.Now;
        lock (_gate)
        {
            BeginLine(now, source, name);
            if (count > 0)
            {
                WriteField(_writer, key1!, value1);
            }

            if (count > 1)
            {
                WriteField(_writer, key2!, value2);
            }

            if (count > 2)
            {
                WriteField(_writer, key3!, value3);
            }

            EndLine();
        }

        probe?.Exit(typeof(EventLog), "write");
    }

    private void BeginLine(DateTime time, string source, string name)
    {
        _line.ResetWrittenCount();
        _writer.Reset(_line);
        Span<char> stamp = stackalloc char[32];
        time.TryFormat(stamp, out int stampLength, TimeFormat, CultureInfo.InvariantCulture);
        _writer.WriteStartObject();
        _writer.WriteString("time"u8, stamp[..stampLength]);
        _writer.WriteString("source"u8, source);
        _writer.WriteString("name"u8, name);
        _writer.WriteStartObject("fields"u8);
    }

    private void EndLine()
    {
        _writer.WriteEndObject();
        _writer.WriteEndObject();
        _writer.Flush();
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

    /// <summary>A field by the type of its value, with no boxing: numbers and booleans as such, texts as texts.</summary>
    private static void WriteField<T>(Utf8JsonWriter w, string key, T value)
    {
        w.WritePropertyName(key);
        if (typeof(T) == typeof(bool))
        {
            w.WriteBooleanValue((bool)(object)value!);
        }
        else if (typeof(T) == typeof(int))
        {
            w.WriteNumberValue((int)(object)value!);
        }
        else if (typeof(T) == typeof(long))
        {
            w.WriteNumberValue((long)(object)value!);
        }
        else if (typeof(T) == typeof(float))
        {
            w.WriteNumberValue((float)(object)value!);
        }
        else if (typeof(T) == typeof(double))
        {
            w.WriteNumberValue((double)(object)value!);
        }
        else if (value is null)
        {
            w.WriteNullValue();
        }
        else if (value is string text)
        {
            w.WriteStringValue(text);
        }
        else
        {
            w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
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
        if (_file != null && !File.Exists(FilePath))
        {
            // Deleted or moved away while open (someone clearing the log): the next line starts a new file at the
            // path, with every check of a first open, rather than going on into a file nobody can see.
            CloseFile();
        }

        if (_file != null)
        {
            // A line goes at the end the file has now, not where this stream last left it: emptied by another hand
            // while open (`: > events.jsonl`, a rotator that copies and truncates), the log goes on from its new
            // end, with no gap of zero bytes where the old lines were.
            try
            {
                _fileLength = _file.Seek(0, SeekOrigin.End);
            }
            catch (IOException)
            {
                CloseFile();
                throw;
            }

            if (_fileLength + line.Length > MaxBytes)
            {
                CloseFile();
                File.Move(FilePath, PreviousFilePath, overwrite: true);
            }
        }

        FileStream file = _file ?? OpenFile(line.Length);
        try
        {
            file.Write(line);
            _fileLength += line.Length;
        }
        catch (IOException)
        {
            // The next line opens the file again, with every check of a first open.
            CloseFile();
            throw;
        }
    }

    /// <summary>
    /// Opens the log for appending and keeps it open, so a line is one write and no garbage: a link or a directory
    /// standing at its path is moved aside, never followed; a file that would go past its size with the next line
    /// is rotated first.
    /// </summary>
    private FileStream OpenFile(int nextLine)
    {
        if (_directory != null && !Directory.Exists(_directory))
        {
            Directory.CreateDirectory(_directory);
        }

        FileInfo info = new(FilePath);
        bool isLink = info.LinkTarget != null;
        if (isLink || Directory.Exists(FilePath))
        {
            MoveAside(isLink ? "a link to " + info.LinkTarget : "a directory");
            info = new FileInfo(FilePath);
        }
        else if (info.Exists && info.Length == 0)
        {
            // A pipe or a device reports no length, as does an empty file: none holds a line, and none is opened.
            File.Delete(FilePath);
            info = new FileInfo(FilePath);
        }
        else if (info.Exists && info.Length + nextLine > MaxBytes)
        {
            File.Move(FilePath, PreviousFilePath, overwrite: true);
            info = new FileInfo(FilePath);
        }

        // A new file is created exclusively (no link is followed); an existing one was just seen to be a regular file.
        bool created = !info.Exists;
        FileStream? file = null;
        try
        {
            // Unbuffered: each line is one write of its own, on disk for any reader at once.
            file = new FileStream(FilePath, created ? FileMode.CreateNew : FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            _fileLength = file.Length;
            _file = file;
            return file;
        }
        catch (IOException) when (created)
        {
            // A full disk leaves the new file empty: it goes, so the next try starts as this one did.
            file?.Dispose();
            File.Delete(FilePath);
            throw;
        }
    }

    private void CloseFile()
    {
        FileStream? file = _file;
        _file = null;
        _fileLength = 0;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered: closing loses no line.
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
}
