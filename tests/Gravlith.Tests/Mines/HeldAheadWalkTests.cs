using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>The walk of a settled floor ahead keeps up with every slot, floor after floor.</summary>
public sealed class HeldAheadWalkTests : IDisposable
{
    /// <summary>An area away from the corners and the centre: shown on every floor but the last.</summary>
    private const int MiddleArea = 6;

    private readonly FloorWorld _w = new();

    // Idle cubes enough for a floor shown and the next held: no slot ahead waits for one.
    public HeldAheadWalkTests()
    {
        int budget = int.MaxValue;
        Assert.True(_w.Ores.PrepareCubes(2 * _w.Layout.MostSlots(), ref budget));
    }

    public void Dispose() => _w.Dispose();

    private static void Break(OrePosition slot)
    {
        slot.hp!.OnHit(new JDamage(slot.hp.hp + 1, 0, 100) { throwArmor = 100 });
        Assert.Null(slot.Ore);
    }

    // Settled: drawn, and a frame walks no slot.
    private void StepUntilSettled(WorldData mine, int floor)
    {
        for (int frame = 0; frame < 300; frame++)
        {
            long walked = _w.Layout.SlotsWalked;
            _w.Step();
            if (_w.Layout.IsDrawn(mine, floor) && walked == _w.Layout.SlotsWalked) return;
        }
        Assert.Fail($"floor {floor} was not settled within 300 frames");
    }

    [Fact]
    public void A_slot_settled_on_one_floor_ahead_is_walked_again_when_it_breaks_on_the_next()
    {
        var mine = _w.LayOut(new NomalMine());
        _w.Game.IsInMine = true;
        // The first slot of an area, past the first area: where the table's areas meet.
        var slot = new[] { MiddleArea, 7, 8 }.Select(a => _w.Layout.areaList[a].orePositionList[0]).First(s => s.Ore is OreCube);
        StepUntilSettled(mine, 2);
        Break(slot);
        StepUntilSettled(mine, 2);

        _w.Game.NextFloor();
        Assert.NotNull(slot.Ore);
        StepUntilSettled(mine, 3);
        int held = _w.Ores.heldOreList.Count;
        long walked = _w.Layout.SlotsWalked;

        Break(slot);
        _w.Step();

        Assert.Equal(walked + 1, _w.Layout.SlotsWalked);
        Assert.Equal(held + 1, _w.Ores.heldOreList.Count);
        Assert.True(slot.hp!.colliderHitable!.IsBodyReady);
    }

    [Fact]
    public void A_slot_told_twice_before_a_walk_is_walked_once()
    {
        var mine = _w.LayOut(new NomalMine());
        _w.Game.IsInMine = true;
        var cubes = _w.Layout.areaList[MiddleArea].orePositionList.Where(s => s.Ore is OreCube).ToList();
        Break(cubes[0]);
        StepUntilSettled(mine, 2);
        int held = _w.Ores.heldOreList.Count;
        long walked = _w.Layout.SlotsWalked;

        Break(cubes[1]);
        cubes[1].UpdateObserver(); // a second destroy notice
        _w.Step();

        Assert.Equal(walked + 1, _w.Layout.SlotsWalked);
        Assert.Equal(held + 1, _w.Ores.heldOreList.Count);
    }

    [Fact]
    public void The_slots_a_floor_change_tells_of_are_forgotten_by_the_next_floors_first_walk()
    {
        var mine = _w.LayOut(new NomalMine());
        var layout = _w.Layout;
        const int Room = 100_000;
        int budget = Room;
        layout.HoldAhead(mine, 2, ref budget);
        // Laid out, every slot of the floor is told of: each was walked ahead.
        _w.Game.NextFloor();

        budget = Room;
        Assert.True(layout.HoldAhead(mine, 3, ref budget));
        long walked = layout.SlotsWalked;
        budget = Room;
        Assert.True(layout.HoldAhead(mine, 3, ref budget));

        Assert.Equal(walked, layout.SlotsWalked);
        Assert.Equal(Room, budget);
    }
}
