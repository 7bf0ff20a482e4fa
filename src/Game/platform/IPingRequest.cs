namespace PocketRiddles.Game.Platform;

/// <summary>One ping under way.</summary>
public interface IPingRequest
{
    bool isDone { get; }

    /// <summary>Answer time in milliseconds once done; zero or negative when no answer came.</summary>
    int time { get; }

    /// <summary>
    /// Releases the ping; safe to call more than once. A facility may hand the released request out again at
    /// its next <see cref="IPingFacility.Begin"/>, so its holder lets go of it here.
    /// </summary>
    void Destroy();
}
