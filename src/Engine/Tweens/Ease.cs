namespace PocketRiddles.Engine;

/// <summary>How a tween's progress maps to its value; tweens use <see cref="OutQuad"/> unless told.</summary>
public enum Ease : byte
{
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
}
