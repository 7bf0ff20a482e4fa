namespace PocketRiddles.Game.Core;

public sealed partial class EventManager
{
    public sealed class DebugEvents
    {
        public Event OnDebugClicked = new();
    }
}
