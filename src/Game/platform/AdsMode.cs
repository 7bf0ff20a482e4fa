namespace PocketRiddles.Game.Platform;

/// <summary>How the desktop channel stand-in answers ads (the command line's --ads).</summary>
public enum AdsMode
{
    /// <summary>Every ad is ready and completes when closed.</summary>
    Ready,

    /// <summary>No ad is ever ready: opening answers not ready.</summary>
    None,

    /// <summary>Ads are ready but fail: closing reports a failure after an error text.</summary>
    Fail,
}
