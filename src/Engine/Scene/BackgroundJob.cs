namespace PocketRiddles.Engine;

/// <summary>
/// Work a runtime runs off the main thread and delivers on it, made to be run again and again: starting it and
/// delivering it allocate nothing (see <see cref="Runtime.RunJob"/>). The work must not throw.
/// </summary>
internal abstract class BackgroundJob : IThreadPoolWorkItem
{
    private readonly Action _deliver;

    // The delivery's delegate is made with the job: a job made ahead of its first run starts it without allocating.
    protected BackgroundJob() => _deliver = Deliver;

    /// <summary>Set once the work is done; a deterministic runtime waits on it in the delivering frame.</summary>
    internal Runtime.WorkDone Done { get; } = new();

    /// <summary>The runtime to hand the delivery to when it is done; none when the runtime delivers at a fixed frame.</summary>
    internal Runtime? PostTo { get; set; }

    /// <summary>The one delegate of <see cref="Deliver"/>, made once per job.</summary>
    internal Action DeliverAction => _deliver;

    void IThreadPoolWorkItem.Execute()
    {
        Work();
        Done.Set();
        PostTo?.Post(DeliverAction);
    }

    /// <summary>On a worker.</summary>
    protected abstract void Work();

    /// <summary>On the main thread, between frames.</summary>
    protected abstract void Deliver();
}
