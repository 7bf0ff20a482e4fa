namespace PocketRiddles.Engine;

/// <summary>
/// The asset database's start-up: the content folder is scanned and every file indexed on workers, a batch at a
/// time, <see cref="progress"/> moving up a step as each batch is delivered on the main thread.
/// </summary>
public sealed class AssetDatabaseInitOperation
{
    private List<Action<AssetDatabaseInitOperation>>? _completed;

    /// <summary>0 to 1; 1 once done.</summary>
    public float progress { get; private set; }

    public bool isDone { get; private set; }

    public AsyncOperationStatus Status { get; private set; }

    /// <summary>Why the index could not be built (the content folder is missing, say).</summary>
    public Exception? OperationException { get; private set; }

    /// <summary>Raised once done; a listener added after that is called at once.</summary>
    public event Action<AssetDatabaseInitOperation> completed
    {
        add
        {
            if (isDone)
            {
                value(this);
                return;
            }

            (_completed ??= new()).Add(value);
        }

        remove => _completed?.Remove(value);
    }

    internal void Report(float value) => progress = Math.Clamp(value, progress, 1f);

    internal void Finish(Exception? error)
    {
        OperationException = error;
        Status = error == null ? AsyncOperationStatus.Succeeded : AsyncOperationStatus.Failed;
        progress = 1f;
        isDone = true;
        List<Action<AssetDatabaseInitOperation>>? listeners = _completed;
        _completed = null;
        if (listeners != null)
        {
            foreach (Action<AssetDatabaseInitOperation> listener in listeners)
            {
                listener(this);
            }
        }
    }
}
