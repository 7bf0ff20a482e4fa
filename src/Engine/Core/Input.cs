using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>What a host reports for one frame: the primary pointer and the back key.</summary>
public struct InputSample
{
    /// <summary>Pointer position in screen pixels, (0,0) at the bottom-left of the game view.</summary>
    public Vector2 position;
    public bool down;
    public bool held;
    public bool up;
    public bool back;
}

/// <summary>
/// The input snapshot every component sees in a frame. Went down is true only in the frame the
/// primary button went down, went up only in the release frame, held every frame while down.
/// </summary>
public sealed class InputState
{
    private InputSample _sample;

    public Vector2 mousePosition => _sample.position;

    /// <summary>With multi-touch off only the first touch is the pointer; the desktop has one pointer anyway.</summary>
    public bool multiTouchEnabled { get; set; } = true;

    public bool GetMouseButtonDown(int button) => button == 0 && _sample.down;

    public bool GetMouseButton(int button) => button == 0 && _sample.held;

    public bool GetMouseButtonUp(int button) => button == 0 && _sample.up;

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public bool BackKeyDown => _sample.back;

    /// <summary>
    /// Takes this frame's press, hold, release and back key away from everything that reads input later in the
    /// frame (the pointer position stays). A modal layer drawn over the game calls it after reading what it needs.
    /// </summary>
    public void Consume()
    {
        _sample.down = false;
        _sample.held = false;
        _sample.up = false;
        _sample.back = false;
    }

    internal void Set(in InputSample sample) => _sample = sample;
}
