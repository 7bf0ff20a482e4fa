namespace PocketRiddles.Engine;

/// <summary>The state behind every copy of one <see cref="AssetHandle{T}"/>: released through any copy, invalid in all.</summary>
internal sealed class AssetLoadOperation<T>
    where T : class
{
    private List<Action<AssetHandle<T>>>? _completed;

    public AssetLoadOperation(AssetDatabase database, string assetId)
    {
        Database = database;
        AssetId = assetId;
    }

    public AssetDatabase Database { get; }

    public string AssetId { get; }

    public AsyncOperationStatus Status { get; private set; }

    public bool IsDone { get; private set; }

    public bool Released { get; set; }

    public T? Result { get; private set; }

    public Exception? Error { get; private set; }

    public void AddCompleted(Action<AssetHandle<T>> listener)
    {
        if (IsDone)
        {
            Invoke(listener);
            return;
        }

        (_completed ??= new()).Add(listener);
    }

    public void RemoveCompleted(Action<AssetHandle<T>> listener) => _completed?.Remove(listener);

    /// <summary>On the main thread, between frames.</summary>
    public void Finish(T? result, Exception? error)
    {
        Result = result;
        Error = error;
        Status = error == null ? AsyncOperationStatus.Succeeded : AsyncOperationStatus.Failed;
        IsDone = true;
        List<Action<AssetHandle<T>>>? listeners = _completed;
        _completed = null;
        if (listeners == null)
        {
            return;
        }

        foreach (Action<AssetHandle<T>> listener in listeners)
        {
            Invoke(listener);
        }
    }

    private void Invoke(Action<AssetHandle<T>> listener)
    {
        try
        {
            listener(new AssetHandle<T>(this));
        }
        catch (Exception e)
        {
            // One failing listener must not keep the others from hearing about the load.
            Database.Log.Exception(e);
        }
    }
}
