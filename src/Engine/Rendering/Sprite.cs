using System.Numerics;

namespace PocketRiddles.Engine;

public enum ShapeKind
{
    /// <summary>An image file region, not a shape.</summary>
    None,
    Rectangle,
    RoundedRectangle,
    Circle,
    Ellipse,
    Polygon,
    Line,
}

/// <summary>
/// A sprite: a procedural shape (rectangle, rounded rectangle, circle, ellipse, polygon, line, with fill and
/// outline colours) or a region of an image file, with a pivot and pixels per unit. Sizes are in sprite pixels;
/// a sprite pixel is 1/pixelsPerUnit world units.
/// </summary>
public sealed class Sprite : Asset, IContentCheck
{
    public ShapeKind shape = ShapeKind.Rectangle;

    /// <summary>Width and height in pixels (the bounding box for circles, ellipses, polygons and lines).</summary>
    public Vector2 size = new(100f, 100f);

    public float cornerRadius;

    /// <summary>Polygon corners or line points, in pixels from the lower-left of the box (y up).</summary>
    public Vector2[] points = [];

    public Color fill = Color.White;

    public Color outline = Color.Clear;

    public float outlineWidth;

    /// <summary>Line thickness in pixels.</summary>
    public float lineWidth = 8f;

    /// <summary>Image file path relative to content, for image sprites.</summary>
    public string? image;

    /// <summary>Region of the image in pixels (x, y from its top-left, width, height); all of it when empty.</summary>
    public Vector4 region;

    /// <summary>0..1 within the box; (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public float pixelsPerUnit = 100f;

    [NonSerializedState]
    private SpriteMesh? _mesh;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => size / pixelsPerUnit;

    /// <summary>The shape as triangles in pixel space (y up, origin at the pivot); built once.</summary>
    public SpriteMesh Mesh => _mesh ??= SpriteMesh.Build(this);

    /// <summary>Takes triangles built for an equal shape (content shares them between equal sprites).</summary>
    internal void UseMesh(SpriteMesh mesh) => _mesh = mesh;

    /// <summary>Drops the cached triangles after a field changed.</summary>
    public void Invalidate() => _mesh = null;

    /// <summary>The file stays inside content.</summary>
    public void CheckContent(List<string> problems) => ContentFiles.Check("image", image, problems);
}
