using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>The game view in pixels (the letterboxed area of a window), and the display density.</summary>
public sealed class ScreenInfo
{
    public int width { get; internal set; } = 540;
    public int height { get; internal set; } = 960;

    /// <summary>Dots per inch; 160 is density 1.</summary>
    public float dpi { get; set; } = 160f;

    public Vector2 Size => new(width, height);

    public void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
