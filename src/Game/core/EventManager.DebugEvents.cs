/*
 * Holds the hub's debug-click event; EventManager.Init makes the group anew.
 */
namespace PocketRiddles.Game.Core;

public sealed partial class EventManager
{
    public sealed class DebugEvents : EventGroup
    {
        public Event OnDebugClicked = new();
    }
}
