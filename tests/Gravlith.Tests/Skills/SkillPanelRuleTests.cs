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
        using var game = new SkillPanelGame(1, bladeLevel: 5, gems: 2);
        var look = game.Info.btn_GetSkill!.SceneObject.GetComponent<Image>()!;
        game.Open();
        Assert.Equal("습득", game.Text("txt_GetSkill"));
        var (own, ownColor) = (look.Sprite, look.Color);
        Assert.NotSame(PanelSkillLayout.LearnShort, own);
        Assert.NotEqual(Color.White, ownColor);

        game.Account.gemStone = 1;
        game.Press("SlotSkill0");
        Assert.Equal("<color=#CC4C4C>습득불가</color>", game.Text("txt_GetSkill"));
        Assert.Same(PanelSkillLayout.LearnShort, look.Sprite);
        Assert.Equal(Color.White, look.Color);

        game.Account.gemStone = 2;
        game.Press("SlotSkill0");
        Assert.Same(own, look.Sprite);
        Assert.Equal(ownColor, look.Color);
    }
}
