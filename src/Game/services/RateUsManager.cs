using PocketRiddles.Engine;

namespace PocketRiddles.Game.Services;

/// <summary>The rate-us prompt; held by the app, not started.</summary>
public sealed class RateUsManager : ConfigAsset
{
    public void Init()
    {
    }
}
