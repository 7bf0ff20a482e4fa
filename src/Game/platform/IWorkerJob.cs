namespace PocketRiddles.Game.Platform;

/// <summary>One step of slow platform work (sending a ping, starting the URL opener) run on a <see cref="WorkerThread"/>.</summary>
public interface IWorkerJob
{
    /// <summary>Runs on the worker. It must not throw: a job reports its own failure.</summary>
    void Run();
}
