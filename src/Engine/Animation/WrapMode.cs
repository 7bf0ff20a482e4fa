namespace PocketRiddles.Engine;

/// <summary>
/// What a clip does past its end. <see cref="Default"/> defers to the component's mode, and to
/// <see cref="Once"/> when that is Default too.
/// </summary>
public enum WrapMode
{
    Default = 0,

    /// <summary>Stops at the end and rewinds to the start; the last pose stays on screen.</summary>
    Once = 1,

    /// <summary>The same as <see cref="Once"/>.</summary>
    Clamp = 1,

    Loop = 2,
    PingPong = 4,

    /// <summary>Holds the last frame and keeps playing.</summary>
    ClampForever = 8,
}
