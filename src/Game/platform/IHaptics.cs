namespace PocketRiddles.Game.Platform;

/// <summary>
/// The haptics plugin as the game sees it: a handle made for one device family that gives short taps. Nothing is
/// returned or awaited, and devices without a vibrator simply do nothing.
/// </summary>
public interface IHaptics
{
    /// <summary>The device family the handle was made for (<see cref="HapticsDevice.Android"/> in this game).</summary>
    int DeviceType { get; }

    /// <summary>The light tap: on Android a 20 ms vibration.</summary>
    void LightFeedback();
}

/// <summary>The plugin's device-family values the game uses.</summary>
public static class HapticsDevice
{
    public const int Android = 3;

    /// <summary>Length of the light tap on Android.</summary>
    public const int LightPulseMilliseconds = 20;
}
