/*
 * Measures the authored ore colours and floor layout as plain data, without running a mine.
 * Colours are converted by Lab and compared by DeltaE. The layout test lays a 3 x 3 block of areas
 * and uses Cluster to tell which slots belong together. A change to a colour, the cube size, a
 * pitch or the player's radius can therefore fail a test here.
 */
using System.Numerics;
using Gravlith.Content;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Player;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>The authored floor and ore looks: what a player must be able to see and do.</summary>
public sealed class MineContentTests
{
    [Fact]
    public void The_38_cube_colours_stay_apart_and_neighbours_in_code_order_most_of_all()
    {
        var cubes = OreLooks.Cubes;
        // The codes must run from 1 to 38 in order, because the loop below takes adjacent indexes
        // as neighbouring codes.
        Assert.Equal(Enumerable.Range(1, 38), cubes.Select(c => c.Code));
        for (int i = 0; i < cubes.Length; i++)
        for (int j = i + 1; j < cubes.Length; j++)
        {
            double d = DeltaE(cubes[i].Color, cubes[j].Color);
            Assert.True(d >= 15, $"{cubes[i].Name} and {cubes[j].Name} are only {d:F1} apart");
            if (j == i + 1) Assert.True(d >= 25, $"neighbours {cubes[i].Name} and {cubes[j].Name} are only {d:F1} apart");
        }
    }

    [Fact]
    public void A_hard_cube_is_a_darker_body_banded_in_its_cubes_colour()
    {
        for (int code = 1; code <= 38; code++)
        {
            var cube = OreLooks.CubeMaterial(code);
            var hard = OreLooks.HardMaterial(code);
            Assert.Null(cube.Band);
            Assert.Equal(cube.Body, hard.Band);
            // A cube of luma 100 needs a hard body below 61. The extra 1 lets a pure black cube
            // pass, where 0 < 0 would fail.
            Assert.True(OreLooks.Luma(hard.Body) < OreLooks.Luma(cube.Body) * 0.6f + 1f, $"{hard.Name} is not darker");
        }
    }

    [Fact]
    public void Every_cluster_leaves_the_top_a_lane_and_every_slot_fits_its_area()
    {
        var slots = MineTemplates.AreaSlots;
        float cube = OreTemplates.CubeSize;
        // The lane is the width of the player's body plus one unit.
        float lane = 2f * JPlayerManagerLayout.BodyRadius + 1f;
        // The whole floor: each area's slots repeated at the area pitch, so lanes across area borders count too.
        var field = new List<(Vector2 At, int Cluster)>();
        for (int ax = -1; ax <= 1; ax++)
        for (int az = -1; az <= 1; az++)
        for (int s = 0; s < slots.Length; s++)
        {
            var at = slots[s] + new Vector2(ax, az) * MineTemplates.AreaSize;
            // The area terms keep the same cluster in two areas apart: the middle area adds 1100,
            // the next one along X 1200.
            int cluster = (ax + 1) * 100 + (az + 1) * 1000 + Cluster(slots[s]);
            field.Add((at, cluster));
        }
        // Only slots near the middle are measured from, since those in the outer areas lack
        // neighbours on their far side.
        foreach (var a in field.Where(f => f.At.Length() < MineTemplates.AreaSize))
        foreach (var b in field)
        {
            if (a.Cluster == b.Cluster) continue;
            // The cubes are axis-aligned squares, so a lane on one axis is enough. With cubes of
            // side 2, centres 5 apart in X and 1 in Y leave 3.
            float gap = MathF.Max(MathF.Abs(a.At.X - b.At.X), MathF.Abs(a.At.Y - b.At.Y)) - cube;
            Assert.True(gap >= lane, $"slots at {a.At} and {b.At} leave only {gap:F2}");
        }
        Assert.All(slots, s => Assert.True(MathF.Abs(s.X) + cube / 2 < MineTemplates.AreaSize / 2 && MathF.Abs(s.Y) + cube / 2 < MineTemplates.AreaSize / 2));
        Assert.True(slots.Length >= 30, "a floor should read as full");
    }

    /// <summary>
    /// Rounds a slot to its nearest cluster centre and packs both indexes into one number: X index
    /// 1 and Y index -1 give 9.
    /// </summary>
    private static int Cluster(Vector2 slot)
        => (int)MathF.Round(slot.X / MineTemplates.ClusterPitch) * 10 + (int)MathF.Round(slot.Y / MineTemplates.ClusterPitch);

    // CIE76 distance in Lab, enough to tell whether two flat colours read as different.
    private static double DeltaE(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (double L, double A, double B) Lab(Color c)
    {
        // Undoes the sRGB curve, since the matrix below needs linear light. Dark values take the
        // straight part: 10 / 255 is about 0.039, under the threshold.
        static double Lin(byte v)
        {
            double u = v / 255.0;
            return u > 0.04045 ? Math.Pow((u + 0.055) / 1.055, 2.4) : u / 12.92;
        }
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        double r = Lin(c.R), g = Lin(c.G), bl = Lin(c.B);
        // Dividing by the white point brings white to about 1 on all three axes, hence L near 100
        // and A and B near 0.
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * bl) / 0.95047;
        double y = 0.2126 * r + 0.7152 * g + 0.0722 * bl;
        double z = (0.0193 * r + 0.1192 * g + 0.9505 * bl) / 1.08883;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
