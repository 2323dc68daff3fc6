using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Mines;

public sealed class TreasureBoxRuleTests : IDisposable
{
    private readonly FloorWorld _w = new();

    public void Dispose() => _w.Dispose();

    private void StepUntil(Func<bool> condition, string what)
    {
        for (int frame = 0; frame < 1000 && !condition(); frame++) _w.Step();
        Assert.True(condition(), $"waited 1000 frames for {what}");
    }

    private static List<SceneObject> ShownCoinPops()
    {
        var rented = JObjectManager.instance!.rentalList.Transform;
        return Enumerable.Range(0, rented.ChildCount).Select(i => rented.GetChild(i).SceneObject)
            .Where(o => o.Name.StartsWith(CodeBook_DropItem.Coin) && o.IsShown).ToList();
    }

    /// <summary>Breaks the box and follows its opening to its return: the place of each coin pop on the frame it
    /// springs out, and the coin line of the alert.</summary>
    private (List<Vector3> pops, string alert) Open(OreTreasureBox box)
    {
        var shown = ShownCoinPops();
        var places = new List<Vector3>();
        box.DestroyOreAction(1);
        string alert = string.Join("|", _w.Alert.texts.Select(t => t!.Text));
        StepUntil(() =>
        {
            // A pop goes back to its pool before the last one springs out, so the same object may show twice.
            var now = ShownCoinPops();
            places.AddRange(now.Except(shown).Select(p => p.Transform.Position));
            shown = now;
            return _w.Ores.waitTreasureBoxList.Contains(box);
        }, "the box back in its pool");
        return (places, alert);
    }

    [Fact]
    public void A_box_placed_again_comes_with_its_lid_shut_and_opens_as_the_first_time()
    {
        var box = (OreTreasureBox)_w.Ores.GetOre(CodeBook_Ore.TreasureBox)!;
        box.Transform.Position = new Vector3(3f, 0.5f, -2f);
        var above = box.Transform.Position + Vector3.UnitY;

        var (first, alert) = Open(box);
        Assert.Equal(OreTreasureBox.Pops, first.Count);
        Assert.All(first, p => Assert.True(Vector3.Distance(above, p) < 1e-4f, $"a pop sprang out at {p}, not {above}"));
        Assert.Contains("+7", alert);
        Assert.NotEqual(Quaternion.Identity, box.lid!.LocalRotation);

        Assert.Same(box, _w.Ores.GetOre(CodeBook_Ore.TreasureBox));
        Assert.Equal(Quaternion.Identity, box.lid.LocalRotation);
        var (second, _) = Open(box);
        Assert.Equal(OreTreasureBox.Pops, second.Count);
        Assert.Equal(14UL, _w.Player.AccountManager.Coin);
    }
}
