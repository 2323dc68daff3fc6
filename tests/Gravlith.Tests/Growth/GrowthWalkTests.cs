/*
 * Walks through growth as a player does, with real pointer input and button presses in a full
 * game. The first test buys levels by holding a button, goes through a rebirth, then starts a
 * second harness on the same folder to see what was saved. The second toggles the town hub to make
 * the stat strip redraw after a blade is equipped or removed. Widgets are looked up by object
 * name, and hidden ones are found too.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

public class GrowthWalkTests
{
    /// <summary>
    /// Hidden objects are included because panels may be closed when a test asks for their widgets;
    /// an unknown name fails at once with a null reference.
    /// </summary>
    private static T Widget<T>(string name) where T : Component
        => SceneObject.Find(name, includeHidden: true)!.GetComponent<T>()!;

    [Fact]
    public void Hold_to_buy_mining_power_be_reborn_from_the_panel_and_find_the_count_after_a_restart()
    {
        string folder = TempFolder.Fresh("gravlith-growth-walk");
        try
        {
            using (var game = new GameHarness(dataDirectory: folder))
            {
                game.Press("BtnNewUser");
                var player = JPlayerManager.instance!;
                player.accountManager.AddCoin(5_000_000);
                // as coins earned in a mine: the rows, which watch only their stats, see them when the town shows again
                UI_TownManager.instance!.SceneObject.SetActive(false);
                UI_TownManager.instance.SceneObject.SetActive(true);
                var damage = Widget<SlotUpgradeDamage>("SlotUpgradeDamage");
                var mana = Widget<SlotUpgradeManaRefill>("SlotUpgradeManaRefill");
                Assert.Equal("Lv 1", damage.textLevel!.Text);

                game.Step();
                // The pointer is driven by hand here because the button has to stay down for 5 s,
                // with the release as a separate step.
                game.Backend.MovePointer(Ui.RectOf(damage.btnUpgrade!).ScreenCenter);
                game.Backend.PointerButton(true);
                game.StepSeconds(5);
                game.Backend.PointerButton(false);
                game.Step();
                ulong held = player.statManager.bladeDamage.value;
                Assert.True(held > 150, $"a 5 s hold reached only level {held}");
                Assert.Equal("Lv " + held, damage.textLevel.Text);
                game.Press("BtnTakeIt"); // the starter gifts met on the way up

                // Set to the gate of 500, the lowest level the rebirth panel accepts, so the
                // result does not hang on how far the hold got.
                player.statManager.bladeDamage.value = 500;
                player.statManager.bladeDamage.NotifyObservers();
                ulong soulBefore = player.accountManager.soulStone;
                game.Press("BtnOpenReborn");
                string shown = game.LabelText("TextSoul");
                // Takes the number before the plus sign and drops its commas: a text starting
                // "1,200 + " would give 1200.
                ulong b = ulong.Parse(shown.Split(" + ")[0].Replace(",", ""));
                game.Press("BtnOpenRebornConfirm");
                game.Press("BtnReborn");

                // The rebirth pays twice the first number shown, so with 1200 the balance would
                // have to rise by 2400.
                Assert.Equal(soulBefore + 2 * b, player.accountManager.soulStone);
                Assert.Equal(("Lv 1", "Lv 1"), (damage.textLevel.Text, mana.textLevel!.Text));
                // Back at level 1 the player is under the skill unlock again, so the mana row
                // shows its lock in place of a price.
                Assert.Equal("Locked", mana.textCost!.Text);
                Assert.DoesNotContain(UI_TownManager.instance!.panelList, p => p!.IsShown);
                Assert.Equal(1UL, RebornManager.instance!.rebornCount);
            }
            using (var again = new GameHarness(dataDirectory: folder))
            {
                Assert.Equal(1UL, RebornManager.instance!.rebornCount);
                // The reset level has to be saved together with the count; an old level beside a
                // new count would give the rebirth away for free.
                Assert.Equal(1UL, JPlayerManager.instance!.statManager.bladeDamage.value);
                Assert.False(UI_TownManager.instance!.panel_firstUser!.SceneObject.IsShown); // the save is no first-run data
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_stat_strip_shows_the_blade_row_only_while_a_blade_is_equipped()
    {
        using var game = new GameHarness();
        var strip = Widget<PanelStat>("PanelStat");
        var hub = UI_TownManager.instance!.SceneObject;
        Assert.False(strip.slotSkill!.ActiveSelf);
        var blades = SkillManager.instance!;
        blades.SetSkill(blades.GetSkill(CodeBook_Skill.StormBlade));
        // Equipping alone is not expected to redraw the strip; hiding and showing the hub makes it
        // read the equipped blade again.
        hub.SetActive(false);
        hub.SetActive(true);
        Assert.True(strip.slotSkill.ActiveSelf);
        blades.SetSkill(null);
        hub.SetActive(false);
        hub.SetActive(true);
        Assert.False(strip.slotSkill.ActiveSelf);
    }
}
