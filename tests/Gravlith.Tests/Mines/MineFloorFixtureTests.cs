/*
 * Plays the "MineFloor" scene through the harness in two ways. The first test puts a known stone
 * in the slot nearest the top, steers there with a held pointer and checks the slot, coin, log and
 * on-screen gain after the break. The second presses the scene's buttons to change mine and floor.
 * Both load the scene and step three frames before they read the fixture's driver or the managers.
 */
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.SceneBuilders.Fixtures;
using Gravlith.Shop;
using Gravlith.Tests.Harness;
using Xunit;

namespace Gravlith.Tests.Mines;

/// <summary>The mine-floor fixture played as a player would: the mouse on the stick, the top into a stone.</summary>
public sealed class MineFloorFixtureTests
{
    [Fact]
    public void Steered_with_the_mouse_into_a_stone_the_top_breaks_it_and_is_paid_counted_and_shown_the_gain()
    {
        using var h = new GameHarness(boot: false);
        Scenes.Load("MineFloor");
        h.Step(3);
        var driver = MineFloorFixture.Running!;
        var top = JPlayerManager.instance!;
        var ores = OreManager.instance!;
        AbilityManager.instance!.UpdateAbility();

        // The slot nearest the start holds a stone from here on.
        var slot = driver.PlacedSlots().OrderBy(s => Vector3.DistanceSquared(s.Transform.Position, top.Transform.Position)).First();
        ores.ReturnOre(slot.Ore);
        slot.SetOre(ores.GetOre(CodeBook_Ore.Cube_Stone));
        // Kept in a local because the break sets slot.Ore to null, and the pool check at the end
        // needs the same object.
        var stone = slot.Ore!;
        ulong pay = OreCube.Coins(AbilityManager.instance.GetAbility(CodeBook_Ability.MultipleCoin) / 100f, stone.OreData.Coin, 1);
        Assert.Equal(6UL, pay);

        var stick = h.Find("JoyStick").GetComponent<RectTransform>()!.ScreenCenter;
        h.Backend.MovePointer(stick);
        h.Backend.PointerButton(true);
        h.Step();
        // Gives up after 1,200 steps, so a top that never arrives fails at Assert.Null below
        // instead of hanging.
        for (int i = 0; i < 60 * 20 && slot.Ore is not null; i++)
        {
            var to = SteerMath.NormalizedOrZero(slot.Transform.Position - top.Transform.Position);
            // World X goes to screen X and world Z is negated for screen Y; the aim is renewed
            // each step because the top moves.
            h.Backend.MovePointer(stick + new Vector2(to.X, -to.Z) * 100f);
            h.Step();
        }
        h.Backend.PointerButton(false);
        h.Step();

        Assert.Null(slot.Ore);
        Assert.Equal(pay, top.AccountManager.Coin);
        Assert.Equal(1UL, MiningLogManager.instance!.GetMiningAmount(CodeBook_Ore.Cube_Stone));
        // Back in its pool: idle, or already held for the next floor.
        Assert.Contains(stone, ores.waitOreList.Concat(ores.heldOreList));
        Assert.Equal(pay, UI_ResultManager.instance!.coin);
        Assert.Contains(MoneyAlertPanel.instance!.texts, t => t!.Text.EndsWith("+6"));
        Assert.Equal("일반 광산 1층", h.LabelText("FloorCaption"));
    }

    [Fact]
    public void The_buttons_lay_out_any_mine_and_move_a_floor_down_and_up()
    {
        using var h = new GameHarness(boot: false);
        Scenes.Load("MineFloor");
        h.Step(3);
        var driver = MineFloorFixture.Running!;
        h.Press("BtnMine5");
        Assert.IsType<HardJewerlyMine>(driver.World);
        Assert.All(driver.PlacedSlots(), s => Assert.True(s.Ore!.OreData.oreCode >= CodeBook_Ore.H_Cube_Stone));
        h.Press("BtnFloorDown");
        h.Press("BtnFloorDown");
        Assert.Equal(3, driver.World!.Floor);
        h.Press("BtnFloorUp");
        Assert.Equal(2, driver.World.Floor);
        // Boxes are filtered out because the rental ore list is expected to hold the cubes alone.
        Assert.Equal(driver.PlacedSlots().Count(s => s.Ore is OreCube), OreManager.instance!.rentalOreList.Count);
    }
}
