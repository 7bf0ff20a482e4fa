/*
 * Groups the hub's interface events, made anew by EventManager.Init; SoundManager answers
 * OnUiClickedSound with the click clip.
 */
namespace PocketRiddles.Game.Core;

public sealed partial class EventManager
{
    public sealed class UiEvents : EventGroup
    {
        public Event OnUiClickedSound = new();
        public Event ShowRateUSPopUp = new();
        public Event BadConnectionPopUp = new();
        public Event NoConnectionPopUp = new();
        public Event OnChanllengeClick = new();
    }
}
