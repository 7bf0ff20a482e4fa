using PocketRiddles.Engine;

namespace PocketRiddles.Game.Services;

/// <summary>The connectivity check; held by the app, not started.</summary>
public sealed class ConnectionManager : ConfigAsset
{
    public void Init()
    {
    }
}
