using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Services;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>How a floor is drawn and shown: each laying draws afresh, the boxes among that floor's own shown areas.</summary>
public sealed class FloorDrawRuleTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Every_lay_draws_its_floor_afresh_its_boxes_among_that_floors_shown_areas_a_floor_up_at_the_first_floor_too()
    {
        var random = new SequenceRandom();
        Rng.Source = random;
        var mine = _w.LayOut(new NomalMine());
        var layout = _w.Layout;

        // A floor up at the first floor lays the first floor again; then two floors down.
        foreach (var change in new Action[] { _w.Game.BeforeFloor, _w.Game.NextFloor, _w.Game.NextFloor })
        {
            int before = random.Draws.Count;
            change();
            // The portal, then the three boxes among the 23 areas the portal leaves shown, each taken from the rest.
            var draws = random.Draws.Skip(before).Take(4).Select(d => (d.Min, d.Max));
            Assert.Equal(new[] { (0, 4), (0, 23), (0, 22), (0, 21) }, draws);
            Assert.All(layout.areaList.Where(a => a.IsLocateTreasureBox), a => Assert.True(a.SceneObject.ActiveSelf));
            Assert.Equal(3, layout.areaList.Count(a => a.IsLocateTreasureBox));
        }
        Assert.Equal(3, mine.Floor);
    }

    [Fact]
    public void Generating_the_world_chooses_and_shows_its_floor_anew_over_one_drawn_ahead_and_destroying_it_gives_all_back()
    {
        // The portal draws answer 0, 1, 2 in turn: the floor laid, the one drawn ahead, the one generated.
        var random = new SequenceRandom();
        int portals = 0;
        random.Answer = (n, min, max) => max == 4 ? portals++ : n % max;
        Rng.Source = random;
        var mine = _w.LayOut(new NomalMine());
        var layout = _w.Layout;
        layout.ReturnOres();
        int budget = 100_000;
        layout.HoldAhead(mine, mine.Floor, ref budget);
        Assert.True(layout.IsDrawn(mine, mine.Floor));
        Assert.NotEmpty(_w.Ores.heldOreList);

        layout.GenerateWorld(mine);

        Assert.Equal(3, portals);
        Assert.Equal(2, layout.potalIndex);
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, 4).Where(n => layout.potalList[n].SceneObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 25).Where(a => a != 12 && a != layout.positionPotal[2]),
            Enumerable.Range(0, 25).Where(a => layout.areaList[a].SceneObject.ActiveSelf));
        Assert.All(_w.ShownAreas(), a => Assert.All(a.orePositionList, s => Assert.NotNull(s.Ore)));
        Assert.Equal(3, _w.PlacedSlots().Count(s => s.Ore is OreTreasureBox));
        Assert.Empty(_w.Ores.heldOreList);

        layout.DestroyWorld();

        Assert.Empty(_w.PlacedSlots());
        Assert.Empty(_w.Ores.rentalOreList);
        Assert.Empty(_w.Ores.rentalTreasureBoxList);
        Assert.All(layout.areaList, a => Assert.False(a.IsLocateTreasureBox));
    }
}
