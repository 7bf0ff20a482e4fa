namespace PocketRiddles.Game.Platform;

/// <summary>The device's local date and time: daily resets and stored due times read it, nothing reads the system clock directly.</summary>
public interface IClock
{
    DateTime Now { get; }
}
