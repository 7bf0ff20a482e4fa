namespace PocketRiddles.Engine;

public sealed partial class AssetDatabase
{
    /// <summary>Files indexed per batch of start-up work: about ten steps of progress.</summary>
    private const int InitSteps = 10;

    private AssetDatabaseInitOperation? _init;

    /// <summary>
    /// Scans and indexes the content folder on workers. Progress moves in steps as batches complete between frames;
    /// calling it again returns the same operation.
    /// </summary>
    public AssetDatabaseInitOperation InitializeAsync()
    {
        if (_init != null)
        {
            return _init;
        }

        Runtime runtime = RequireRuntime();
        AssetDatabaseInitOperation op = new();
        _init = op;
        runtime.RunInBackground(
            () => ContentIndex.ScanFiles(ContentRoot),
            files =>
            {
                int batch = Math.Max(1, (files.Count + InitSteps - 1) / InitSteps);
                int steps = 1 + ((files.Count + batch - 1) / batch);
                op.Report(1f / steps);
                IndexBatch(runtime, op, files, 0, batch, steps, 1);
            },
            error => FailInit(op, error));
        return op;
    }

    /// <summary>
    /// Loads an asset or template by reference on a worker: reading, parsing and building all happen off the main
    /// thread; the handle completes on the main thread between frames (the next frame at the earliest).
    /// </summary>
    public AssetHandle<T> LoadAsync<T>(AssetReference reference)
        where T : class => LoadAsync<T>(reference?.assetId ?? string.Empty);

    public AssetHandle<T> LoadAsync<T>(string id)
        where T : class
    {
        Runtime runtime = RequireRuntime();

        // A level is loaded while another plays: the operation and its job are used again, so starting a load and
        // delivering it allocate nothing once the first loads are done.
        AssetLoadOperation<T> op = OperationPool<T>().TryPop(out AssetLoadOperation<T>? spare) ? spare : new(this);
        op.Begin(id);
        runtime.RunJob(op);
        return new AssetHandle<T>(op, op.Version);
    }

    /// <summary>
    /// Makes ready operations for <paramref name="count"/> loads of this type running at once, so that even the
    /// first of them start without allocating (a level loads while another plays: two). Main thread only.
    /// </summary>
    public void ReserveLoads<T>(int count)
        where T : class
    {
        Stack<AssetLoadOperation<T>> pool = OperationPool<T>();
        while (pool.Count < count)
        {
            pool.Push(new AssetLoadOperation<T>(this));
        }
    }

    // One pool of spent operations per asset type; used on the main thread only.
    private readonly Dictionary<Type, object> _operationPools = new();

    private Stack<AssetLoadOperation<T>> OperationPool<T>()
        where T : class
    {
        if (!_operationPools.TryGetValue(typeof(T), out object? pool))
        {
            pool = new Stack<AssetLoadOperation<T>>(4);
            _operationPools[typeof(T)] = pool;
        }

        return (Stack<AssetLoadOperation<T>>)pool;
    }

    // Released and delivered: no handle can reach it and no worker holds it.
    internal void Recycle<T>(AssetLoadOperation<T> op)
        where T : class
    {
        op.Recycle();
        OperationPool<T>().Push(op);
    }

    /// <summary>
    /// How many unloads a template nested in another file (a prop a level uses) outlives its last use. Levels in
    /// a row rarely share a background or a character, but most come back within a lap of the level sequence:
    /// kept this long, a prop is built once in a session of up to this many levels, where building props again
    /// was a third of a level's load. All the props of the shipped levels take about 4 MB once built.
    /// </summary>
    public const int KeepNestedFor = 160;

    private int _unloads;

    /// <summary>
    /// Drops cached templates and scenes that no valid handle holds, except templates nested in a load of the last
    /// <see cref="KeepNestedFor"/> unloads, and the sprite meshes no load has used for as long; returns how many
    /// templates and scenes went.
    /// </summary>
    public int UnloadUnusedAssets()
    {
        lock (_lock)
        {
            List<string> unused = new();
            foreach (KeyValuePair<string, object> entry in _cache)
            {
                if (entry.Value is GameObject or ContentScene && !_holders.ContainsKey(entry.Key) && !NestedLately(entry.Key))
                {
                    unused.Add(entry.Key);
                }
            }

            foreach (string id in unused)
            {
                _cache.Remove(id);
                _nestedUse.Remove(id);
            }

            // The kept props' sprites were built with them: their meshes are kept as long, for equal sprites built later.
            _unloads++;
            Meshes.Trim(KeepNestedFor);
            return unused.Count;
        }
    }

    private bool NestedLately(string id) => _nestedUse.TryGetValue(id, out int at) && _unloads - at < KeepNestedFor;

    internal void Release<T>(AssetLoadOperation<T> op)
        where T : class
    {
        if (op.Released)
        {
            return;
        }

        op.Released = true;
        if (op.Status == AsyncOperationStatus.Succeeded)
        {
            lock (_lock)
            {
                if (_holders.TryGetValue(op.AssetId, out int count))
                {
                    if (count <= 1)
                    {
                        _holders.Remove(op.AssetId);
                    }
                    else
                    {
                        _holders[op.AssetId] = count - 1;
                    }
                }
            }
        }

        // Still under way, it is used again once its worker's result has come back.
        if (op.Delivered)
        {
            Recycle(op);
        }
    }

    internal void CompleteLoad<T>(AssetLoadOperation<T> op, T? result, Exception? error)
        where T : class
    {
        if (op.Released)
        {
            // Released before it finished: nobody holds the result and nobody is told.
            return;
        }

        if (error == null)
        {
            lock (_lock)
            {
                _holders[op.AssetId] = _holders.TryGetValue(op.AssetId, out int count) ? count + 1 : 1;
            }
        }
        else
        {
            Log.Error("Asset '" + op.AssetId + "' could not be loaded: " + error.Message);
        }

        op.Finish(result, error);
    }

    private void IndexBatch(Runtime runtime, AssetDatabaseInitOperation op, List<string> files, int start, int batch, int steps, int step)
    {
        if (start >= files.Count)
        {
            lock (_lock)
            {
                _files ??= new HashSet<string>(files, StringComparer.Ordinal);
            }

            op.Finish(null);
            return;
        }

        int end = Math.Min(files.Count, start + batch);
        runtime.RunInBackground(
            () =>
            {
                List<(string fileId, string[]? keys)> read = new(end - start);
                for (int i = start; i < end; i++)
                {
                    read.Add((files[i], ContentIndex.ReadBundleKeys(FilePath(files[i]))));
                }

                return read;
            },
            read =>
            {
                lock (_lock)
                {
                    foreach ((string fileId, string[]? keys) in read)
                    {
                        _bundleKeys.TryAdd(fileId, keys);
                    }
                }

                op.Report((float)(step + 1) / steps);
                IndexBatch(runtime, op, files, end, batch, steps, step + 1);
            },
            error => FailInit(op, error));
    }

    private void FailInit(AssetDatabaseInitOperation op, Exception error)
    {
        Log.Error("The content index could not be built: " + error.Message);
        op.Finish(error);
    }
}
