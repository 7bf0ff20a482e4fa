using System.Globalization;
using System.Text;
using System.Text.Json;

namespace PocketRiddles.Engine;

/// <summary>
/// The persistent key-value store: integers, floats and strings with has-key and delete. Every change is written
/// at once: the whole store goes to a new temporary file, flushed to disk and renamed over the old one, so a
/// crash at any moment leaves the old or the new file, never a torn one. A batch groups several sets into one
/// write, so a change of several keys lands all or none. Reads always see the values in memory, also inside a
/// batch and after a failed write; a write that fails is reported to <see cref="StorageFaults"/> and made again,
/// with everything, at the next change. A change serialises the store into a buffer kept for it (no garbage per
/// set); with <see cref="WriteBehind"/> a thread of the store's own then puts those bytes on disk, so a frame never
/// waits for the disk. Opening is in SettingsStore.File.cs, the writing in SettingsStore.Writer.cs.
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    // The keys in ordinal order, kept as keys come and go: the file lists them sorted, with no sort per write.
    private readonly List<string> _sortedKeys = new();

    private const int KeysAheadRoom = 64;
    private readonly Logger? _log;
    private readonly StorageFaults? _faults;
    private int _batchDepth;
    private bool _dirty;

    /// <summary>A store that lives only in memory (tests, tools).</summary>
    public SettingsStore()
    {
    }

    /// <summary>Opens (or creates) the store file at <paramref name="path"/>.</summary>
    /// <param name="writeBehind">Writes go to disk on the store's own thread (the game); otherwise each change is on disk when it returns.</param>
    public SettingsStore(string path, Logger? log, StorageFaults? faults = null, bool writeBehind = false)
    {
        FilePath = path;
        _log = log;
        _faults = faults;
        WriteBehind = writeBehind;
        RemoveLeftoverTemporaryFiles();
        Load();

        // Room for the keys a session adds (a game's first win, each reward claimed), so a new key in play
        // makes no larger table or key list.
        int room = _entries.Count + KeysAheadRoom;
        _entries.EnsureCapacity(room);
        _sortedKeys.Capacity = room;
        foreach (string key in _entries.Keys)
        {
            _sortedKeys.Add(key);
        }

        _sortedKeys.Sort(StringComparer.Ordinal);
    }

    public string? FilePath { get; }

    /// <summary>Where an unreadable store file was moved, if that happened at open.</summary>
    public string? QuarantinedPath { get; private set; }

    /// <summary>Writes made so far: each change (or batch) outside a batch is one, numbered from 1.</summary>
    public int WriteCount { get; private set; }

    /// <summary>
    /// Told as each write is made, with its number, while the values in memory are the ones it writes (the kill
    /// trials journal them). On the thread that changed the store.
    /// </summary>
    public event Action<int>? Writing;

    /// <summary>
    /// Told once a write has reached the disk, with its number: it and every write before it are on disk (a write
    /// still waiting when a newer one comes is not made on its own). With <see cref="WriteBehind"/> this comes on
    /// the store's writing thread.
    /// </summary>
    public event Action<int>? Written;

    /// <summary>Writes that failed (the values stay in memory and go out with the next change), as reported so far.</summary>
    public int FailedWriteCount { get; private set; }

    /// <summary>What is in memory is not yet all on disk: a write failed, or one is still on its way.</summary>
    public bool HasUnsavedChanges => FilePath != null && (_dirty || _lastWrittenOk < WriteCount);

    public IEnumerable<string> Keys => _entries.Keys;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
        {
            _sortedKeys.RemoveAt(SortedIndexOf(key));
            Changed();
        }
    }

    public void DeleteAll()
    {
        _entries.Clear();
        _sortedKeys.Clear();
        Changed();
    }

    /// <summary>The kind of value stored under <paramref name="key"/>; null when it is unset.</summary>
    public SettingsValueKind? KindOf(string key) => _entries.TryGetValue(key, out Entry e) ? e.Kind : null;

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out Entry e) && e.Kind == SettingsValueKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out Entry e) && e.Kind == SettingsValueKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out Entry e) && e.Kind == SettingsValueKind.String ? e.String! : defaultValue;

    /// <summary>The stored value of <paramref name="key"/> as an int, float or string; null when absent (tools compare stores with it).</summary>
    public object? GetValue(string key) =>
        !_entries.TryGetValue(key, out Entry e) ? null
        : e.Kind == SettingsValueKind.Int ? e.Int
        : e.Kind == SettingsValueKind.Float ? e.Float
        : e.String;

    public void SetInt(string key, int value) => Set(key, new Entry(SettingsValueKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(SettingsValueKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(SettingsValueKind.String, 0, 0f, value ?? string.Empty));

    /// <summary>
    /// Groups sets into one atomic write, made when the outermost returned scope is disposed (also when the code
    /// inside throws: what was set so far goes out together). Gets inside the batch see the new values.
    /// </summary>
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
            SaveProbed();
        }
    }

    private void Set(string key, Entry entry)
    {
        if (_entries.TryGetValue(key, out Entry old))
        {
            if (old.SameAs(entry))
            {
                return;
            }
        }
        else
        {
            _sortedKeys.Insert(~SortedIndexOf(key), key);
        }

        _entries[key] = entry;
        Changed();
    }

    // As List.BinarySearch: the index of the key, or the complement of where it goes. Written out because the
    // framework's search makes its sort helper at its first use in a process, which would be a frame in play.
    private int SortedIndexOf(string key)
    {
        int low = 0;
        int high = _sortedKeys.Count - 1;
        while (low <= high)
        {
            int middle = low + ((high - low) >> 1);
            int order = string.CompareOrdinal(_sortedKeys[middle], key);
            if (order == 0)
            {
                return middle;
            }

            if (order < 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return ~low;
    }

    private void Changed()
    {
        _dirty = true;
        if (_batchDepth == 0)
        {
            SaveProbed();
        }
    }

    // The tools' allocation trace tells the store's writes apart from the code that made them.
    private void SaveProbed()
    {
        AllocationProbe? probe = Runtime.Current?.AllocationProbe;
        probe?.Enter();
        Save();
        probe?.Exit(typeof(SettingsStore), "write");
    }

    private readonly record struct Entry(SettingsValueKind Kind, int Int, float Float, string? String)
    {
        // Field by field: the record's own Equals makes the runtime's default comparers of the field types at its
        // first use in a process, which would be a frame in play.
        public bool SameAs(Entry other) =>
            Kind == other.Kind && Int == other.Int && Float.Equals(other.Float) && string.Equals(String, other.String, StringComparison.Ordinal);
    }
}
