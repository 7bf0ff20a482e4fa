namespace PocketRiddles.Game.Platform;

/// <summary>The channel SDK on the desktop: the channel is the command line's --channel, "desktop" by default.</summary>
public sealed partial class DesktopChannelSdk : IChannelSdk
{
    public const string Source = "channel";
    public const string DefaultChannel = "desktop";

    public DesktopChannelSdk(string channelName, EventLog log)
    {
        ChannelName = channelName;
        Log = log;
    }

    /// <summary>Settable so a test can switch channels within one run.</summary>
    public string ChannelName { get; set; }

    /// <summary>The event log the bridge's calls are recorded in.</summary>
    public EventLog Log { get; }

    public string GetChannelName() => ChannelName;
}
