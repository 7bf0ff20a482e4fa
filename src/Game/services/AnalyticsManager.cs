using PocketRiddles.Engine;

namespace PocketRiddles.Game.Services;

/// <summary>Level and advertisement analytics; held by the app, not started.</summary>
public sealed class AnalyticsManager : ConfigAsset
{
    public void Init()
    {
    }
}
