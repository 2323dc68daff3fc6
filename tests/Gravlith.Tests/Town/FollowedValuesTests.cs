/*
 * Opens several town screens at once, changes one source of the ability table, and checks that
 * every shown text equals what its source gives at that moment. Each case is a sentence used as a
 * key in three places: Sources lists it, the switch in the test makes the change, and Moved names
 * the views whose text must differ afterwards. Views pairs each shown text with a function that
 * reads its source, and both are called afresh, so one list serves before and after the change. A
 * new case must be added in all three places under the same wording.
 */
using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Tests.Town;

/// <summary>
/// Every view of a value that the ability table gives, open in the town while one of the table's sources changes the
/// way play changes it: each view must show what its source gives now, not what it gave when last shown.
/// </summary>
public class FollowedValuesTests
{
    /// <summary>
    /// The one blade the whole test turns on: it is worn in the set-up, raised by the weapon's epic
    /// option, awakened in one case and shown in the skill pane. Those places must all name the
    /// same skill.
    /// </summary>
    private const int Storm = CodeBook_Skill.StormBlade;

    /// <summary>A view: what it shows, and what its source gives now.</summary>
    private sealed record View(string Name, Func<string> Shown, Func<string> Source);

    /// <summary>
    /// Finds the widget even while its panel is hidden. A wrong name fails here, but an object
    /// without a T gives null and fails only where the widget is first used.
    /// </summary>
    private static T Widget<T>(string name) where T : Component
        => SceneObject.Find(name, includeHidden: true)!.GetComponent<T>()!;

    /// <summary>
    /// Call it once the screens are set up. The managers, widgets and skill are fetched once and
    /// kept by the functions, while texts and values are read anew at each call.
    /// </summary>
    private static IReadOnlyList<View> Views()
    {
        var player = JPlayerManager.instance!;
        var mana = ManaManager.instance!;
        var table = AbilityManager.instance!;
        var storm = SkillManager.instance!.GetSkill(Storm)!;
        var damageRow = Widget<SlotUpgradeDamage>("SlotUpgradeDamage");
        var manaRow = Widget<SlotUpgradeManaRefill>("SlotUpgradeManaRefill");
        // Found by type below the strip and not by a name of its own, so it is whichever blade row
        // the strip holds at this moment.
        var bladeRow = SceneObject.Find("PanelStat", includeHidden: true)!.GetComponentInChildren<SlotUpgradeSkill>(includeHidden: true)!;
        var screen = UI_Ability.instance!;
        var pane = UI_SkillInfo.instance!;
        // Whole strings are compared, so each source must be dressed as its view shows it: grouped
        // digits, a leading plus, or the full Korean sentence with its percent sign. The last
        // entry is no screen text: it sets the refill held in a field against the one worked out
        // now.
        return new View[]
        {
            new("mining-power row", () => damageRow.textDamage!.Text, () => player.damageManager.GetDamageSpec().ToString()),
            new("mana-refill row", () => manaRow.textDamage!.Text, () => Tools.ToStringCommaGrade(mana.GetManaRefillPoint())),
            new("blade row's rate", () => bladeRow.textDamage!.Text, () => Tools.ToStringCommaGrade(storm.GetDamageRate())),
            new("blade row's gain", () => bladeRow.textUpgradeDamage!.Text, () => "+" + Tools.ToStringCommaGrade(storm.GetLevelUPDamageRate())),
            new("ability screen's rating", () => screen.textDamage!.Text, table.GetDamageStr),
            new("ability screen's damage increase", () => screen.textDamageRate!.Text, table.GetIncreaseDamageRateStr),
            new("ability screen's refill", () => screen.textEnergyRefill!.Text, table.GetEnergyRefillStr),
            new("ability screen's refill increase", () => screen.textEnergyRefillRate!.Text, table.GetIncreaseEnergyRefillStr),
            new("ability screen's critical damage", () => screen.textCriticalDamage!.Text, table.GetCriticalDamageStr),
            new("ability screen's coin increase", () => screen.textCoin!.Text, table.GetIncreaseCoin),
            new("ability screen's mining power", () => screen.textMiningDamage!.Text, table.GetMinningDamageStr),
            new("ability screen's accuracy", () => screen.textAccuracy!.Text, table.GetAccuracyStr),
            new("ability screen's critical rate", () => screen.textCriticalRate!.Text, table.GetCriticalRateStr),
            new("ability screen's penetration", () => screen.textArmorThrow!.Text, table.GetPentrateStr),
            new("ability screen's mana", () => screen.textEnergyAmount!.Text, table.GetEnergyAmount),
            new("ability screen's gem increase", () => screen.textGem!.Text, table.GetIncreaseGem),
            new("skill pane's damage", () => pane.txt_skillInfo!.Text, storm.GetSkillInfo),
            new("skill pane's gain", () => pane.txt_skillLevelUPDamageRate!.Text, () => "강화 시 피해량 +" + storm.GetLevelUPDamageRate() + "%"),
            new("mine's refill per second", () => mana.manaRefillPoint.ToString(), () => mana.GetManaRefillPoint().ToString()),
        };
    }

    /// <summary>
    /// One item carries three options, so wearing it moves refill, damage and storm blade views
    /// together. The cases use 60, 40, 12 against 5, 3, 0, far enough apart that the extra 1 in
    /// each option's last argument cannot make the two weapons meet.
    /// </summary>
    private static EquipItem Weapon(int manaRefill, int damage, int stormPerLevel) => new()
    {
        itemType = 0,
        grade = 4,
        option_Default_First = new EquipOption_Default(CodeBook_Ability.ManaRefill, manaRefill, manaRefill + 1),
        option_Default_Second = new EquipOption_Default(CodeBook_Ability.Damage, damage, damage + 1),
        option_Epic = new EquipOption_Epic_Weapon(CodeBook_Ability.UpgradeDamage_StormBlade, stormPerLevel, stormPerLevel + 1),
    };

    /// <summary>A change of one source as play makes it, and the views it must move.</summary>
    public static TheoryData<string> Sources => new()
    {
        "an S weapon worn", "the S weapon swapped for a D one", "the red and green flags up a level", "an awakening of the storm blade",
        "the boost fired", "the boost's end", "an efficiency level, at the next rebuild",
    };

    /// <summary>
    /// The names are a minimum: a view left out may move as well without failing the test. Each
    /// must match a name in Views letter for letter, because a misspelt one matches nothing and so
    /// checks nothing. A source unknown here throws.
    /// </summary>
    private static string[] Moved(string source) => source switch
    {
        "an S weapon worn" or "the S weapon swapped for a D one" => new[]
        {
            "mining-power row", "mana-refill row", "blade row's rate", "blade row's gain", "ability screen's rating",
            "ability screen's damage increase", "ability screen's refill", "ability screen's refill increase",
            "skill pane's damage", "skill pane's gain", "mine's refill per second",
        },
        "the red and green flags up a level" => new[]
        {
            "mining-power row", "mana-refill row", "ability screen's rating", "ability screen's damage increase",
            "ability screen's refill", "ability screen's refill increase", "mine's refill per second",
        },
        "an awakening of the storm blade" => new[] { "ability screen's critical damage" },
        "the boost fired" => new[]
        {
            "mana-refill row", "ability screen's refill", "ability screen's refill increase", "mine's refill per second",
        },
        "the boost's end" => new[]
        {
            "mana-refill row", "ability screen's refill", "ability screen's refill increase", "mine's refill per second",
        },
        "an efficiency level, at the next rebuild" => new[] { "ability screen's coin increase" },
        _ => throw new ArgumentOutOfRangeException(nameof(source)),
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_open_view_of_an_ability_follows_its_source(string source)
    {
        using var town = new TownGame();
        var game = town.Game;
        game.Press("BtnNewUser");
        var player = JPlayerManager.instance!;
        // Both values are written before either set of observers is told, so whoever listens reads
        // the two new numbers together.
        player.statManager.bladeDamage.value = 300;
        player.statManager.manaRefill.value = 200; // high enough that a point of the refill ability shows
        player.statManager.bladeDamage.NotifyObservers();
        player.statManager.manaRefill.NotifyObservers();
        player.accountManager.soulStone = 1_000_000;
        var skills = SkillManager.instance!;
        var storm = skills.GetSkill(Storm)!;
        storm.level = 40;
        skills.SetSkill(storm);
        var equipment = EquipmentManager.instance!;
        // Worn in every case, so that the boost cases have a boost to work with and the others
        // start from the same outfit.
        var boostItem = new EquipItem { itemType = 2, property = 4, option_Property = new EquipOption_Boost(2, 4) };
        equipment.SetEquipItem(boostItem);
        // Two cases end something, so it must exist first: the S weapon is worn before its swap
        // and the boost runs before its end. Doing this ahead of the first reading keeps it out of
        // the measured change.
        if (source == "the S weapon swapped for a D one") equipment.SetEquipItem(Weapon(60, 40, 12));
        if (source == "the boost's end") BoostManager.instance!.ActiveBoost();
        town.ShowHubAgain(); // the strip shows the blade row of the blade now worn
        // The stat strip, the ability screen and the skill pane open at once, as under the inventory.
        town.Hub.OpenAbility();
        town.Hub.panel_Skill!.SetActive(true);
        // Lets the panels act on being opened before the pane is given its skill and the texts are
        // read.
        game.Step();
        UI_SkillInfo.instance!.SetSkillInfo(Storm);

        var views = Views();
        // Keeps the texts as they stand now, keyed by name, so two views of the same name would
        // throw here.
        var before = views.ToDictionary(v => v.Name, v => v.Shown());
        // A view that is already stale would otherwise be blamed on the change below, so the
        // starting point is proved first.
        foreach (var view in views) Assert.True(view.Source() == before[view.Name], $"{view.Name} was stale before the change: {before[view.Name]} for {view.Source()}");

        // There is no default branch. A case forgotten here changes nothing and is caught further
        // down, either by Moved throwing or by the views that failed to move.
        switch (source)
        {
            case "an S weapon worn": equipment.SetEquipItem(Weapon(60, 40, 12)); break;
            case "the S weapon swapped for a D one": equipment.SetEquipItem(Weapon(5, 3, 0)); break;
            case "the red and green flags up a level":
                // The table is rebuilt after each flag, so the views pass through a state with
                // only red raised and must end on the one with both.
                foreach (var code in new[] { CodeBook_Flag.Flag_Red, CodeBook_Flag.Flag_Green })
                {
                    FlagManager.instance!.jewerlyDic[code].LevelUP();
                    AbilityManager.instance!.UpdateAbility();
                }
                break;
            // No rebuild is asked for here, unlike with the flags: the call itself has to bring
            // the new critical damage to the screen.
            case "an awakening of the storm blade": storm.skillOption!.UpgradeOption(); break;
            case "the boost fired": BoostManager.instance!.ActiveBoost(); break;
            case "the boost's end": BoostManager.instance!.ResetBoostCount(); break;
            case "an efficiency level, at the next rebuild":
                // The level and the rebuild are two steps. Views are compared only after the
                // second, so the case demands nothing of the moment between them.
                EfficientManager.instance!.UpgradeEfficient(EfficientManager.instance.efficientList[0].oreCode);
                BoostManager.instance!.ResetBoostCount(); // a run's end rebuilds the table
                break;
        }

        var moved = Moved(source);
        // Covers every view, not just those the case names, so a change that reaches an unexpected
        // view must still leave it right. Each entry gives both values, so a failure tells which
        // view lags and by how much.
        var stale = views.Where(v => v.Shown() != v.Source()).Select(v => $"{v.Name}: shows {v.Shown()}, its source gives {v.Source()}");
        Assert.Empty(stale);
        var unmoved = views.Where(v => moved.Contains(v.Name) && v.Shown() == before[v.Name]).Select(v => v.Name);
        Assert.Empty(unmoved); // the change must reach each view it names, or the row above proves nothing
    }
}
