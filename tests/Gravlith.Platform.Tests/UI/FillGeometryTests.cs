/*
 * Checks the shapes FillGeometry builds for partly filled sprites, by total area and by whether
 * chosen points are covered. The Fill helper outlines a sprite shape in a fixed box and builds the
 * geometry from it. Inside then walks the resulting pieces as triangle fans, so a test can tell
 * which side a fill grew from, something the area alone cannot show.
 */
using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;

namespace Gravlith.Platform.Tests.UI;

public class FillGeometryTests
{
    /// <summary>
    /// At 100 by 100 the area is 10000, so a share of 0.3 should measure 3000.
    /// </summary>
    private static readonly UiRect Box = new(0, 0, 100, 100);

    private static FillGeometry Fill(SpriteShape shape, FillMethod method, float amount, FillOrigin origin = FillOrigin.Bottom, bool clockwise = true)
    {
        Span<Vector2> outline = stackalloc Vector2[SpriteGeometry.MaxPoints];
        int n = SpriteGeometry.Outline(shape, Box.X, Box.Y, Box.Width, Box.Height, 0, outline);
        // Only the first n points are passed on, since the buffer is sized for the largest outline
        // and the rest of it is not part of this shape.
        var g = new FillGeometry();
        g.Build(outline[..n], Box, method, amount, origin, clockwise);
        return g;
    }

    /// <summary>
    /// The shares 0.1, 0.6 and 0.9 are not whole eighths, so they test the circle only. On the
    /// square, 0.1 is a 36 degree wedge of about 908, not 1000.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_a_square_and_of_a_circle(float amount)
    {
        foreach (bool cw in new[] { true, false })
        {
            // the amount is a share of the turn: on a square that is its share of the area at each eighth
            if (MathF.Abs(amount * 8 - MathF.Round(amount * 8)) < 1e-4f)
                Assert.Equal(amount * 10000f, Fill(SpriteShape.Rect, FillMethod.Radial360, amount, FillOrigin.Top, cw).Area(), 0);
            // The whole circle is measured rather than computed from pi, because its outline is a
            // polygon and covers a little less.
            float circle = Fill(SpriteShape.Circle, FillMethod.None, 1f).Area();
            Assert.Equal(amount * circle, Fill(SpriteShape.Circle, FillMethod.Radial360, amount, FillOrigin.Left, cw).Area(), 0);
        }
    }

    [Theory]
    // from six o'clock a clockwise fill goes left (towards nine), an anticlockwise one goes right
    [InlineData(FillOrigin.Bottom, true, 20f, 90f, 80f, 90f)]
    [InlineData(FillOrigin.Bottom, false, 80f, 90f, 20f, 90f)]
    // from twelve clockwise goes right
    [InlineData(FillOrigin.Top, true, 80f, 10f, 20f, 10f)]
    [InlineData(FillOrigin.Right, true, 90f, 80f, 90f, 20f)]
    public void A_radial_fill_grows_the_right_way_round(FillOrigin origin, bool clockwise, float inX, float inY, float outX, float outY)
    {
        // A fifth of a turn is 72 degrees. The test points lie about 37 degrees to either side of
        // the origin direction, so exactly one of the pair is covered.
        var g = Fill(SpriteShape.Rect, FillMethod.Radial360, 0.2f, origin, clockwise);
        Assert.True(Inside(g, new Vector2(inX, inY)), "the first fifth is filled");
        Assert.False(Inside(g, new Vector2(outX, outY)), "the last fifth is empty");
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 10f, 50f, 90f, 50f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 90f, 50f, 10f, 50f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 50f, 90f, 50f, 10f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 50f, 10f, 50f, 90f)]
    public void An_edge_fill_grows_from_its_origin(FillMethod method, FillOrigin origin, float inX, float inY, float outX, float outY)
    {
        var g = Fill(SpriteShape.Rect, method, 0.3f, origin);
        Assert.Equal(3000f, g.Area(), 0);
        Assert.True(Inside(g, new Vector2(inX, inY)));
        Assert.False(Inside(g, new Vector2(outX, outY)));
    }

    /// <summary>Inside any piece, by the fan from its centre.</summary>
    private static bool Inside(FillGeometry g, Vector2 p)
    {
        for (int k = 0; k < g.PieceCount; k++)
        {
            var pts = g.Piece(k);
            // The modulo joins the last point back to the first, which closes the fan.
            for (int i = 0; i < pts.Length; i++)
                if (InTriangle(p, g.FanCenter, pts[i], pts[(i + 1) % pts.Length])) return true;
        }
        return false;
    }

    /// <summary>
    /// A point is inside when the three cross products do not differ in sign, so either winding
    /// works and points on an edge count.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 x, Vector2 y) => (x.X - o.X) * (y.Y - o.Y) - (x.Y - o.Y) * (y.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        // With three corners in line, a point on that line gives three zeros and would pass, so
        // triangles of almost no area are rejected.
        return !(neg && pos) && MathF.Abs(Cross(a, b, c)) > 1e-3f;
    }
}
