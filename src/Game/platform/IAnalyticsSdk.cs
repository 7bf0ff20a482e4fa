namespace PocketRiddles.Game.Platform;

/// <summary>The analytics SDK as the game uses it: start it once, then send design events by id.</summary>
public interface IAnalyticsSdk
{
    void Initialize();

    /// <summary>Safe from any thread: error lines can come from background work.</summary>
    void NewDesignEvent(string eventId);
}
