using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>
/// The headless host's pointer: press, move and release at screen positions (pixels, y up) or world positions.
/// Edges take effect in the next frame stepped, so a press and its release are always in different frames.
/// </summary>
public sealed class ScriptedPointer
{
    private Vector2 _position;
    private bool _held;
    private bool _downPending;
    private bool _upPending;
    private bool _backPending;

    public Vector2 Position => _position;

    public bool Held => _held;

    public void MoveTo(Vector2 screen) => _position = screen;

    public void Press(Vector2 screen)
    {
        _position = screen;
        if (!_held)
        {
            _held = true;
            _downPending = true;
        }
    }

    public void Release()
    {
        if (_held)
        {
            _held = false;
            _upPending = true;
        }
    }

    public void Release(Vector2 screen)
    {
        _position = screen;
        Release();
    }

    public void PressBack() => _backPending = true;

    internal InputSample TakeSample()
    {
        InputSample s = new()
        {
            position = _position,
            down = _downPending,
            up = _upPending,
            held = _held || _upPending,
            back = _backPending,
        };

        // The release frame reports up, not held.
        if (_upPending)
        {
            s.held = false;
        }

        _downPending = false;
        _upPending = false;
        _backPending = false;
        return s;
    }
}
