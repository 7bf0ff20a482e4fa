namespace PocketRiddles.Game.Platform;

/// <summary>The local time of the machine the window runs on.</summary>
public sealed class SystemClock : IClock
{
    // The one place the game reads the system's local time; everything else asks an IClock so tests own time.
#pragma warning disable RS0030
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
