namespace PocketRiddles.Game.Platform;

/// <summary>Opens a web address with the system's handler.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address is refused (not an absolute http or https address) or cannot be handed over.</summary>
    bool Open(string url);
}
