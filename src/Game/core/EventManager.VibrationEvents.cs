/*
 * Holds the event VibrationManager answers with a tap while vibration is on.
 */
namespace PocketRiddles.Game.Core;

public sealed partial class EventManager
{
    public sealed class VibrationEvents : EventGroup
    {
        public Event DefaultVibro = new();
    }
}
