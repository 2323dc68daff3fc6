using System.Diagnostics;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Mines;

/// <summary>A box keeps one opening routine for all its openings, and a request while it runs never disturbs it.</summary>
public sealed class BoxOpeningRoutineTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    private void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(30)) _w.Step();
        Assert.True(condition(), $"waited 30 s for {what}");
    }

    private static List<SceneObject> ShownCoinPops()
    {
        var rented = JObjectManager.instance!.rentalList.Transform;
        return Enumerable.Range(0, rented.ChildCount).Select(i => rented.GetChild(i).SceneObject)
            .Where(o => o.Name.StartsWith(CodeBook_DropItem.Coin) && o.IsShown).ToList();
    }

    [Fact]
    public void The_opening_is_one_object_restarted_each_time_and_a_request_while_it_runs_gets_another()
    {
        var box = (OreTreasureBox)_w.Ores.GetOre(CodeBook_Ore.TreasureBox)!;
        var routine = box.DestroyBox();

        box.DestroyOreAction(1);
        var shown = new List<SceneObject>();
        int pops = 0;
        void Count()
        {
            // A pop goes back to its pool before the last one springs out, so the same object may show twice.
            var now = ShownCoinPops();
            pops += now.Except(shown).Count();
            shown = now;
        }
        StepUntil(() => { Count(); return pops > 0; }, "the first coin pop");
        // Asked for while the box opens: the running opening must go on from where it is, not start over.
        Assert.NotSame(routine, box.DestroyBox());

        StepUntil(() => { Count(); return _w.Ores.waitTreasureBoxList.Contains(box); }, "the box back in its pool");
        Assert.Equal(OreTreasureBox.Pops, pops);

        Assert.Same(box, _w.Ores.GetOre(CodeBook_Ore.TreasureBox));
        Assert.Same(routine, box.DestroyBox());
    }
}
