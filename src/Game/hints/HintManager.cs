using PocketRiddles.Engine;

namespace PocketRiddles.Game.Hints;

/// <summary>The hint request.</summary>
public sealed class HintManager : ConfigAsset
{
    public void Init()
    {
    }
}
