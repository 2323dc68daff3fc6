using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Player;
using Gravlith.Shop;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;
using Xunit.Abstractions;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Tests.Crawl;

/// <summary>
/// The real game crawled from a start (<see cref="ScreenCrawl"/>), every screen it reaches judged: every glyph against
/// what lies under it, switched-off controls included (a price, a wait, a reason or a state is read on them too), every
/// tip leaving its own control and the controls it does not name in sight, every text inside the window. Each failure
/// names the presses that led to it, the label and the figure.
/// </summary>
public abstract class ScreenCrawlTests(ITestOutputHelper output)
{
    public static IEnumerable<ScreenJudge.Fault> Judge(GameHarness game, IReadOnlyList<RectTransform> controls)
    {
        foreach (var f in ScreenContrast.Measure(game.World, screenOnly: true))
            if (f.Poor && f.What.StartsWith("text", StringComparison.Ordinal)) yield return new(f.Of, f.ToString());
        foreach (var f in ScreenJudge.TextsOutsideTheWindow(game.World)) yield return f;
        foreach (var f in ScreenJudge.TextsOutsideTheirBox(game.World)) yield return f;
        foreach (var f in ScreenJudge.OverlappingTips()) yield return f;
        foreach (var f in ScreenJudge.TipsOverControls(game.World, controls)) yield return f;
        foreach (var f in ScreenJudge.TipsOverTexts(game.World)) yield return f;
        foreach (var f in ScreenJudge.ScreensAboveAQuestion(game.World)) yield return f;
    }

    protected void Crawl(Func<GameHarness> start, int maxPresses = 400)
    {
        var trace = Environment.GetEnvironmentVariable("GRAVLITH_CRAWL_TRACE");
        var crawl = new ScreenCrawl(start) { Judge = Judge, MaxPresses = maxPresses, Trace = trace is null ? null : line => File.AppendAllText(trace, line + "\n") };
        crawl.Run();
        output.WriteLine($"{crawl.Presses} presses, {crawl.Screens} screens, {crawl.Boots} boots; unreached: {string.Join("; ", crawl.Unreached)}");
        var failures = crawl.Faults.Select(f => $"{f.Value.Text}\n    after {f.Value.Path}").ToList();
        foreach (var f in failures) output.WriteLine(f);
        Assert.True(crawl.Presses > 30, $"only {crawl.Presses} presses");
        Assert.True(failures.Count == 0, $"{failures.Count} faults:\n" + string.Join("\n", failures));
    }

    /// <summary>A new player's empty folder, at the privacy policy of the login screen or, past it, in the town's
    /// welcome dialog.</summary>
    internal static GameHarness NewPlayer(bool english, bool atLogin = false)
    {
        var game = new GameHarness(boot: false, tips: true);
        game.Boot(atLogin ? GameScenes.Login : GameScenes.Town);
        if (english) JLanguageManager.instance!.SetEnglish();
        return game;
    }
}

/// <summary>A returning player's data folder holding a bit of everything: balances to buy anything, stats, every blade
/// and sub-skill learned, flags, a rebirth, tickets, gem pieces, a full inventory of every item type and grade with one
/// of each type equipped, and gifts waiting. Made once, by playing it in and saving; each crawl boots on a copy.</summary>
public sealed class RichFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Join(System.IO.Path.GetTempPath(), "gravlith-rich-" + Guid.NewGuid().ToString("N"));

    public RichFolder()
    {
        Directory.CreateDirectory(Path);
        using var game = new GameHarness(dataDirectory: Path);
        game.Press("BtnNewUser");
        var player = JPlayerManager.instance!;
        player.accountManager.AddCoin(50_000_000_000);
        player.accountManager.AddGemStone(200_000);
        player.accountManager.AddSoulStone(90_000);
        player.statManager.bladeDamage.value = 3_000;
        player.statManager.manaRefill.value = 400;
        foreach (var skill in SkillManager.instance!.skillDic.Values) skill.level = 3;
        SkillManager.instance.SetSkill(SkillManager.instance.skillDic.Values.Last());
        foreach (var skill in SubSkillManager.instance!.subSkillDic.Values) skill.level = 2;
        SubSkillManager.instance.SetSkill(SubSkillManager.instance.subSkillDic.Values.First());
        foreach (var flag in FlagManager.instance!.jewerlyDic.Values) flag.level = 4;
        RebornManager.instance!.rebornCount = 2;
        var items = JItemManager.instance!;
        foreach (int code in new[] { CodeBook_Item.TicketGoldMine, CodeBook_Item.TicketJewerlyMine, CodeBook_Item.TicketHardMine,
                     CodeBook_Item.TicketHardGoldMine, CodeBook_Item.TicketHardJewerlyMine, CodeBook_Item.UpgradeScroll })
            items.InsertItem(code, 3);
        // Some gem pieces plenty, some short: an option change that can and one that cannot be paid.
        for (int code = CodeBook_Item.RedJewerlyParts; code <= CodeBook_Item.VioletJewerlyParts; code++)
            items.InsertItem(code, code <= CodeBook_Item.BlueJewerlyParts ? 500UL : 1UL);
        var inventory = InventoryManager.instance!;
        for (int type = 0; type < 3; type++)
            for (int grade = 0; grade < 5; grade++)
                if (Gravlith.Equipment.RandomBoxManager.Instance.GetItemGrade(type, grade) is { } item) inventory.RegistEquipItem(item);
        foreach (var list in new[] { inventory.weaponItemList, inventory.coreItemList, inventory.boostItemList })
            if (list.Count > 0) EquipmentManager.instance!.SetEquipItem(list[^1]);
        GiftManager.instance!.AddGift(new Gift(CodeBook_Item.Gem, 300));
        GiftManager.instance.AddGift(new Gift(CodeBook_Item.TicketGoldMine, 2));
        JGameDataManager.instance!.SaveGameData();
        game.Step(5);
    }

    /// <summary>A fresh copy of the folder, booted into the town.</summary>
    public GameHarness Boot(bool english)
    {
        var copy = System.IO.Path.Join(Path + "-copies", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(Path, "*.dat")) File.Copy(file, System.IO.Path.Join(copy, System.IO.Path.GetFileName(file)));
        var game = new GameHarness(dataDirectory: copy, tips: true);
        if (english) JLanguageManager.instance!.SetEnglish();
        return game;
    }

    public void Dispose()
    {
        foreach (var folder in new[] { Path, Path + "-copies" })
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public class RichPlayerCrawlTests(ITestOutputHelper output, RichFolder folder) : ScreenCrawlTests(output), IClassFixture<RichFolder>
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_a_returning_player_reaches_reads(bool english) => Crawl(() => folder.Boot(english));
}

public class NewPlayerCrawlTests(ITestOutputHelper output) : ScreenCrawlTests(output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_a_new_player_reaches_reads(bool english) => Crawl(() => NewPlayer(english, atLogin: true));
}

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
    public void Every_screen_of_the_inventory_tips_reads(bool english) => Crawl(() => BoosterWon(english), maxPresses: 120);
}

/// <summary>A new player just in the mine with coins for the first mining-power level, so the dash tip and the stat
/// tips that the crawl's own walk never brings up (it neither drags the top nor earns) stand on the HUD, in both
/// languages; the crawl judges them over the charge pair, the skill tiles and their "Locked" lines.</summary>
public class MineTipsCrawlTests(ITestOutputHelper output) : ScreenCrawlTests(output)
{
    private static GameHarness InTheMine(bool english)
    {
        var game = NewPlayer(english);
        game.Press("BtnNewUser");
        TutorialManager.instance!.CloseTutorial(Tip_GoMine);
        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        game.StepUntil(() => game.ActiveScene == GameScenes.Mine, "the mine");
        TutorialManager.instance.CloseTutorial(Tip_TouchScrren);
        TutorialManager.instance.ShowTutorial(Tip_Dash);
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
    public void Every_screen_of_the_first_mine_tips_reads(bool english) => Crawl(() => InTheMine(english), maxPresses: 60);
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
    public void Every_screen_of_the_first_skill_tips_reads(bool english) => Crawl(() => SentToTheSkills(english), maxPresses: 60);
}
