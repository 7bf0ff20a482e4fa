using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Tests.Feedback;

public sealed class VibrationManagerTests
{
    [Fact]
    public void EveryRaiseGivesOneLightPulseWhileTheSwitchIsOn()
    {
        FeedbackFixture game = new();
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
        game.Host.Step();
        game.Events.vibrationEvents.DefaultVibro.Raise();
        game.Vibration.LoseVibro();
        Assert.Equal(2, haptics.PulseCount);
        Assert.Equal(firstTime, haptics.LastPulseTime);

        // Switched on again, the very next raise vibrates.
        game.Data.IsVibroOn = true;
        game.Events.vibrationEvents.DefaultVibro.Raise();
        Assert.Equal(3, haptics.PulseCount);
        Assert.True(haptics.LastPulseTime > firstTime);
    }
}
