using PocketRiddles.Engine;

namespace PocketRiddles.Game.Feedback;

/// <summary>Music and sounds driven by events.</summary>
public sealed class SoundManager : ConfigAsset
{
    public void Init()
    {
    }
}
