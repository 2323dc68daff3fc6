/*
 * Covers corners of the town's skill panel in the booted game: the learn button's look, the
 * awakening panel's fifth option, and slot indexes outside the list. The tests set balances and
 * levels on the game's own objects, then press buttons or call the panel directly where no button
 * leads. They compare sprites by reference and labels by text, so they depend on the language the
 * game is started in.
 */
using Gravlith.Combat;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Skills;

/// <summary>Rules of the town's skill panel that its walk-through leaves open: the learn button's look, the panel's
/// refresh on showing, the awakening panel's buy and its slot marks.</summary>
public class SkillPanelRuleTests
{
    [Fact]
    public void The_learn_button_turns_dark_under_its_red_labels_and_gets_its_own_look_back_when_affordable()
    {
        // Level 5 and 2 gem stones are just what the first blade needs, so taking away one stone
        // is enough to make it unaffordable.
        using var game = new SkillPanelGame(1, bladeLevel: 5, gems: 2);
        var look = game.Info.btn_GetSkill!.SceneObject.GetComponent<Image>()!;
        game.Open();
        Assert.Equal("습득", game.Text("txt_GetSkill"));
        // Keeps the button's look while the blade is affordable. The two checks that follow make
        // sure it differs from the dark look, since otherwise the restoration at the end would
        // prove nothing.
        var (own, ownColor) = (look.Sprite, look.Color);
        Assert.NotSame(PanelSkillLayout.LearnShort, own);
        Assert.NotEqual(Color.White, ownColor);

        game.Account.gemStone = 1;
        // Changing the balance does not itself redraw the button; pressing the slot again makes
        // the pane judge the price anew.
        game.Press("SlotSkill0");
        Assert.Equal("<color=#CC4C4C>습득불가</color>", game.Text("txt_GetSkill"));
        Assert.Same(PanelSkillLayout.LearnShort, look.Sprite);
        Assert.Equal(Color.White, look.Color);

        game.Account.gemStone = 2;
        game.Press("SlotSkill0");
        Assert.Same(own, look.Sprite);
        Assert.Equal(ownColor, look.Color);
    }

    [Fact]
    public void The_fifth_option_unbound_to_any_button_marks_the_fourth_slot_and_shows_the_empty_fifth_step()
    {
        // With 100,000 soul stones a lack of money cannot be why the buy button is off.
        using var game = new SkillPanelGame(1, bladeLevel: 10, soulStones: 100_000);
        var dual = game.Blade(CodeBook_Skill.DualBlade);
        dual.level = 3;
        dual.skillOption!.optionIndex = 1;
        game.OpenAwakening();
        // Called directly because no button leads to it. The selection becomes 5, but there are
        // only four marks, so the fourth is the one lit.
        game.Awakening.SelectOptionIndex5();
        Assert.Equal(5, game.Awakening.selectedIndex);
        Assert.Equal([4], Enumerable.Range(1, 4).Where(k => game.Shown("iconEffect" + k)));
        Assert.Equal(("", ""), (game.Text("textInfoName"), game.Text("textInfoOption")));
        Assert.Equal(("Can't Upgrade", false), (game.Text("textBtnUpgrade"), game.Clickable("btnUpgrade")));
    }

    /// <summary>
    /// The two values lie just outside either end of the six slots, with 6 one past the last index.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_slot_index_outside_the_list_selects_nothing_and_leaves_the_pane(int index)
    {
        using var game = new SkillPanelGame(1, bladeLevel: 5000);
        game.Open();
        game.Press("SlotSkill2");
        string shown = game.Text("txt_skillName");
        game.Panel.SelectedSlotIndex(index);
        // The earlier press had focused slot 2, so an outside index must also clear the old focus.
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(PanelSkillLayout.SlotFocusOff, game.SpriteOf("SlotSkill" + i)));
        Assert.Equal(shown, game.Text("txt_skillName"));
        game.Panel.SelectedTap(1);
        game.Panel.SelectedSubSlotIndex(index);
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(PanelSkillLayout.SlotFocusOff, game.SpriteOf("SlotSubSkill" + i)));
        game.Panel.UpdateUI();
        Assert.Equal("Lv 0 " + game.Sub(CodeBook_Skill.LightningBoom).GetSkillName(), game.Text("txt_skillName"));
    }
}
