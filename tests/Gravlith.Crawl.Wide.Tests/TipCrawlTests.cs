using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Player;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;
using Xunit.Abstractions;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Crawl.Tests;

/// <summary>The crawl fails a tip that lies over its own control: the mine-choice tip, planted onto the tab it points at
/// (its bubble centred on the tab), as soon as the crawl opens the mine choice.</summary>
public class PlantedTipCrawlTests(ITestOutputHelper output)
{
    [Fact]
    public void A_tip_moved_over_its_own_tab_fails_the_crawl_naming_the_presses_and_the_tab()
    {
        static IEnumerable<ScreenJudge.Fault> Planted(GameHarness game, IReadOnlyList<RectTransform> controls)
        {
            var tip = TutorialManager.instance!.tutorialDic[Tip_SelectMine];
            if (tip.IsOpenedTutorial() && tip.parentsObject?.SceneObject.GetComponent<RectTransform>() is { } tab)
            {
                var bubble = tip.tutorialObject!.GetComponent<RectTransform>()!;
                bubble.SetPivotScreenPosition(tab.ScreenCenter);
                UiSystem.Of(game.World).UpdateLayout();
            }
            return ScreenCrawlTests.Judge(game, controls);
        }

        var crawl = new ScreenCrawl(() => ScreenCrawlTests.NewPlayer(english: false)) { Judge = Planted, MaxPresses = 40 };
        crawl.Run();
        var own = crawl.Faults.Where(f => f.Key == $"tip {Tip_SelectMine} own").Select(f => f.Value).ToList();
        foreach (var f in own) output.WriteLine($"{f.Text}\n    after {f.Path}");
        var fault = Assert.Single(own);
        Assert.Contains("BtnOpenChooseMine", fault.Path);
        Assert.Contains("lies over its own control Body/Tabs/BtnNomalTab/BtnNomal", fault.Text);
    }
}

/// <summary>A new player in the town with a booster just won and the inventory's tips asked for, in both languages:
/// the crawl follows the tips' chain (open the inventory, the booster tab, the first cell, equip) and judges each.</summary>
public class TipChainCrawlTests(ITestOutputHelper output) : ScreenCrawlTests(output)
{
    private static GameHarness BoosterWon(bool english)
    {
        var game = NewPlayer(english);
        game.Press("BtnNewUser");
        TutorialManager.instance!.CloseTutorial(Tip_GoMine);
        InventoryManager.instance!.RegistEquipItem(Gravlith.Equipment.RandomBoxManager.Instance.GetItemGrade(2, 1));
        TutorialManager.instance.ShowTutorial(Tip_Inventory_Open);
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_of_the_inventory_tips_reads(bool english) => Crawl(() => BoosterWon(english), ["scene Town", "quit dialog in Town"], maxPresses: 120);
}

/// <summary>A new player just in the mine with coins for the first mining-power level, so the dash tip and the stat
/// tips that the crawl's own walk never brings up (it neither drags the top nor earns) stand on the HUD, in both
/// languages; the crawl judges them over the charge pair, the skill tiles and their "Locked" lines.</summary>
public class MineTipsCrawlTests(ITestOutputHelper output) : ScreenCrawlTests(output)
{
    /// <summary>A new player just come into the first mine, the touch tip taken.</summary>
    private static GameHarness JustIn(bool english)
    {
        var game = NewPlayer(english);
        game.Press("BtnNewUser");
        TutorialManager.instance!.CloseTutorial(Tip_GoMine);
        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        TutorialManager.instance.CloseTutorial(Tip_TouchScrren);
        return game;
    }

    private static GameHarness InTheMine(bool english)
    {
        var game = JustIn(english);
        TutorialManager.instance!.ShowTutorial(Tip_Dash);
        JPlayerManager.instance!.accountManager.AddCoin(1_000);
        game.StepUntil(() => TutorialManager.instance.tutorialDic[Tip_Dash].IsOpenedTutorial(), "the dash tip", 60);
        game.Step(3);
        foreach (int code in new[] { Tip_Dash, Tip_Stat })
            Assert.True(TutorialManager.instance.tutorialDic[code].IsOpenedTutorial(), $"tip {code} is not up");
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_of_the_first_mine_tips_reads(bool english) => Crawl(() => InTheMine(english), ["scene Mine NomalMine", "go-home question in Mine NomalMine", "quit dialog in Mine NomalMine"], maxPresses: 60);

    /// <summary>The first mine as its fifth stone breaks: the efficiency tip comes up while the coin log prints the
    /// stones' coins.</summary>
    private static GameHarness FifthStone(bool english)
    {
        var game = JustIn(english);
        for (int i = 0; i < 5; i++)
        {
            Gravlith.Mines.MiningLogManager.instance!.AddMiningLog(Gravlith.Mines.CodeBook_Ore.Cube_Stone, 1);
            MoneyAlertPanel.instance!.ShowCoin(12);
        }
        game.StepUntil(() => TutorialManager.instance!.tutorialDic[Tip_Efficient].IsOpenedTutorial(), "the efficiency tip", 120);
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_efficiency_tip_reads_beside_the_coin_log(bool english) => Crawl(() => FifthStone(english), ["scene Mine NomalMine"], maxPresses: 12);
}

/// <summary>A new player sent to the skills for the first blade, in both languages: the crawl follows the tips into the
/// skill panel, where the learn tip stands beside the blade's row and its detail.</summary>
public class FirstSkillTipsCrawlTests(ITestOutputHelper output) : ScreenCrawlTests(output)
{
    private static GameHarness SentToTheSkills(bool english)
    {
        var game = NewPlayer(english);
        game.Press("BtnNewUser");
        TutorialManager.instance!.CloseTutorial(Tip_GoMine);
        JPlayerManager.instance!.accountManager.AddGemStone(10);
        TutorialManager.instance.ShowTutorial(Tip_FirstSkill_Skill);
        game.Step(3);
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_of_the_first_skill_tips_reads(bool english) => Crawl(() => SentToTheSkills(english), ["scene Town", "quit dialog in Town"], maxPresses: 60);
}
