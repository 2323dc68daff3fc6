/*
 * Draws from two generators with the same seed in lockstep, comparing their integers and checking
 * the bounds of each kind of draw.
 */
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Tests.Services;

public class RandomTests
{
    [Fact]
    public void Same_seed_same_sequence_and_ranges_hold()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Range(3, 9);
            Assert.Equal(x, b.Range(3, 9));
            Assert.InRange(x, 3, 8); // half-open
            float f = a.Range(-2f, 2f);
            // The result is unused: b must make the same draws as a, or the next integers could
            // differ.
            b.Range(-2f, 2f);
            Assert.InRange(f, -2f, 2f);
            Assert.True(a.InsideUnitCircle().LengthSquared() <= 1f);
            b.InsideUnitCircle();
        }
        Assert.Equal(5, a.Range(5, 5)); // empty range gives its start
    }
}
