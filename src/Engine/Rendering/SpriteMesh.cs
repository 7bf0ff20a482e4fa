/*
 * Turns a sprite's shape into a flat triangle list that a backend can draw without knowing the
 * shape. Build first asks Outline for the path in box pixels, then fills it with a fan or by ear
 * clipping, or strokes it for a line, and finally strokes the border along the same path. The
 * helpers append to one scratch list kept per thread, so the order of these calls decides which
 * vertices count as body. The pivot shift comes last, when the list is copied into the mesh's own
 * array.
 */
using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>
/// Triangles of a procedural sprite in pixel space with the pivot at the origin: first the body (the fill, or a
/// line's stroke) in one colour, then the outline in another.
/// </summary>
public sealed class SpriteMesh
{
    private SpriteMesh(Vector2[] vertices, int bodyVertexCount, Color body, Color outline, Vector2 min, Vector2 max)
    {
        Vertices = vertices;
        BodyVertexCount = bodyVertexCount;
        BodyColor = body;
        OutlineColor = outline;
        Min = min;
        Max = max;
    }

    /// <summary>Three vertices per triangle, counter-clockwise.</summary>
    public Vector2[] Vertices { get; }

    /// <summary>The first vertices, in <see cref="BodyColor"/>; the rest are the outline's.</summary>
    public int BodyVertexCount { get; }

    /// <summary>
    /// Both colours are copied from the sprite when the mesh is built, so a later change to them
    /// shows only after Sprite.Invalidate drops the cached mesh.
    /// </summary>
    public Color BodyColor { get; }

    public Color OutlineColor { get; }

    /// <summary>
    /// Min and Max come from the sprite's box, not from the vertices. With size 100 by 100 and a
    /// centred pivot they are (-50, -50) and (50, 50), while a rectangle's outline of width 4
    /// reaches 2 pixels further out.
    /// </summary>
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    // The scratch list of the building thread (loads build meshes on workers): only the finished array is new.
    [ThreadStatic]
    private static List<Vector2>? t_vertices;

    public static SpriteMesh Build(Sprite s)
    {
        // Created on first use in each thread, because an initializer on a thread-static field
        // runs for one thread only.
        List<Vector2> v = t_vertices ??= new();
        v.Clear();
        Vector2 origin = -s.pivot * s.size;
        Vector2[] outlinePath = Outline(s);
        bool closed = s.shape != ShapeKind.Line;
        if (s.shape == ShapeKind.Line)
        {
            AddStroke(v, outlinePath, s.lineWidth, closed: false);
        }
        else if (s.shape != ShapeKind.None)
        {
            AddFan(v, outlinePath, s.shape == ShapeKind.Polygon);
        }

        // Everything added so far is body and everything after it is outline. A plain rectangle
        // gives 2 triangles, so 6 here, and its border adds 4 quads or 24 vertices, 30 in all. An
        // image sprite (None) has no body, yet its box can still get a border.
        int body = v.Count;
        if (s.outlineWidth > 0f && s.outline.a > 0f && outlinePath.Length > 1)
        {
            AddStroke(v, outlinePath, s.outlineWidth, closed);
        }

        Vector2[] vertices = new Vector2[v.Count];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = v[i] + origin;
        }

        return new SpriteMesh(vertices, body, s.fill, s.outline, origin, origin + s.size);
    }

    /// <summary>The shape's outline path in box pixels (y up, origin lower-left).</summary>
    public static Vector2[] Outline(Sprite s)
    {
        Vector2 size = s.size;
        switch (s.shape)
        {
            case ShapeKind.Rectangle:
            case ShapeKind.None:
                return [new(0, 0), new(size.X, 0), size, new(0, size.Y)];
            case ShapeKind.RoundedRectangle:
                {
                    // The radius stops at half the shorter side, so opposite corners can meet but
                    // not cross. At 0, each arc collapses to nine equal points, which AddStroke
                    // skips.
                    float r = Math.Clamp(s.cornerRadius, 0f, Math.Min(size.X, size.Y) / 2f);
                    List<Vector2> p = new();
                    AddArc(p, new Vector2(size.X - r, r), r, -90f, 0f);
                    AddArc(p, new Vector2(size.X - r, size.Y - r), r, 0f, 90f);
                    AddArc(p, new Vector2(r, size.Y - r), r, 90f, 180f);
                    AddArc(p, new Vector2(r, r), r, 180f, 270f);
                    return p.ToArray();
                }
            case ShapeKind.Circle:
            case ShapeKind.Ellipse:
                {
                    // One segment per 4 pixels of the longer side, kept within 24 to 96: 40 pixels
                    // give 24, 200 give 50 and 1000 give 96.
                    int segments = Math.Clamp((int)(MathF.Max(size.X, size.Y) / 4f), 24, 96);
                    Vector2[] p = new Vector2[segments];
                    for (int i = 0; i < segments; i++)
                    {
                        float a = i * MathF.Tau / segments;
                        p[i] = new Vector2((size.X / 2f) + (MathF.Cos(a) * size.X / 2f), (size.Y / 2f) + (MathF.Sin(a) * size.Y / 2f));
                    }

                    return p;
                }
            default:
                // This is the sprite's own array, not a copy, so callers must only read it.
                return s.points;
        }
    }

    private static void AddArc(List<Vector2> p, Vector2 centre, float r, float from, float to)
    {
        const int steps = 8;
        // Both ends are included, giving nine points; the straight sides come from joining one
        // arc's last point to the next arc's first.
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + ((to - from) * i / steps)) * (MathF.PI / 180f);
            p.Add(centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
    }

    private static void AddFan(List<Vector2> v, Vector2[] path, bool earClip)
    {
        if (path.Length < 3)
        {
            return;
        }

        if (earClip)
        {
            EarClip(v, path);
            return;
        }

        // A fan from the first point covers only convex paths correctly, which is why polygons go
        // to EarClip.
        for (int i = 1; i < path.Length - 1; i++)
        {
            AddTriangle(v, path[0], path[i], path[i + 1]);
        }
    }

    private static void AddStroke(List<Vector2> v, Vector2[] path, float width, bool closed)
    {
        int n = path.Length;
        int segments = closed ? n : n - 1;
        float half = width / 2f;
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = path[i];
            Vector2 b = path[(i + 1) % n];
            Vector2 d = b - a;
            // Normalizing a zero-length segment would give NaN coordinates, so near-equal points
            // are skipped.
            if (d.LengthSquared() < 1e-6f)
            {
                continue;
            }

            Vector2 nrm = Vector2.Normalize(new Vector2(-d.Y, d.X)) * half;
            // Each quad is lengthened by half the width at both ends so that neighbours overlap at
            // corners instead of leaving notches. From (0, 0) to (10, 0) at width 4, it spans (-2,
            // -2) to (12, 2).
            Vector2 ext = Vector2.Normalize(d) * half;
            Vector2 a0 = a - ext;
            Vector2 b0 = b + ext;
            AddTriangle(v, a0 - nrm, b0 - nrm, b0 + nrm);
            AddTriangle(v, a0 - nrm, b0 + nrm, a0 + nrm);
        }
    }

    private static void AddTriangle(List<Vector2> v, Vector2 a, Vector2 b, Vector2 d)
    {
        // Keep counter-clockwise order so back-face culling never hides a shape.
        float cross = ((b.X - a.X) * (d.Y - a.Y)) - ((b.Y - a.Y) * (d.X - a.X));
        v.Add(a);
        if (cross >= 0f)
        {
            v.Add(b);
            v.Add(d);
        }
        else
        {
            v.Add(d);
            v.Add(b);
        }

    }

    /// <summary>
    /// Cuts off one convex corner at a time, so concave polygons fill properly. A path of n corners
    /// yields n - 2 triangles. It works on a copy, since the path belongs to the sprite.
    /// </summary>
    private static void EarClip(List<Vector2> v, Vector2[] path)
    {
        List<Vector2> poly = new(path);
        float area = 0f;
        for (int i = 0; i < poly.Count; i++)
        {
            Vector2 a = poly[i];
            Vector2 b = poly[(i + 1) % poly.Count];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        // The sum is twice the signed area, negative for a clockwise path. The tests below need
        // counter-clockwise order, where a positive cross product means a convex corner.
        if (area < 0f)
        {
            poly.Reverse();
        }

        int guard = poly.Count * poly.Count;
        while (poly.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < poly.Count; i++)
            {
                Vector2 prev = poly[(i + poly.Count - 1) % poly.Count];
                Vector2 cur = poly[i];
                Vector2 next = poly[(i + 1) % poly.Count];
                if (Cross(prev, cur, next) <= 0f)
                {
                    continue;
                }

                bool inside = false;
                foreach (Vector2 p in poly)
                {
                    // Points are compared by value, so a duplicate of one of the ear's own corners
                    // does not block it.
                    if (p != prev && p != cur && p != next && InTriangle(p, prev, cur, next))
                    {
                        inside = true;
                        break;
                    }
                }

                if (inside)
                {
                    continue;
                }

                AddTriangle(v, prev, cur, next);
                poly.RemoveAt(i);
                clipped = true;
                break;
            }

            // No corner qualifies, as when all the remaining points lie on one line; the fan below
            // then takes what is left.
            if (!clipped)
            {
                break;
            }
        }

        if (poly.Count >= 3)
        {
            for (int i = 1; i < poly.Count - 1; i++)
            {
                AddTriangle(v, poly[0], poly[i], poly[i + 1]);
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 d) => ((b.X - a.X) * (d.Y - a.Y)) - ((b.Y - a.Y) * (d.X - a.X));

    /// <summary>
    /// Expects a counter-clockwise triangle; points on an edge count as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 d) =>
        Cross(a, b, p) >= 0f && Cross(b, d, p) >= 0f && Cross(d, a, p) >= 0f;
}
