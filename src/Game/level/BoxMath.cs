using PocketRiddles.Engine;

namespace PocketRiddles.Game.Level;

internal static class BoxMath
{
    /// <summary>
    /// A sprite's world box plus a correction box: the centres add and the sizes add, so a zero correction gives
    /// the sprite's box exactly and a negative size shrinks it. Without a renderer the box sits at the object.
    /// </summary>
    public static Bounds Corrected(SpriteRenderer? renderer, Transform fallback, in Box correction)
    {
        Bounds b = renderer != null ? renderer.bounds : new Bounds(fallback.position, default);
        return new Bounds(b.center + correction.center, b.size + correction.size);
    }
}
