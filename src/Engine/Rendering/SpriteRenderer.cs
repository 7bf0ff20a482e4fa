/*
 * Draws a sprite in the world by turning its local pixels into world units, then into screen
 * space. One private matrix holds pixel scale, flips and the object's 2D transform; both the draw
 * command and the world bounds are built from it, so they agree on size and place. It is worked
 * out again at each use, so changes to the public fields show at the next call.
 */
using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>Draws a sprite in the world at its object's transform.</summary>
public sealed class SpriteRenderer : Component, IWorldDrawable, IColorTarget, ISpriteTarget
{
    public Sprite? sprite;
    public Color color = Color.White;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;

    public int SortingOrder => sortingOrder;

    // Clips animate the tint and swap the sprite through these.
    Color IColorTarget.color
    {
        get => color;
        set => color = value;
    }

    Sprite? ISpriteTarget.sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>The world bounding box of the sprite (z extent zero), as centre and size.</summary>
    public Bounds bounds
    {
        get
        {
            // With no sprite, the box shrinks to the object's position.
            if (sprite == null)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }

            Matrix3x2 m = LocalPixelToWorld();
            Vector2 min = sprite.Mesh.Min;
            Vector2 max = sprite.Mesh.Max;
            // An image's box comes from size and pivot: 200 by 100 with pivot (0.5, 0.5) runs from
            // (-100, -50) to (100, 50).
            if (sprite.shape == ShapeKind.None)
            {
                min = -sprite.pivot * sprite.size;
                max = min + sprite.size;
            }

            // Rotation needs all four corners: a square turned 45 degrees has its min and max
            // corners on one vertical line, which alone would give zero width.
            Vector2 a = Vector2.Transform(min, m);
            Vector2 b = Vector2.Transform(new Vector2(max.X, min.Y), m);
            Vector2 c = Vector2.Transform(max, m);
            Vector2 d = Vector2.Transform(new Vector2(min.X, max.Y), m);
            Vector2 lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            Vector2 hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            Vector2 centre = (lo + hi) / 2f;
            return new Bounds(new Vector3(centre, transform.position.Z), new Vector3(hi - lo, 0f));
        }
    }

    public void Collect(RenderList list, in Matrix3x2 worldToScreen)
    {
        if (sprite == null || color.a <= 0f)
        {
            return;
        }

        ref DrawCommand d = ref list.Add();
        d.Kind = sprite.shape == ShapeKind.None ? DrawKind.Image : DrawKind.Mesh;
        d.Sprite = sprite;
        d.Tint = color;
        // The left matrix applies first: local to world, then world to screen.
        d.Transform = LocalPixelToWorld() * worldToScreen;
    }

    private Matrix3x2 LocalPixelToWorld()
    {
        // A missing or non-positive value falls back to 100, which also avoids dividing by zero;
        // 200 pixels then span 2 units.
        float ppu = sprite == null || sprite.pixelsPerUnit <= 0f ? 100f : sprite.pixelsPerUnit;
        // A negative scale mirrors around the local origin, so x from 0 to 200 becomes -200 to 0
        // before the division.
        Matrix3x2 scale = Matrix3x2.CreateScale((flipX ? -1f : 1f) / ppu, (flipY ? -1f : 1f) / ppu);
        return scale * transform.localToWorld2D;
    }
}

/// <summary>Something drawn in the world, sorted by its order (then by depth, then by hierarchy).</summary>
public interface IWorldDrawable
{
    int SortingOrder { get; }

    void Collect(RenderList list, in Matrix3x2 worldToScreen);
}

/// <summary>An axis-aligned box given by centre and size; containment is inclusive on all three axes.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public Vector3 center { get; }

    public Vector3 size { get; }

    public Vector3 extents => size / 2f;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;

    /// <summary>
    /// A sprite's bounds have no depth, so a point must match the object's Z exactly to be inside.
    /// </summary>
    public bool Contains(Vector3 point)
    {
        Vector3 lo = min;
        Vector3 hi = max;
        return point.X >= lo.X && point.X <= hi.X && point.Y >= lo.Y && point.Y <= hi.Y && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    public override string ToString() => "Bounds(center " + center + ", size " + size + ")";
}
