using PocketRiddles.Engine;

namespace PocketRiddles.Game.Feedback;

/// <summary>The haptic tap on puzzle events.</summary>
public sealed class VibrationManager : ConfigAsset
{
    public void Init()
    {
    }
}
