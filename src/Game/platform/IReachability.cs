namespace PocketRiddles.Game.Platform;

/// <summary>The system's internet reachability.</summary>
public interface IReachability
{
    NetworkReachability internetReachability { get; }
}
