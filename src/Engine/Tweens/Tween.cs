namespace PocketRiddles.Engine;

/// <summary>
/// A handle to a running tween. It stays valid after the tween ends: it then reports not active and its calls do
/// nothing, even once the tween's record has been reused for another tween.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRecord? _record;
    private readonly int _generation;

    internal Tween(TweenRecord record)
    {
        _record = record;
        _generation = record.Generation;
    }

    /// <summary>Running: not yet complete and not killed.</summary>
    public bool IsActive => _record != null && _record.Generation == _generation && _record.Alive;

    /// <summary>Called once when the tween reaches its end (not when it is killed or its target is destroyed).</summary>
    public Tween OnComplete(Action action)
    {
        if (IsActive)
        {
            _record!.Completed = action;
        }

        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            _record!.Ease = ease;
        }

        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Kill()
    {
        if (IsActive)
        {
            _record!.Alive = false;
        }
    }
}
