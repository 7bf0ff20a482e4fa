namespace PocketRiddles.Engine;

/// <summary>
/// An asynchronous load of one asset. Copies of a handle share its state: released through one, every copy is
/// invalid. A default handle is invalid. The load completes on the main thread between frames.
/// </summary>
public readonly struct AssetHandle<T> : IEquatable<AssetHandle<T>>
    where T : class
{
    private readonly AssetLoadOperation<T>? _op;
    private readonly int _version;

    internal AssetHandle(AssetLoadOperation<T> op, int version)
    {
        _op = op;
        _version = version;
    }

    /// <summary>False for a default handle and after <see cref="Release"/>.</summary>
    public bool IsValid => Own != null && !_op!.Released;

    public bool IsDone => Own?.IsDone ?? false;

    public AsyncOperationStatus Status => Own?.Status ?? AsyncOperationStatus.None;

    /// <summary>The loaded asset once the load succeeded; null before that or after a failure.</summary>
    public T? Result => Op.Result;

    /// <summary>Why the load failed (a <see cref="ContentException"/> for content faults).</summary>
    public Exception? OperationException => Own?.Error;

    public string AssetId => Own?.AssetId ?? string.Empty;

    /// <summary>Raised once the load is done; a listener added after that is called at once.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add => Op.AddCompleted(value);
        remove => Own?.RemoveCompleted(value);
    }

    /// <summary>Gives the asset back; the handle becomes invalid. Releasing an invalid handle does nothing.</summary>
    public void Release()
    {
        if (IsValid)
        {
            _op!.Database.Release(_op);
        }
    }

    // The operation while it still serves this handle's load (the database uses it again for later loads).
    private AssetLoadOperation<T>? Own => _op != null && _op.Version == _version ? _op : null;

    private AssetLoadOperation<T> Op
    {
        get
        {
            if (_op == null)
            {
                throw new InvalidOperationException("This asset handle was never loaded.");
            }

            if (_op.Version != _version || _op.Released)
            {
                throw new InvalidOperationException("The handle of '" + AssetId + "' was released.");
            }

            return _op;
        }
    }

    public bool Equals(AssetHandle<T> other) => ReferenceEquals(_op, other._op) && _version == other._version;

    public override bool Equals(object? obj) => obj is AssetHandle<T> other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_op, _version);

    public static bool operator ==(AssetHandle<T> left, AssetHandle<T> right) => left.Equals(right);

    public static bool operator !=(AssetHandle<T> left, AssetHandle<T> right) => !left.Equals(right);

    public override string ToString() => "AssetHandle(" + AssetId + ", " + Status + (IsValid ? string.Empty : ", released") + ")";
}
