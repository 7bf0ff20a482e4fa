namespace PocketRiddles.Game.Platform;

/// <summary>What an opened ad reports.</summary>
public static class ChannelAdResult
{
    public const int NotReady = -1;
    public const int Success = 0;
    public const int Failed = 1;
}
