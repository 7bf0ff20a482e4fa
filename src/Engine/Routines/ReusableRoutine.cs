using System.Collections;

namespace PocketRiddles.Engine;

/// <summary>
/// A routine written by hand as a step machine, made once (with its owner) and started again and again without
/// allocating: a compiler-made iterator is a new object at every start. It runs once at a time: starting it
/// while it runs ends the running one and starts it over from <see cref="Reset"/>. Stopping, deactivating the
/// owner and the rest behave as for any routine; <see cref="IsRunning"/> tells its current run.
/// </summary>
public abstract class ReusableRoutine : IEnumerator<Wait>
{
    internal readonly Routine _handle = new();

    /// <summary>What the routine waits for after the step <see cref="MoveNext"/> just ran.</summary>
    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    public bool IsRunning => _handle._iterator == this;

    /// <summary>One step: set <see cref="Current"/> and return true to wait, or return false to end.</summary>
    public abstract bool MoveNext();

    /// <summary>Back to the first step; called at every start.</summary>
    public abstract void Reset();

    /// <summary>Called when the routine ends, finished or stopped.</summary>
    public virtual void Dispose()
    {
    }
}
