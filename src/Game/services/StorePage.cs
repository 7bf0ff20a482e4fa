using PocketRiddles.Engine;

namespace PocketRiddles.Game.Services;

/// <summary>Where the rate prompt sends a happy player: the store's app-details address and the game's application id.</summary>
public sealed class StorePage : ConfigAsset
{
    public string storePagePrefix = string.Empty;
    public string applicationId = string.Empty;

    // The joined address, made again only when a part of it has changed (a reloaded configuration).
    [NonSerializedState]
    private string? _link;

    [NonSerializedState]
    private string? _linkPrefix;

    [NonSerializedState]
    private string? _linkId;

    public string Link
    {
        get
        {
            if (_link == null || !ReferenceEquals(_linkPrefix, storePagePrefix) || !ReferenceEquals(_linkId, applicationId))
            {
                _linkPrefix = storePagePrefix;
                _linkId = applicationId;
                _link = storePagePrefix + applicationId;
            }

            return _link;
        }
    }
}
