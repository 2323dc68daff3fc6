/*
 * Checks two helpers against tables of inputs, with no game world needed: MineFloors.Clamp brings
 * a floor number into the range from 1 to the mine's floor count, and SteerMath.NormalizedOrZero
 * turns a vector into one of length 1, or into zero when it is too short or not a number.
 */
using System.Numerics;
using Gravlith.Mines;

namespace Gravlith.Tests.Mines;

public class FloorAndSteerRuleTests
{
    [Theory]
    [InlineData(int.MinValue, 16, 1)]
    [InlineData(-3, 16, 1)]
    [InlineData(0, 16, 1)]
    [InlineData(1, 16, 1)]
    [InlineData(2, 16, 2)]
    [InlineData(15, 16, 15)]
    [InlineData(16, 16, 16)]
    [InlineData(17, 16, 16)]
    [InlineData(int.MaxValue, 36, 36)]
    [InlineData(99, 100, 99)]
    [InlineData(101, 100, 100)]
    public void A_floor_is_brought_into_the_mines_range_and_one_inside_it_stays(int floor, int floorCount, int kept)
        => Assert.Equal(kept, MineFloors.Clamp(floor, floorCount));

    /// <summary>
    /// The vector 3, 0, 4 has length 5 and so becomes 0.6, 0, 0.8. A length of exactly 1e-5 still
    /// gives zero, while 2e-5 gives a full unit vector.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> SteerRows => new()
    {
        { "a 3-4-5 vector", new Vector3(3f, 0f, 4f), new Vector3(0.6f, 0f, 0.8f) },
        { "a long one shrinks", new Vector3(0f, -250f, 0f), new Vector3(0f, -1f, 0f) },
        { "a short one grows", new Vector3(0f, 0f, 0.001f), new Vector3(0f, 0f, 1f) },
        { "just above the vanishing bound", new Vector3(2e-5f, 0f, 0f), new Vector3(1f, 0f, 0f) },
        { "at the vanishing bound", new Vector3(1e-5f, 0f, 0f), Vector3.Zero },
        { "below it", new Vector3(1e-6f, 1e-6f, 0f), Vector3.Zero },
        { "zero", Vector3.Zero, Vector3.Zero },
        { "a NaN part", new Vector3(float.NaN, 1f, 0f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(SteerRows))]
    public void A_direction_is_the_unit_vector_or_zero_and_never_NaN(string row, Vector3 v, Vector3 expected)
    {
        var unit = SteerMath.NormalizedOrZero(v);
        // A NaN result fails here too, since a NaN distance is never less than the bound.
        Assert.True(Vector3.Distance(expected, unit) < 1e-5f, $"{row}: {unit}");
    }
}
