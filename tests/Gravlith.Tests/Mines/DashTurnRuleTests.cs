using System.Numerics;
using Gravlith.Player;

namespace Gravlith.Tests.Mines;

public class DashTurnRuleTests
{
    /// <summary>The dash step takes <c>Accel</c> (120 here) only when all three parts of the direction held; a turn
    /// that keeps one or two of them still takes 100.</summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 120f)]
    [InlineData(0f, 0f, -1f, 100f)]   // reversed: x and y held, z turned
    [InlineData(1f, 0f, 0f, 100f)]
    [InlineData(0.6f, 0f, 0.8f, 100f)]
    public void A_dash_step_takes_Accel_only_when_the_direction_held_whole(float bx, float by, float bz, float push)
    {
        using var w = new MoveWorld();
        var m = w.Moving;
        w.Bonus(CodeBook_Ability.MaxSpeed, 10);
        w.Bonus(CodeBook_Ability.Accel, 20);
        m.DashOn();
        m.moveVector = new Vector3(0f, 0f, 1f);
        m.moveVectorBefore = new Vector3(bx, by, bz);
        var motion = new Vector3(10f, 0f, 0f);
        w.Launch(motion);
        w.Step();
        var force = w.ForceOfLastStep(motion);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, push), force) < 0.5f, $"pushed {force}");
    }
}
