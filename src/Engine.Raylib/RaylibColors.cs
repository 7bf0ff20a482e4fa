/*
 * Converts float colours to Raylib's byte channels.
 */
using RlColor = Raylib_cs.Color;

namespace PocketRiddles.Engine.RaylibHost;

internal static class RaylibColors
{
    public static RlColor ToRaylib(in Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds to nearest: 0.5 gives 128.
    /// </summary>
    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
