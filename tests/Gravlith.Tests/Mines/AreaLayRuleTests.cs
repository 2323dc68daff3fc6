/*
 * Lays ores on one AreaActivator at a time and reads the outcome from its ore positions and from
 * the pool lists of the FloorWorld. Area() builds a lone area from the sample template and steps
 * the world once before handing it over. The flag test goes on to lay out a whole mine, and the
 * last test takes its area from a dungeon manager, where hiding the dungeon is what gives the ores
 * back. xUnit makes a new instance of the class per test, so no rented ore carries over from
 * another test's FloorWorld.
 */
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Mines;

/// <summary>One floor area laid on its own: what a standing ore becomes, the box flag's life, and a dungeon slot's
/// hit points made whole when its area gives its ores back.</summary>
public sealed class AreaLayRuleTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    private AreaActivator Area()
    {
        var area = SceneObject.Instantiate(MineTemplates.AreaSample, "LoneArea").GetComponent<AreaActivator>()!;
        _w.Step();
        return area;
    }

    [Fact]
    public void Laying_again_over_a_standing_box_gives_it_back_and_puts_a_cube_there()
    {
        var area = Area();
        int n = area.orePositionList.Count;
        // One code per ore position; slot 0 alone is then changed, so the box has a single known
        // place.
        var codes = Enumerable.Repeat(CodeBook_Ore.Cube_Stone, n).ToArray();
        codes[0] = CodeBook_Ore.TreasureBox;
        area.Lay(codes, new Ore?[n]);
        var box = area.orePositionList[0].Ore!;
        Assert.IsType<OreTreasureBox>(box);

        codes[0] = CodeBook_Ore.Cube_Coal;
        area.Lay(codes, new Ore?[n]);
        Assert.Contains(box, _w.Ores.waitTreasureBoxList);
        Assert.Empty(_w.Ores.rentalTreasureBoxList);
        var cube = Assert.IsType<OreCube>(area.orePositionList[0].Ore);
        Assert.Equal(CodeBook_Ore.Cube_Coal, cube.OreData.oreCode);
        // The first laying's stone cubes must have gone back too: any still rented would push the
        // count above n.
        Assert.Equal(n, _w.Ores.rentalOreList.Count);
    }

    [Fact]
    public void The_box_flag_lives_from_the_choice_to_the_next_giving_back()
    {
        var area = Area();
        Assert.False(area.IsLocateTreasureBox);
        area.SetTreasureBox();
        Assert.True(area.IsLocateTreasureBox);
        area.ReturnOre();
        Assert.False(area.IsLocateTreasureBox);

        _w.LayOut(new NomalMine());
        Assert.Equal(3, _w.Layout.areaList.Count(a => a.IsLocateTreasureBox));
        _w.Layout.ReturnOres();
        Assert.DoesNotContain(_w.Layout.areaList, a => a.IsLocateTreasureBox);
    }

    [Fact]
    public void A_dungeon_area_given_back_makes_its_broken_and_hit_slots_whole_again()
    {
        var dungeon = DungeonTemplates.BuildDungeonManager();
        _w.Step();
        dungeon.SceneObject.SetActive(true);
        var area = dungeon.areaList[2];
        area.Contact();
        var (broken, hit) = (area.orePositionList[0].hp!, area.orePositionList[1].hp!);
        // Damage equal to the slot's whole hp breaks it, while 1 point only wounds the other,
        // which brings up its bar.
        broken.CalcDamage(new JDamage(broken.hp, 0, 100));
        hit.CalcDamage(new JDamage(1, 0, 100));
        Assert.False(broken.colliderHitable!.Enabled);
        Assert.NotNull(hit.hpBar);
        // Counted after the hit has taken its bar, so giving that bar back must add exactly one.
        int freeBars = JObjectManager.instance!.objectMap[JResourceHP.HPBarPool].Count;

        dungeon.SceneObject.SetActive(false);
        Assert.True(broken.colliderHitable.Enabled);
        Assert.Null(hit.hpBar);
        Assert.Equal(freeBars + 1, JObjectManager.instance.objectMap[JResourceHP.HPBarPool].Count);
        Assert.DoesNotContain(_w.Logs, l => l.Contains("Exception"));
    }
}
