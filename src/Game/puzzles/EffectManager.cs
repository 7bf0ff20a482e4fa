using PocketRiddles.Engine;

namespace PocketRiddles.Game.Puzzles;

/// <summary>Check marks and win particles.</summary>
public sealed class EffectManager : ConfigAsset
{
    public void Init()
    {
    }
}
