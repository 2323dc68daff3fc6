/*
 * Drives the dungeon holder and its areas by hand inside a FloorWorld, with no dungeon scene
 * loaded, and checks how ores pass between the area slots and the rented and waiting lists of the
 * ore pools. Each test starts with a holder built and stepped once, which it shows before it
 * contacts an area. The first contact after showing fills an area. Hiding the holder or the area
 * gives the ores back, and ReturnOres does so while the holder stays shown.
 */
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Mines;

/// <summary>The dungeon holder and its areas off the dungeon scene: filled once a run, given back when hidden, and
/// the holder's own giving back.</summary>
public sealed class DungeonAreaRuleTests : IDisposable
{
    private readonly FloorWorld _w = new();
    private readonly DungeonManager _dungeon;

    public DungeonAreaRuleTests()
    {
        _dungeon = DungeonTemplates.BuildDungeonManager();
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    private static int Filled(AreaActivatorSettedOre area) => area.orePositionList.Count(s => s.Ore is not null);

    [Fact]
    public void The_holder_starts_hidden_and_only_the_first_contact_of_a_run_fills_an_area_with_its_code()
    {
        Assert.False(_dungeon.SceneObject.ActiveSelf);
        _dungeon.SceneObject.SetActive(true);
        var area = _dungeon.areaList[3];
        Assert.Equal(9, area.orePositionList.Count);
        Assert.All(area.orePositionList, s => Assert.False(s.SceneObject.ActiveSelf));

        area.Contact();
        Assert.True(area.isActivated);
        Assert.Equal(9, Filled(area));
        Assert.All(area.orePositionList, s => Assert.True(s.SceneObject.IsShown));
        Assert.All(area.orePositionList, s => Assert.Equal(area.OreCode, s.Ore!.OreData.oreCode));
        // Taken before the second contact, so that a refill would show as a longer rented list.
        int out1 = _w.Ores.rentalOreList.Count;
        area.Contact();
        Assert.Equal(out1, _w.Ores.rentalOreList.Count);
        Assert.Equal(9, out1);
    }

    [Fact]
    public void Hiding_the_holder_gives_back_every_filled_area_and_the_next_run_fills_them_again()
    {
        _dungeon.SceneObject.SetActive(true);
        var (a, b, idle) = (_dungeon.areaList[0], _dungeon.areaList[5], _dungeon.areaList[6]);
        a.Contact();
        b.Contact();
        var broken = a.orePositionList[4];
        broken.DestroyOre();
        // Two areas of 9 slots rent 18 ores, and the one broken above has already gone back, which
        // leaves 17.
        Assert.Equal(17, _w.Ores.rentalOreList.Count);

        _dungeon.SceneObject.SetActive(false);
        Assert.Empty(_w.Ores.rentalOreList);
        Assert.All(new[] { a, b, idle }, area => Assert.False(area.isActivated));
        Assert.All(new[] { a, b }, area => Assert.Equal(0, Filled(area)));
        Assert.All(a.orePositionList.Concat(b.orePositionList), s => Assert.False(s.SceneObject.ActiveSelf));

        _dungeon.SceneObject.SetActive(true);
        // Showing the holder again fills nothing by itself; the area waits for a new contact.
        Assert.Equal(0, Filled(a));
        a.Contact();
        Assert.Equal(9, Filled(a));
    }

    [Fact]
    public void The_holders_giving_back_empties_the_shown_areas_and_leaves_them_filled_for_no_second_contact()
    {
        _dungeon.SceneObject.SetActive(true);
        var (a, hidden) = (_dungeon.areaList[1], _dungeon.areaList[2]);
        a.Contact();
        hidden.Contact();
        // An area hidden on its own gives its ores back then.
        hidden.SceneObject.SetActive(false);
        Assert.Equal(9, _w.Ores.rentalOreList.Count);

        _dungeon.ReturnOres();
        Assert.Empty(_w.Ores.rentalOreList);
        Assert.Equal(0, Filled(a));
        // Unlike hiding, ReturnOres leaves the activated flag up, so the area still counts as
        // having had its contact this run.
        Assert.True(a.isActivated);
        Assert.All(a.orePositionList, s => Assert.False(s.SceneObject.ActiveSelf));
        // An ore handed back twice would stand twice in the waiting list and make the distinct
        // count smaller. The area hidden earlier is the likely case, since its ores went back
        // before ReturnOres ran.
        Assert.Equal(_w.Ores.waitOreList.Count, _w.Ores.waitOreList.Distinct().Count());
        Assert.DoesNotContain(_w.Logs, l => l.Contains("was not out"));
    }

    [Fact]
    public void Without_the_ore_pools_an_area_shows_its_slots_empty_and_hides_them_again()
    {
        _w.Ores.SceneObject.Destroy();
        _w.Step();
        _dungeon.SceneObject.SetActive(true);
        var area = _dungeon.areaList[7];
        area.Contact();
        Assert.All(area.orePositionList, s => Assert.True(s.SceneObject.ActiveSelf));
        Assert.Equal(0, Filled(area));
        _dungeon.SceneObject.SetActive(false);
        Assert.All(area.orePositionList, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_second_dungeon_holder_destroys_itself_and_leaves_the_first_as_it_is()
    {
        _dungeon.SceneObject.SetActive(true);
        var second = DungeonTemplates.BuildDungeonManager();
        // The first holder is shown before this step, so the second one wrongly hiding it or
        // taking over the instance would be noticed.
        _w.Step();
        Assert.Same(_dungeon, DungeonManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.True(_dungeon.SceneObject.ActiveSelf);
    }
}
