namespace PocketRiddles.Game.Platform;

/// <summary>The system's ICMP ping: begin a ping, then poll it once a frame.</summary>
public interface IPingFacility
{
    /// <summary>Never throws: a ping the system refuses is done at once, unanswered.</summary>
    IPingRequest Begin(string address, float timeoutSeconds);
}
