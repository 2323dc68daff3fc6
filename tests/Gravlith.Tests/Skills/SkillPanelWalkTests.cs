/*
 * Plays one full cycle through a data directory: learn a blade and a sub-skill, awaken the blade,
 * carry both into the mine, go home, quit, and start a second game on the same directory. The
 * first game is stepped after the quit request and disposed before the second is built, since the
 * second gets its skills from what the first one saved.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Skills;

public class SkillPanelWalkTests
{
    [Fact]
    public void A_player_learns_and_awakens_in_town_takes_both_skills_into_the_mine_and_finds_them_after_a_restart()
    {
        string dir = TempFolder.Fresh("gravlith-skills");
        try
        {
            using (var first = new SkillPanelGame(0, bladeLevel: 30, gems: 100, soulStones: 600, dataDirectory: dir))
            {
                var dual = first.Blade(CodeBook_Skill.DualBlade);
                var lightning = first.Sub(CodeBook_Skill.LightningBoom);
                first.Open();
                first.Press("btn_GetSkill");
                first.Press("TapSkill1");
                first.Press("btn_GetSkill");
                first.Press("TapSkill0");
                first.Press("btn_Upgrade");
                first.Press("btnUpgrade");
                Assert.Equal((1u, 1u, 1), (dual.level, lightning.level, dual.skillOption!.optionIndex));
                // Learning costs 2 for the blade and 5 for the sub-skill, and the first awakening
                // option costs 500 of the 600 soul stones.
                Assert.Equal((100ul - 2 - 5, 100ul), (first.Account.gemStone, first.Account.soulStone));
                first.Press("BtnClose_PanelSkillOption");
                first.Press("BtnClose_PanelSkill");

                first.Game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
                first.Game.StepUntil(() => first.Game.ActiveScene == GameScenes.Mine, "the mine");
                first.Game.Step(2);
                Assert.Equal(dual.GetSpriteSkillIconRound(), BtnSkillActive.instance!.imgSkillIcon!.Sprite);
                Assert.Equal(lightning.GetSpriteSkillIcon(), UI_SubSkillCoolTime.instance!.imgIconSkill!.Sprite);

                first.Game.GoHomeFromRun();
                first.Game.StepUntil(() => first.Game.ActiveScene == GameScenes.Town, "the town");
                first.Game.Host.RequestQuit();
                first.Game.Step();
            }

            // Declared inside the try, so it is disposed before the finally block deletes the
            // directory. It is given no skill levels; those checked below come from the saved
            // data.
            using var second = new SkillPanelGame(0, bladeLevel: 30, dataDirectory: dir);
            var blade = second.Blade(CodeBook_Skill.DualBlade);
            var sub = second.Sub(CodeBook_Skill.LightningBoom);
            Assert.Equal((1u, 1u, 1), (blade.level, sub.level, blade.skillOption!.optionIndex));
            Assert.Same(blade, SkillManager.instance!.SkillSetted);
            Assert.Same(sub, SubSkillManager.instance!.SkillSetted);
            second.Open();
            Assert.Equal(("장착됨", "Lv 1 듀얼 블레이드"), (second.Text("SlotSkill0_EquipLabel"), second.Text("txt_skillName")));
        }
        finally
        {
            // A directory that cannot be deleted must not turn a passed test into a failed one.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
