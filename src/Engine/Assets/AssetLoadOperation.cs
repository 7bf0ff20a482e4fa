namespace PocketRiddles.Engine;

/// <summary>
/// The state behind every copy of one <see cref="AssetHandle{T}"/>: released through any copy, invalid in all.
/// It is also the worker's job, and the database uses it again for a later load once it is released and delivered:
/// its <see cref="Version"/> then moves on, so the handles of the earlier load stay invalid.
/// </summary>
internal sealed class AssetLoadOperation<T> : BackgroundJob
    where T : class
{
    private List<Action<AssetHandle<T>>>? _completed;
    // Made with the operation, so its first load adds a listener without making the list then.
    private List<Action<AssetHandle<T>>>? _spareListeners = new(2);
    private T? _built;
    private Exception? _buildError;

    public AssetLoadOperation(AssetDatabase database) => Database = database;

    public AssetDatabase Database { get; }

    public string AssetId { get; private set; } = string.Empty;

    /// <summary>Which load of this object a handle belongs to.</summary>
    public int Version { get; private set; }

    public AsyncOperationStatus Status { get; private set; }

    public bool IsDone { get; private set; }

    public bool Released { get; set; }

    /// <summary>The worker has finished and the main thread has told the listeners.</summary>
    public bool Delivered { get; private set; }

    public T? Result { get; private set; }

    public Exception? Error { get; private set; }

    /// <summary>Readies the object for a new load (on the main thread).</summary>
    public void Begin(string assetId)
    {
        Version++;
        AssetId = assetId;
        Status = AsyncOperationStatus.None;
        IsDone = false;
        Released = false;
        Delivered = false;
        Result = null;
        Error = null;
        _built = null;
        _buildError = null;
    }

    public void AddCompleted(Action<AssetHandle<T>> listener)
    {
        if (IsDone)
        {
            Invoke(listener);
            return;
        }

        if (_completed == null)
        {
            _completed = _spareListeners ?? new();
            _spareListeners = null;
        }

        _completed.Add(listener);
    }

    public void RemoveCompleted(Action<AssetHandle<T>> listener) => _completed?.Remove(listener);

    /// <summary>On the main thread, between frames.</summary>
    public void Finish(T? result, Exception? error)
    {
        Result = result;
        Error = error;
        Status = error == null ? AsyncOperationStatus.Succeeded : AsyncOperationStatus.Failed;
        IsDone = true;

        // The list is taken away while it is called: a listener that removes itself changes nothing here.
        List<Action<AssetHandle<T>>>? listeners = _completed;
        _completed = null;
        if (listeners == null)
        {
            return;
        }

        for (int i = 0; i < listeners.Count; i++)
        {
            Invoke(listeners[i]);
        }

        listeners.Clear();
        _spareListeners = listeners;
    }

    protected override void Work()
    {
        try
        {
            _built = Database.Load<T>(AssetId);
        }
        catch (Exception e)
        {
            _buildError = e;
        }
    }

    protected override void Deliver()
    {
        // Marked delivered only after its listeners have heard: one releasing the handle while they are being told
        // must not let a new load take this object over in the middle.
        Database.CompleteLoad(this, _built, _buildError);
        Delivered = true;
        if (Released)
        {
            Database.Recycle(this);
        }
    }

    /// <summary>Drops what the last load left (a listener list of a load released before it finished).</summary>
    public void Recycle()
    {
        if (_completed != null)
        {
            _completed.Clear();
            _spareListeners = _completed;
            _completed = null;
        }

        Result = null;
        _built = null;
        Error = null;
        _buildError = null;
    }

    private void Invoke(Action<AssetHandle<T>> listener)
    {
        try
        {
            listener(new AssetHandle<T>(this, Version));
        }
        catch (Exception e)
        {
            // One failing listener must not keep the others from hearing about the load.
            Database.Log.Exception(e);
        }
    }
}
