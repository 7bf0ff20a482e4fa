namespace PocketRiddles.Game.Platform;

/// <summary>What the game asks of the device itself.</summary>
public interface IDeviceInfo
{
    SystemLanguage systemLanguage { get; }
}
