using PocketRiddles.Engine;

namespace PocketRiddles.Game.Core;

/// <summary>An ordered list of levels to play (authored, or built from the remote order).</summary>
public sealed class LevelSequence : ConfigAsset
{
    public List<AssetReference> listOfLevels = new();
}
