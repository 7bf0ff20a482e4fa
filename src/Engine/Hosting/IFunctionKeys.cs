namespace PocketRiddles.Engine;

/// <summary>
/// A platform with a keyboard reports its function keys here, for developer tools (the inspector's F1 to F3).
/// The game never reads them: they are not part of a frame's input.
/// </summary>
public interface IFunctionKeys
{
    /// <summary>Function key <paramref name="number"/> (1 for F1) went down since the last frame.</summary>
    bool WentDown(int number);
}
