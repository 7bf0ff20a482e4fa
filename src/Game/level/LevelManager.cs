using PocketRiddles.Engine;

namespace PocketRiddles.Game.Level;

/// <summary>Loads, instantiates and releases the levels.</summary>
public sealed class LevelManager : ConfigAsset
{
    public void Init()
    {
    }
}
