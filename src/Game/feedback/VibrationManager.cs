using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Feedback;

/// <summary>
/// A light haptic tap for every raise of the hub's default vibration, when the player's vibration switch is on.
/// The switch is read at each raise; two raises in one frame give two taps.
/// </summary>
public sealed class VibrationManager : ConfigAsset
{
    public EventManager? eventManager;
    public DataManager? dataManager;

    [NonSerializedState]
    public IHaptics? haptics;

    public void Init()
    {
        EventManager events = eventManager ?? throw new InvalidOperationException(this + " has no eventManager.");
        Runtime runtime = Runtime;
        haptics = new DesktopHaptics(HapticsDevice.Android, runtime.Time, runtime.Services.Get<EventLog>());
        events.vibrationEvents.DefaultVibro.Subscribe(Vibro);
    }

    public void Vibro()
    {
        if (dataManager!.IsVibroOn)
        {
            haptics?.LightFeedback();
        }
    }

    /// <summary>The same tap for a lost attempt; nothing raises it.</summary>
    public void LoseVibro() => Vibro();
}
