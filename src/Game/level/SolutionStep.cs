using System.Numerics;

namespace PocketRiddles.Game.Level;

/// <summary>
/// One gesture of a level's reference solution. Objects are named by path inside the level ("bonePart",
/// "keypad/key3"); a part is pressed where the player would press it (the middle of its touch area), a target is
/// reached so that the dragged part lands on its middle.
/// </summary>
[Serializable]
public sealed class SolutionStep
{
    public SolutionStepKind kind;

    /// <summary>Where the finger goes down: a part, a key or any object with a sprite.</summary>
    public string from = string.Empty;

    /// <summary>
    /// Where a drag ends: an object path ("targets"; "targets#1" for the second target area on that object),
    /// a world point ("@1.5,-2"), or empty for the dragged part's own target area.
    /// </summary>
    public string to = string.Empty;

    /// <summary>Places a drag passes through on the way, written as <see cref="to"/> is (one drag carrying a part into the next).</summary>
    public List<string> via = new();

    /// <summary>Added to where the finger ends, in world units (a drag that must stop short of the middle).</summary>
    public Vector2 offset;

    /// <summary>
    /// Frames for each leg of a drag (default 20), the hold of a press (default 30), or the length of a wait
    /// (default 60); 0 takes the default.
    /// </summary>
    public int frames;

    /// <summary>A wait in game seconds (60 frames a second, rounded up), used when <see cref="frames"/> is 0.</summary>
    public float seconds;
}
