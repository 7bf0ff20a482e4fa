namespace PocketRiddles.Game.Core;

public sealed partial class EventManager
{
    public sealed class VibrationEvents
    {
        public Event DefaultVibro = new();
    }
}
