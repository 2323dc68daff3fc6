using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Player;
using Gravlith.Online;
using Gravlith.Shop;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;
using Xunit.Abstractions;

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

    /// <summary>A returning player's crawl from the town on a monitor of <paramref name="monitor"/>'s size, whose logical
    /// screen must come out as <paramref name="screen"/>.</summary>
    protected void ReturningPlayer(RichFolder folder, bool english, (int Width, int Height) monitor, (int Width, int Height) screen)
    {
        Crawl(() =>
        {
            var game = folder.Boot(english, monitor);
            Assert.Equal(screen, (Gravlith.Platform.Services.Screen.Width, Gravlith.Platform.Services.Screen.Height));
            return game;
        }, ReturningPlayerReach, maxPresses: 900);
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
    private int _copies;

    public string Path { get; } = TempFolder.Fresh("gravlith-rich");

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
        var copy = System.IO.Path.Join(Path + "-copies", $"copy-{Interlocked.Increment(ref _copies)}");
        if (Directory.Exists(copy)) Directory.Delete(copy, recursive: true);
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
