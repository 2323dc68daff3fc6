using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Mines;

/// <summary>
/// The ore slots outside the floor layout: a slot given no ore, or without hit points; its log line; and the rail's
/// spawner and moving slots: the points taken from the children, the slide that keeps pace with the frames however
/// many physics steps they hold, the end of the track, and the ore given back once.
/// </summary>
public sealed class OreSlotRuleTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static OrePosition Slot(bool withHp)
    {
        var o = new SceneObject("Slot");
        if (withHp) o.AddComponent<JResourceHP>();
        return o.AddComponent<OrePosition>();
    }

    [Fact]
    public void A_slot_given_no_ore_stands_empty_and_one_without_hit_points_still_keeps_its_ore()
    {
        var slot = Slot(withHp: true);
        slot.SetOre(null);
        Assert.Null(slot.Ore);

        var bare = Slot(withHp: false);
        var ore = _w.Ores.GetOre(CodeBook_Ore.Cube_Stone)!;
        bare.SetOre(ore);
        Assert.Same(ore, bare.Ore);
    }

    [Fact]
    public void A_slots_log_line_names_its_ore_hit_points_and_armor_and_reads_0_without_hit_points()
    {
        Assert.Equal("Name :  HP : 0 Armor : 0", Slot(withHp: false).ToString());
        var slot = Slot(withHp: true);
        slot.SetOre(_w.Ores.GetOre(CodeBook_Ore.Cube_Stone));
        var hp = slot.hp!;
        Assert.NotEqual("", hp.nameResource);
        Assert.Equal($"Name : {hp.nameResource} HP : {hp.hp} Armor : {hp.armor}", slot.ToString());
    }

    private RailOre Spawner(float trackLength, int points)
    {
        var o = new SceneObject("Spawner");
        o.SetActive(false);
        for (int p = 0; p < points; p++)
            new SceneObject("Point" + p, o.Transform).Transform.LocalPosition = new Vector3(0f, MineTemplates.SlotHeight, 4f * p);
        var rail = o.AddComponent(new RailOre { OreCode = CodeBook_Ore.Cube_Stone, oreSample = DungeonTemplates.RailSlotSample, trackLength = trackLength });
        o.SetActive(true);
        return rail;
    }

    [Fact]
    public void A_spawner_takes_every_child_as_a_point_and_puts_a_slot_with_an_ore_at_each()
    {
        int logged = _w.Logs.Count;
        var rail = Spawner(float.PositiveInfinity, points: 3);
        Assert.Equal(3, rail.orePositionList.Count);
        Assert.Equal(3, rail.liveSlots.Count);
        Assert.All(rail.liveSlots, s => Assert.NotNull(s.Ore));
        Assert.Equal(logged, _w.Logs.Count);
    }

    [Fact]
    public void A_spawner_is_on_while_shown_off_while_hidden_and_shown_again_spawns_a_wave_at_once()
    {
        var rail = Spawner(float.PositiveInfinity, points: 3);
        Assert.True(rail.isActivated);
        rail.SceneObject.SetActive(false);
        Assert.False(rail.isActivated);
        rail.SceneObject.SetActive(true);
        Assert.True(rail.isActivated);
        Assert.Equal(6, rail.liveSlots.Count);
    }

    [Theory]
    [InlineData(1.0 / 64)]   // several frames to a physics step
    [InlineData(0.05)]       // two or three physics steps to a frame
    public void A_rail_slot_slides_exactly_as_far_as_it_has_travelled(double frame)
    {
        _w.Backend.FrameDelta = frame;
        var rail = Spawner(float.PositiveInfinity, points: 1);
        var slot = rail.liveSlots[0];
        float start = slot.Transform.Position.X;
        _w.StepUntil(() => slot.travelled > 3f, "three units of travel");
        Assert.Equal(slot.travelled, start - slot.Transform.Position.X, 3);
    }

    [Fact]
    public void A_rail_slot_goes_once_past_the_end_of_its_track_and_gives_its_ore_back_once()
    {
        // A frame of 1/64 s slides a slot 10/64 units, a sum kept exact: the track ends on a frame's slide.
        _w.Backend.FrameDelta = 1.0 / 64;
        float track = 4 * (OrePositionMoving.Speed / 64f);
        var rail = Spawner(track, points: 1);
        var slot = rail.liveSlots[0];
        var ore = slot.Ore!;
        int logged = _w.Logs.Count;

        _w.StepUntil(() => slot.travelled >= track, "the end of the track");
        Assert.Equal(track, slot.travelled);
        Assert.False(slot.SceneObject.IsDestroyed);
        _w.Step();
        Assert.True(slot.SceneObject.IsDestroyed);
        Assert.DoesNotContain(slot, rail.liveSlots);
        Assert.Single(_w.Ores.waitOreList, o => o == ore);
        _w.Step();
        Assert.Equal(logged, _w.Logs.Count);

        // Given back before the slot went, it is no part of what went: taken out again it is whole.
        Ore? again = null;
        for (int n = _w.Ores.waitOreList.Count; n > 0 && again != ore; n--) again = _w.Ores.GetOre(CodeBook_Ore.Cube_Stone);
        Assert.Same(ore, again);
        ore.SceneObject.SetActive(true);
        Assert.True(ore.IsActiveAndEnabled);
    }
}
