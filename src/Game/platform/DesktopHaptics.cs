using PocketRiddles.Engine;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// Haptics on a desktop, which has no vibrator: each light tap is counted, its time (seconds of real time since
/// start) kept, and a line written to the event log, so a player at a desk and a test can both see the pulses.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly GameTime _time;
    private readonly EventLog? _log;

    /// <param name="deviceType">The device family the game asked for.</param>
    /// <param name="time">The runtime's clock, read at every pulse.</param>
    /// <param name="log">Where each pulse is written; nowhere when null.</param>
    public DesktopHaptics(int deviceType, GameTime time, EventLog? log)
    {
        DeviceType = deviceType;
        _time = time;
        _log = log;
    }

    public int DeviceType { get; }

    /// <summary>Light taps asked for since the handle was made.</summary>
    public int PulseCount { get; private set; }

    /// <summary>Real time of the last tap; −1 before the first.</summary>
    public double LastPulseTime { get; private set; } = -1;

    public void LightFeedback()
    {
        PulseCount++;
        LastPulseTime = _time.realtimeSinceStartup;
        _log?.Write("haptics", "LightFeedback", "milliseconds", HapticsDevice.LightPulseMilliseconds, "deviceType", DeviceType);
    }
}
