namespace PocketRiddles.Game.Core;

public sealed partial class EventManager
{
    /// <summary>Kept as a group of its own; the effects react to level events and hold none here.</summary>
    public sealed class EffectsEvents : EventGroup
    {
    }
}
