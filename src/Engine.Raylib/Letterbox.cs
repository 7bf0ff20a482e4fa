using System.Numerics;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>The game view's place in the window: the largest 9:16 rectangle, centred, with bars beside it.</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const float Aspect = 9f / 16f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w = windowWidth;
        int h = (int)MathF.Round(w / Aspect);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(h * Aspect));
        }

        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, Math.Max(1, h));
    }

    /// <summary>A window pixel (y down) to a game-view pixel with (0,0) at the bottom-left.</summary>
    public Vector2 ToGameView(Vector2 windowPixel) => new(windowPixel.X - X, Height - (windowPixel.Y - Y));
}
