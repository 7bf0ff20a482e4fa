using PocketRiddles.Engine;

namespace PocketRiddles.Game.Services;

/// <summary>The publisher-side ad questions; held by the app, not started.</summary>
public sealed class AdsController : ConfigAsset
{
    public void Init()
    {
    }
}
