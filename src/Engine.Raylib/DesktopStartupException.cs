namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// The desktop window could not start (no display, no OpenGL, a missing font). The message is one line meant for
/// the player's terminal; the command line prints it and exits with a non-zero code.
/// </summary>
public sealed class DesktopStartupException : Exception
{
    public DesktopStartupException(string message)
        : base(message)
    {
    }

    public DesktopStartupException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
