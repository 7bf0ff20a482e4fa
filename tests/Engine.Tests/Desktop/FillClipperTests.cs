/*
 * Checks which part of an image FillClipper.ClipTriangle keeps for horizontal, vertical and radial
 * fills. The area and direction tests go through Clip, which cuts a square as two triangles and
 * gathers the surviving positions as a flat list, three entries per triangle. Area sums that list
 * to check how much is kept; the direction tests check where the kept points lie. The
 * interpolation test calls ClipTriangle directly, because Clip keeps positions only.
 */
using System.Numerics;
using PocketRiddles.Engine.RaylibHost;

namespace PocketRiddles.Engine.Tests.Desktop;

/// <summary>Filled images cut on a 100×100 square (two triangles, as an image quad is sent).</summary>
public sealed class FillClipperTests
{
    /// <summary>
    /// Centred on the origin, so the signs of X and Y tell the quadrants of a radial cut apart.
    /// </summary>
    private static readonly Vector2 s_min = new(-50f, -50f);
    private static readonly Vector2 s_max = new(50f, 50f);

    /// <summary>
    /// Method, fill amount and expected share of the area. The last row passes 1.5 and expects 1:
    /// an amount above 1 fills the whole image and no more.
    /// </summary>
    public static TheoryData<FillMethod, float, float> Areas => new()
    {
        { FillMethod.Horizontal, 0f, 0f },
        { FillMethod.Horizontal, 0.3f, 0.3f },
        { FillMethod.Horizontal, 1f, 1f },
        { FillMethod.Vertical, 0.75f, 0.75f },

        // On a square, whole eighths of the turn cut along corners and edge midpoints: exact areas.
        { FillMethod.Radial360, 0.125f, 0.125f },
        { FillMethod.Radial360, 0.25f, 0.25f },
        { FillMethod.Radial360, 0.5f, 0.5f },
        { FillMethod.Radial360, 0.625f, 0.625f },
        { FillMethod.Radial360, 0.875f, 0.875f },
        { FillMethod.Radial360, 1f, 1f },
        { FillMethod.Radial360, 1.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void KeepsTheFillFractionOfTheArea(FillMethod method, float amount, float fraction)
    {
        List<Vector2> kept = Clip(method, amount);

        // The tolerance is one unit of area in 10000; an amount of 0.3 must keep 3000.
        Assert.Equal(fraction * 100f * 100f, Area(kept), 1f);
    }

    [Fact]
    public void HorizontalFillsFromTheLeftAndVerticalFromTheBottom()
    {
        // 30% of the 100-wide square ends at -50 + 30 = -20; the extra 1e-3 allows for float
        // rounding.
        Assert.All(Clip(FillMethod.Horizontal, 0.3f), p => Assert.InRange(p.X, -50f, -20f + 1e-3f));
        Assert.All(Clip(FillMethod.Vertical, 0.3f), p => Assert.InRange(p.Y, -50f, -20f + 1e-3f));
    }

    [Fact]
    public void RadialFillsClockwiseFromTheTop()
    {
        // A quarter: the upper-right quadrant (y up).
        Assert.All(Clip(FillMethod.Radial360, 0.25f), p =>
        {
            Assert.True(p.X >= -1e-3f, "x " + p.X);
            Assert.True(p.Y >= -1e-3f, "y " + p.Y);
        });

        // Three quarters: everything but the upper-left quadrant.
        Assert.All(Clip(FillMethod.Radial360, 0.75f), p => Assert.False(p.X < -1e-3f && p.Y > 1e-3f, "kept " + p));
    }

    [Fact]
    public void ColoursAndTextureCoordinatesFollowTheCut()
    {
        // From a to b the position, U and red rise together, so the cut at X = 50, halfway along
        // that edge, must give 0.5 for both.
        ClipVertex a = new(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector4(0f, 0f, 0f, 1f));
        ClipVertex b = new(new Vector2(100f, 0f), new Vector2(1f, 0f), new Vector4(1f, 1f, 1f, 1f));
        ClipVertex c = new(new Vector2(0f, 100f), new Vector2(0f, 1f), new Vector4(0f, 0f, 0f, 1f));
        Span<ClipVertex> output = new ClipVertex[FillClipper.MaxOutput];

        int n = FillClipper.ClipTriangle(a, b, c, FillMethod.Horizontal, 0.5f, Vector2.Zero, new Vector2(100f, 100f), output);

        bool sawCut = false;
        for (int i = 0; i < n; i++)
        {
            if (output[i].Position == new Vector2(50f, 0f))
            {
                sawCut = true;
                Assert.Equal(0.5f, output[i].Uv.X, 1e-4f);
                Assert.Equal(0.5f, output[i].Color.X, 1e-4f);
            }
        }

        // Without this flag the test would pass when no output vertex lands on (50, 0).
        Assert.True(sawCut, "the cut passes through the bottom edge's midpoint");
    }

    private static List<Vector2> Clip(FillMethod method, float amount)
    {
        Vector4 white = Vector4.One;
        ClipVertex bl = new(s_min, Vector2.Zero, white);
        ClipVertex br = new(new Vector2(s_max.X, s_min.Y), Vector2.Zero, white);
        ClipVertex tr = new(s_max, Vector2.Zero, white);
        ClipVertex tl = new(new Vector2(s_min.X, s_max.Y), Vector2.Zero, white);
        ClipVertex[] output = new ClipVertex[FillClipper.MaxOutput];
        List<Vector2> kept = new();
        int n = FillClipper.ClipTriangle(bl, br, tr, method, amount, s_min, s_max, output);
        for (int i = 0; i < n; i++)
        {
            kept.Add(output[i].Position);
        }

        // The same buffer is reused here, so the first triangle's positions must already be in the
        // list.
        n = FillClipper.ClipTriangle(bl, tr, tl, method, amount, s_min, s_max, output);
        for (int i = 0; i < n; i++)
        {
            kept.Add(output[i].Position);
        }

        Assert.Equal(0, kept.Count % 3);
        return kept;
    }

    private static float Area(List<Vector2> triangles)
    {
        float area = 0f;
        for (int i = 0; i < triangles.Count; i += 3)
        {
            Vector2 a = triangles[i];
            Vector2 b = triangles[i + 1];
            Vector2 c = triangles[i + 2];
            // Half the absolute cross product is the triangle's area whatever its winding.
            // Overlapping pieces would be counted twice and push the sum over the expected area.
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X))) / 2f;
        }

        return area;
    }
}
