/*
 * Checks that a raise of the default vibration event becomes one recorded pulse while the player's
 * switch is on and none while it is off, with the event log on disk as a second witness.
 */
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Tests.Feedback;

public sealed class VibrationManagerTests
{
    [Fact]
    public void EveryRaiseGivesOneLightPulseWhileTheSwitchIsOn()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pr-haptics-" + Guid.NewGuid().ToString("N"));
        EventLog log = new(Path.Combine(dir, EventLog.FileName), new SystemClock());
        FeedbackFixture game = new(eventLog: log);
        DesktopHaptics haptics = Assert.IsType<DesktopHaptics>(game.Vibration.haptics);
        Assert.Equal(HapticsDevice.Android, haptics.DeviceType);
        Assert.Equal(0, haptics.PulseCount);

        game.StepSeconds(1f);
        game.Events.vibrationEvents.DefaultVibro.Raise();
        game.Events.vibrationEvents.DefaultVibro.Raise();
        Assert.Equal(2, haptics.PulseCount);
        Assert.Equal(game.Runtime.Time.realtimeSinceStartup, haptics.LastPulseTime);
        double firstTime = haptics.LastPulseTime;

        game.Data.IsVibroOn = false;
        // This step moves the clock past firstTime, which the greater-than check after switching
        // on again depends on.
        game.Host.Step();
        game.Events.vibrationEvents.DefaultVibro.Raise();
        // LoseVibro is called directly as well as through the event, so both ways in must obey the
        // switch.
        game.Vibration.LoseVibro();
        Assert.Equal(2, haptics.PulseCount);
        Assert.Equal(firstTime, haptics.LastPulseTime);

        // Switched on again, the very next raise vibrates.
        game.Data.IsVibroOn = true;
        game.Events.vibrationEvents.DefaultVibro.Raise();
        Assert.Equal(3, haptics.PulseCount);
        Assert.True(haptics.LastPulseTime > firstTime);

        // A desktop has no vibrator: every pulse is a line of the event log instead.
        IReadOnlyList<EventLogEntry> lines = log.ReadAll();
        // Two pulses before the switch went off and one after it came back make three; the muted
        // raise and call left no line.
        Assert.Equal(3, lines.Count);
        Assert.All(lines, e => Assert.Equal(("haptics", "LightFeedback", "20"), (e.source, e.name, e.Field("milliseconds"))));
        Directory.Delete(dir, recursive: true);
    }
}
