namespace PocketRiddles.Game.Platform;

/// <summary>The distribution channel's SDK. Its ads, pages and statistics come with the channel bridge; for now the channel name.</summary>
public partial interface IChannelSdk
{
    /// <summary>The distribution channel's name, asked anew at every call.</summary>
    string GetChannelName();
}
