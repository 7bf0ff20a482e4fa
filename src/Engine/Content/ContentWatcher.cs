using System.Collections.Concurrent;

namespace PocketRiddles.Engine;

/// <summary>
/// One content file saved, made or removed: its id (path under the content folder without ".json"; an image or
/// sound keeps its extension, "props/items/hat.png") and the <see cref="System.Diagnostics.Stopwatch"/> timestamp
/// of the report (the file system reports a save within a millisecond or so).
/// </summary>
public readonly record struct ContentChange(string FileId, long SeenTimestamp)
{
    /// <summary>An image or sound file the game decodes (PNG, WAV, OGG), not a JSON content file.</summary>
    public bool IsMedia => ContentWatcher.IsMediaFile(FileId);
}

/// <summary>
/// Watches a content folder for saved JSON files and the images and sounds the game loads (PNG, WAV, OGG); an
/// editor's temporary files (other endings) are not reported, and its rename of one onto the real name is. The file system reports on its own threads; the changes wait
/// in a queue until the frame loop takes them, so everything a change causes happens between frames on the main
/// thread. Several reports of one file (an editor writes, then touches) arrive as one change per take.
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    private readonly FileSystemWatcher _watcher;
    private readonly ConcurrentQueue<ContentChange> _queue = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly HashSet<string> _taken = new(StringComparer.Ordinal);

    public ContentWatcher(string contentRoot)
    {
        Root = Path.GetFullPath(contentRoot);
        _watcher = new FileSystemWatcher(Root, "*")
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        _watcher.Changed += OnEvent;
        _watcher.Created += OnEvent;
        _watcher.Deleted += OnEvent;
        _watcher.Renamed += (_, e) => Enqueue(e.FullPath);
        _watcher.EnableRaisingEvents = true;
    }

    public string Root { get; }

    /// <summary>Whether a content path names an image or sound the game decodes.</summary>
    public static bool IsMediaFile(string path) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)
        || path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The changes reported since the last take, each file once, oldest first, into <paramref name="into"/> (cleared first).
    /// </summary>
    public void Take(List<ContentChange> into)
    {
        into.Clear();
        _taken.Clear();

        // Reports already taken no longer wake a waiter.
        while (_signal.CurrentCount > 0 && _signal.Wait(0))
        {
        }

        while (_queue.TryDequeue(out ContentChange change))
        {
            if (_taken.Add(change.FileId))
            {
                into.Add(change);
            }
        }
    }

    /// <summary>Waits at most <paramref name="timeout"/> of real time for the next report (tests and tools; never the frame loop).</summary>
    public bool WaitForChange(TimeSpan timeout) => _signal.Wait(timeout);

    public void Dispose()
    {
        _watcher.Dispose();
        _signal.Dispose();
    }

    private void OnEvent(object sender, FileSystemEventArgs e) => Enqueue(e.FullPath);

    private void Enqueue(string fullPath)
    {
        bool json = fullPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase);
        if (!json && !IsMediaFile(fullPath))
        {
            return;
        }

        string relative = Path.GetRelativePath(Root, fullPath).Replace('\\', '/');
        _queue.Enqueue(new ContentChange(json ? relative[..^".json".Length] : relative, System.Diagnostics.Stopwatch.GetTimestamp()));
        _signal.Release();
    }
}
