using System.Numerics;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// Cuts a filled image's triangles to its shown fraction of the bounds: horizontal fills grow from the left edge,
/// vertical ones from the bottom, radial ones clockwise from the top around the centre.
/// </summary>
public static class FillClipper
{
    /// <summary>Largest output of one triangle: two wedges, each a pentagon at most, as triangles.</summary>
    public const int MaxOutput = 2 * 3 * 3;

    /// <summary>Writes the kept part of triangle a-b-c as triangles into <paramref name="output"/>; returns the vertex count.</summary>
    public static int ClipTriangle(in ClipVertex a, in ClipVertex b, in ClipVertex c, FillMethod method, float amount, Vector2 min, Vector2 max, Span<ClipVertex> output)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        Span<ClipVertex> poly = stackalloc ClipVertex[8];
        Span<ClipVertex> temp = stackalloc ClipVertex[8];
        switch (method)
        {
            case FillMethod.Horizontal:
                {
                    Load(poly, a, b, c);
                    int n = ClipHalfPlane(poly, 3, new Vector2(-1f, 0f), min.X + (amount * (max.X - min.X)), temp);
                    return Fan(temp, n, output);
                }

            case FillMethod.Vertical:
                {
                    Load(poly, a, b, c);
                    int n = ClipHalfPlane(poly, 3, new Vector2(0f, -1f), min.Y + (amount * (max.Y - min.Y)), temp);
                    return Fan(temp, n, output);
                }

            default:
                {
                    Vector2 centre = (min + max) / 2f;
                    float sweep = amount * 360f;
                    if (sweep >= 360f)
                    {
                        output[0] = a;
                        output[1] = b;
                        output[2] = c;
                        return 3;
                    }

                    int written = Wedge(a, b, c, centre, 0f, MathF.Min(sweep, 180f), poly, temp, output);
                    if (sweep > 180f)
                    {
                        written += Wedge(a, b, c, centre, 180f, sweep, poly, temp, output[written..]);
                    }

                    return written;
                }
        }
    }

    // Keeps the part between the clockwise angles from and to (at most 180° apart), measured from straight up.
    private static int Wedge(in ClipVertex a, in ClipVertex b, in ClipVertex c, Vector2 centre, float from, float to, Span<ClipVertex> poly, Span<ClipVertex> temp, Span<ClipVertex> output)
    {
        Vector2 d0 = Direction(from);
        Vector2 d1 = Direction(to);

        // Clockwise of d0: cross(d0, p − c) ≤ 0; anticlockwise of d1: cross(d1, p − c) ≥ 0.
        Vector2 n0 = new(d0.Y, -d0.X);
        Vector2 n1 = new(-d1.Y, d1.X);
        Load(poly, a, b, c);
        int n = ClipHalfPlane(poly, 3, n0, -Vector2.Dot(n0, centre), temp);
        n = ClipHalfPlane(temp, n, n1, -Vector2.Dot(n1, centre), poly);
        return Fan(poly, n, output);
    }

    private static Vector2 Direction(float clockwiseDegreesFromUp)
    {
        float r = clockwiseDegreesFromUp * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    private static void Load(Span<ClipVertex> poly, in ClipVertex a, in ClipVertex b, in ClipVertex c)
    {
        poly[0] = a;
        poly[1] = b;
        poly[2] = c;
    }

    // Sutherland–Hodgman against dot(normal, p) + offset ≥ 0.
    private static int ClipHalfPlane(ReadOnlySpan<ClipVertex> input, int count, Vector2 normal, float offset, Span<ClipVertex> output)
    {
        int n = 0;
        if (count == 0)
        {
            return 0;
        }

        for (int i = 0; i < count; i++)
        {
            ref readonly ClipVertex cur = ref input[i];
            ref readonly ClipVertex next = ref input[(i + 1) % count];
            float dc = Vector2.Dot(normal, cur.Position) + offset;
            float dn = Vector2.Dot(normal, next.Position) + offset;
            if (dc >= 0f)
            {
                output[n++] = cur;
            }

            if ((dc >= 0f) != (dn >= 0f))
            {
                output[n++] = ClipVertex.Lerp(cur, next, dc / (dc - dn));
            }
        }

        return n;
    }

    private static int Fan(ReadOnlySpan<ClipVertex> poly, int count, Span<ClipVertex> output)
    {
        int w = 0;
        for (int i = 1; i < count - 1; i++)
        {
            output[w++] = poly[0];
            output[w++] = poly[i];
            output[w++] = poly[i + 1];
        }

        return w;
    }
}
