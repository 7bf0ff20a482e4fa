namespace PocketRiddles.Game.Core;

public sealed partial class EventManager
{
    /// <summary>Raised by the player data store after a switch was stored.</summary>
    public sealed class SettingsEvents : EventGroup
    {
        public Event VibroStateChanged = new();
        public Event SoundStateChanged = new();
        public Event MusicStateChanged = new();
    }
}
