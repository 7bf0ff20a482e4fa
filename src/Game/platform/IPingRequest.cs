namespace PocketRiddles.Game.Platform;

/// <summary>One ping under way.</summary>
public interface IPingRequest
{
    bool isDone { get; }

    /// <summary>Answer time in milliseconds once done; zero or negative when no answer came.</summary>
    int time { get; }

    /// <summary>Releases the ping; safe to call more than once.</summary>
    void Destroy();
}
