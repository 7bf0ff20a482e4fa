using System.Numerics;
using PocketRiddles.Engine;

namespace PocketRiddles.Game.Level;

/// <summary>
/// An authored box, centre and size, as content writes it: <c>{"center": [x, y, z], "size": [w, h, d]}</c>. The
/// parts and targets keep their corrections in this form (the engine's <see cref="Bounds"/> has no fields to author).
/// </summary>
[Serializable]
public struct Box
{
    public Vector3 center;
    public Vector3 size;

    public Box(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public readonly Bounds ToBounds() => new(center, size);
}
