using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Player;
using Gravlith.Online;
using Gravlith.Shop;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;
using Xunit.Abstractions;
using static Gravlith.Foundation.CodeBook_Tutorial;

namespace Gravlith.Crawl.Tests;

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
            if (f.Poor && (f.What.StartsWith("text", StringComparison.Ordinal) || f.What.StartsWith("box", StringComparison.Ordinal))) yield return new(f.Of, f.ToString());
        foreach (var f in ScreenJudge.TextsOutsideTheWindow(game.World)) yield return f;
        foreach (var f in ScreenJudge.TextsOutsideTheirBox(game.World)) yield return f;
        foreach (var f in ScreenJudge.OverlappingTips()) yield return f;
        foreach (var f in ScreenJudge.TipsOverControls(game.World, controls)) yield return f;
        foreach (var f in ScreenJudge.TipsOverTexts(game.World)) yield return f;
        foreach (var f in ScreenJudge.ScreensAboveAQuestion(game.World)) yield return f;
    }

    /// <summary>The states a crawl can be asked to reach, each by what is on screen; the crawl notes each with the place
    /// it was seen in ("quit dialog in Town").</summary>
    public static readonly IReadOnlyDictionary<string, Func<GameHarness, bool>> Marks = new Dictionary<string, Func<GameHarness, bool>>
    {
        ["quit dialog"] = _ => Shown("Panel_CloseCheck"),
        ["go-home question"] = _ => Shown("PanelCloseCheck"),
        ["result screen"] = _ => Shown("BtnResultTown"),
        ["box opening"] = _ => Shown("UI_Box") && Shown("BtnReturn"),
        ["first-run panel"] = _ => Shown("PanelFirstUser"),
        ["cloud choice"] = _ => PanelChooseData.instance.Alive()?.IsOpen == true,
        ["cloud reminder"] = _ => NoticeSave.instance.Alive()?.IsVisible == true,
        ["settings"] = _ => Shown("PanelSetting"),
        ["full gift box"] = _ => Shown("PanelGiftBox") && GiftManager.instance.Alive()?.giftList.Count >= GiftManager.MaxGifts,
    };

    private static bool Shown(string name) => Gravlith.Platform.Scenes.SceneObject.Find(name) is { IsShown: true };

    /// <summary>The places and states every crawl of a returning player must come to: each mine kind, the dungeon and the
    /// rail mode pressed in, and in each its go-home question, its result and the quit dialog; in the town the quit
    /// dialog, the box opening and the settings; and the quit itself.</summary>
    public static readonly string[] ReturningPlayerReach =
    [
        .. new[] { "Mine NomalMine", "Mine GoldMine", "Mine JewerlyMine", "Mine HardNomalMine", "Mine HardGoldMine", "Mine HardJewerlyMine", "Dungeon", "RailLoad" }
            .SelectMany(run => new[] { "scene " + run, "go-home question in " + run, "result screen in " + run, "quit dialog in " + run }),
        "scene Town", "quit dialog in Town", "box opening in Town", "settings in Town", "quit",
    ];

    protected ScreenCrawl Crawl(Func<GameHarness> start, IReadOnlyCollection<string> mustReach, int maxPresses = 400)
    {
        var trace = Environment.GetEnvironmentVariable("GRAVLITH_CRAWL_TRACE");
        var crawl = new ScreenCrawl(start)
        {
            Judge = Judge, MaxPresses = maxPresses, Marks = Marks,
            Trace = trace is null ? null : line => File.AppendAllText(trace, line + "\n"),
        };
        crawl.Run();
        output.WriteLine($"{crawl.Presses} presses, {crawl.Screens} screens, {crawl.Boots} boots; unreached: {string.Join("; ", crawl.Unreached)}");
        output.WriteLine("reached: " + string.Join(", ", crawl.Reached));
        var failures = crawl.Faults.Select(f => $"{f.Value.Text}\n    after {f.Value.Path}").ToList();
        foreach (var f in failures) output.WriteLine(f);
        var missed = mustReach.Where(m => !crawl.Reached.Contains(m)).ToList();
        Assert.True(missed.Count == 0, "never reached: " + string.Join(", ", missed));
        Assert.True(crawl.Unreached.Count == 0, "screens it could not come back to: " + string.Join("; ", crawl.Unreached));
        Assert.True(failures.Count == 0, $"{failures.Count} faults:\n" + string.Join("\n", failures));
        return crawl;
    }

    /// <summary>A harness on a monitor of <paramref name="monitor"/>'s size, whose logical screen the device set-up
    /// chooses from it (1280 x 720, 1280 x 800, 1440 x 720, 1480 x 720); not booted.</summary>
    internal static GameHarness OnMonitor(GameHarness game, (int Width, int Height) monitor)
    {
        game.Backend.NativeScreenSize = monitor;
        Assert.True(game.Host.Open(out var failure), failure);
        return game;
    }

    /// <summary>A new player's empty folder, at the privacy policy of the login screen or, past it, in the town's
    /// welcome dialog.</summary>
    internal static GameHarness NewPlayer(bool english, bool atLogin = false, Func<string, Gravlith.Platform.Services.IGameServices>? services = null)
    {
        var game = new GameHarness(boot: false, tips: true);
        if (services is not null) Gravlith.Platform.Services.GameServices.Current = services(game.DataDirectory);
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

    /// <summary>A fresh copy of the folder, booted into the town on a monitor of <paramref name="monitor"/>'s size
    /// (1920 x 1080 by default).</summary>
    public GameHarness Boot(bool english, (int Width, int Height)? monitor = null)
    {
        var copy = System.IO.Path.Join(Path + "-copies", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(Path, "*.dat")) File.Copy(file, System.IO.Path.Join(copy, System.IO.Path.GetFileName(file)));
        var game = ScreenCrawlTests.OnMonitor(new GameHarness(boot: false, dataDirectory: copy, tips: true), monitor ?? (1920, 1080));
        game.Boot();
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
    /// <summary>Both languages at the common canvas, and each wider logical screen the device set-up picks from a
    /// monitor (16:10, 2:1, 37:18), in one language each.</summary>
    [Theory]
    [InlineData(false, 1920, 1080, 1280, 720)]
    [InlineData(true, 1920, 1080, 1280, 720)]
    [InlineData(false, 2560, 1600, 1280, 800)]
    [InlineData(true, 2880, 1440, 1440, 720)]
    [InlineData(false, 2960, 1440, 1480, 720)]
    public void Every_screen_a_returning_player_reaches_reads(bool english, int monitorWidth, int monitorHeight, int width, int height)
    {
        Crawl(() =>
        {
            var game = folder.Boot(english, (monitorWidth, monitorHeight));
            Assert.Equal((width, height), (Gravlith.Platform.Services.Screen.Width, Gravlith.Platform.Services.Screen.Height));
            return game;
        }, ReturningPlayerReach, maxPresses: 900);
    }

    /// <summary>A gift box at its cap, opened: the list, its first rows and the take-all judged as the player sees them.</summary>
    [Fact]
    public void A_full_gift_box_reads()
    {
        Crawl(() =>
        {
            var game = folder.Boot(english: false);
            var gifts = GiftManager.instance!;
            while (gifts.giftList.Count < GiftManager.MaxGifts - 1) gifts.giftList.Add(new Gift(CodeBook_Item.Gem, 1));
            Assert.True(gifts.AddGift(new Gift(CodeBook_Item.TicketGoldMine, 1)));
            game.Press("BtnOpenGiftBox");
            return game;
        }, ["full gift box in Town"], maxPresses: 8);
    }
}

public class NewPlayerCrawlTests(ITestOutputHelper output) : ScreenCrawlTests(output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_a_new_player_reaches_reads(bool english)
        => Crawl(() => NewPlayer(english, atLogin: true), NewPlayerReach);

    /// <summary>Where a new player's crawl must come: the login and its quit dialog, the first-run panel, the normal
    /// mine and the rail mode with their go-home questions, results and quit dialogs, the town's settings, the quit.</summary>
    private static readonly string[] NewPlayerReach =
    [
        "scene Login", "quit dialog in Login", "scene Town", "first-run panel in Town", "quit dialog in Town", "settings in Town",
        .. new[] { "Mine NomalMine", "RailLoad" }
            .SelectMany(run => new[] { "scene " + run, "go-home question in " + run, "result screen in " + run, "quit dialog in " + run }),
        "quit",
    ];

    /// <summary>A new player signed in to the local profile that stands in for the game services, with a copy of a
    /// record already in that profile's cloud: the sign-in, the first-run panel's cloud button, the choice between the
    /// two records, and the reminder by the settings button that points at the cloud row.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_of_a_signed_in_player_reads(bool english)
    {
        static Gravlith.Platform.Services.IGameServices Cloud(string dataFolder)
        {
            var folder = System.IO.Path.Join(dataFolder, "cloud", "crawl");
            Directory.CreateDirectory(folder);
            File.WriteAllText(System.IO.Path.Join(folder, "Gravlith_PlayerData"), new PlayerData { coin = 777, gemStone = 12 }.ToJson());
            return new Gravlith.Platform.Services.LocalProfileGameServices("crawl", folder);
        }
        Crawl(() => NewPlayer(english, atLogin: true, services: Cloud), [.. NewPlayerReach, "cloud choice in Town", "cloud reminder in Town"], maxPresses: 200);
    }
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

/// <summary>The crawl fails a text planted at 1.03:1 on the views it must reach, naming the presses, the label and the
/// ratio: the quit dialog (the back key's, from the town's welcome) and the box opening (from the shop's box page).</summary>
public class PlantedTextCrawlTests(ITestOutputHelper output)
{
    /// <summary>Sets the label's colour a shade off what lies under it, once the view is up.</summary>
    private static Func<GameHarness, IReadOnlyList<RectTransform>, IEnumerable<ScreenJudge.Fault>> Planting(string view, string label)
        => (game, controls) =>
        {
            if (SceneObject.Find(view) is { IsShown: true } && SceneObject.Find(label)?.GetComponent<Label>() is { } text
                && ScreenContrast.Measure(game.World).FirstOrDefault(f => f.Of.EndsWith("/" + label, StringComparison.Ordinal)) is { What: not null } found)
            {
                var back = found.Back;
                text.Color = new Color((byte)Math.Min(255, back.R + 3), (byte)Math.Min(255, back.G + 3), (byte)Math.Min(255, back.B + 3));
            }
            return ScreenCrawlTests.Judge(game, controls);
        };

    public static TheoryData<string, string, string, string> Views => new()
    {
        { "quit dialog", "Panel_CloseCheck", "TextCloseGame", "(Escape)" },
        { "box opening", "UI_Box", "TextItem", "BtnBuyNormalWeapon" },
    };

    [Theory, MemberData(nameof(Views))]
    public void A_text_planted_at_1_03_to_1_fails_the_crawl(string what, string view, string label, string pressed)
    {
        Func<GameHarness> start = what == "quit dialog"
            ? () => ScreenCrawlTests.NewPlayer(english: false)
            : () =>
            {
                var game = ScreenCrawlTests.NewPlayer(english: false);
                game.Press("BtnNewUser");
                Gravlith.Growth.RebornManager.instance!.rebornCount = 1;
                game.Press("BtnOpenShop");
                game.Press("TapShop1");
                game.Press("TapShopBox2");
                return game;
            };
        var crawl = new ScreenCrawl(start) { Judge = Planting(view, label), MaxPresses = 12 };
        crawl.Run();
        var planted = crawl.Faults.Where(f => f.Key.EndsWith("/" + label, StringComparison.Ordinal)).Select(f => f.Value).ToList();
        foreach (var f in planted) output.WriteLine($"{f.Text}\n    after {f.Path}");
        var fault = Assert.Single(planted);
        Assert.Contains(pressed, fault.Path);
        Assert.Matches(@" is 1\.0[0-9]:1 \(needs ", fault.Text);
    }
}
