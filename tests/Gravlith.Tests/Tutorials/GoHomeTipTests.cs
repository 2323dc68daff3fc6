using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Tests.Tutorials;

/// <summary>The go-home tip sends the player to town for the first blade; once a blade is learned it has nothing left
/// to ask for.</summary>
public class GoHomeTipTests
{
    private static TutorialManager Tips => TutorialManager.instance!;

    private static bool IsOpen(int code) => Tips.tutorialDic[code] is var tip && Tips.openList.Contains(tip) && tip.IsOpenedTutorial();

    /// <summary>The level for the first blade reached in the town (its stat row), the gift taken there, the blade
    /// learned and set in the skill panel, then a run of the rail mode: the tip does not call the player home for a
    /// blade already learned.</summary>
    [Fact]
    public void With_the_first_blade_learned_in_town_a_run_does_not_send_the_player_home_for_it()
    {
        using var game = new GameHarness(tips: true);
        game.Press("BtnNewUser");
        Tips.CloseTutorial(Tip_GoMine);
        var player = JPlayerManager.instance!;
        player.accountManager.AddCoin(1_000_000_000);
        while (player.statManager.bladeDamage.value < JOption.LEVEL_UNLOCK_SKILL) player.statManager.bladeDamage.StatLevelUPUseCoin();
        game.Step();
        game.Press("BtnTakeIt");
        Assert.False(IsOpen(Tip_FirstSkill_GoHome)); // its button is the run's, not shown in town

        var blade = SkillManager.instance!.skillDic.Values.First();
        player.accountManager.AddGemStone(blade.LevelUPCostGemstone());
        UI_TownManager.instance!.OpenSkill();
        game.Step(30);
        UI_SkillInfo.instance!.SetSkillInfo(blade.skillCode);
        UI_SkillInfo.instance.GetSkill();
        Assert.Equal(1UL, blade.level);
        Assert.Same(blade, SkillManager.instance.skillSetted);
        UI_TownManager.instance.CloseAllPanel();
        game.Step(30);

        game.EnterFromChoice("BtnGem", "BtnEnterRailLoad");
        game.StepUntil(() => game.ActiveScene == GameScenes.RailLoad, "the rail mode");
        game.Step(120);
        Assert.False(IsOpen(Tip_FirstSkill_GoHome), "the go-home tip asks for a blade already learned");
        Assert.True(Tips.IsShowed(Tip_FirstSkill_GoHome));
    }
}
