using PocketRiddles.Engine;

namespace PocketRiddles.Game.Services;

/// <summary>Where the rate prompt sends a happy player: the store's app-details address and the game's application id.</summary>
public sealed class StorePage : ConfigAsset
{
    public string storePagePrefix = string.Empty;
    public string applicationId = string.Empty;

    public string Link => storePagePrefix + applicationId;
}
