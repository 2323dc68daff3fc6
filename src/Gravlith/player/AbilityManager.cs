/*
 * Keeps the player's modifiers in four AbilityMap parts and adds them up on request in GetAbility,
 * where the on-boost part joins only while BoostManager reports a running boost. Awake gives the
 * parts their keys; after that UpdateAbility resets three of them and SetAbilityAdditional refills
 * two from fixed amounts, EfficientManager's rate, worn equipment, blade awakening and flags, in
 * that order. Flags must come after equipment because their percentage bonuses read what the items
 * have already put in the permanent part. Observers are told at the end of a rebuild and can then
 * read the new totals.
 */
using System.Globalization;
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Player;

/// <summary>
/// The ability table: per key a base value, a permanent bonus, a bonus that counts only while the boost runs, and a
/// developer test part. Whoever changes a source (equipment, flags, awakening, a loaded record) calls
/// <see cref="UpdateAbility"/>, which rebuilds everything but the test part from scratch.
/// </summary>
public class AbilityManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    /// <summary>
    /// Stays null until Awake has claimed it, so readers go through Alive() as Follow does.
    /// </summary>
    public static AbilityManager? instance;

    /// <summary>The 44 keys of the table in the order every part enumerates them.</summary>
    public static readonly IReadOnlyList<CodeBook_Ability> KeyOrder = BuildKeyOrder();

    /// <summary>
    /// All four parts are without keys until Awake resets them. Until then reads give 0, and a Plus
    /// or an indexer write is dropped with a log line.
    /// </summary>
    public AbilityMap abilityDefault = new();
    public AbilityMap abilityAdditional = new();
    public AbilityMap abilityOnBoost = new();
    public AbilityMap abilityAdditionalTest = new();

    /// <summary>Told after every <see cref="UpdateAbility"/> and when the boost's part starts to count: a piece worn or
    /// changed, a flag, a skill option or the boost moves the values without a stat's or the account's notice.</summary>
    public readonly JObserverSocket observerSocket_Updated = new();

    /// <summary>
    /// The setter swaps the whole map instead of copying values, so the caller's map becomes the
    /// live test part. A key that map lacks reads as 0 in GetAbility.
    /// </summary>
    public AbilityMap AbilityAdditionalTest
    {
        get => abilityAdditionalTest;
        set => abilityAdditionalTest = value;
    }

    /// <summary>The permanent-bonus keys in table order (a new list each call).</summary>
    public List<CodeBook_Ability> AbilityAdditionalKeys => new(abilityAdditional.Keys);

    /// <summary>The on-boost keys in table order (a new list each call).</summary>
    public List<CodeBook_Ability> AbilityOnBoostKeys => new(abilityOnBoost.Keys);

    protected override void Awake()
    {
        // An instance that fails the claim returns with its parts still empty. The one that
        // succeeds holds only base values until some source calls UpdateAbility.
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        ResetAbilityDefault();
        ResetAbilityAdditional();
        ResetAbilityOnBoost();
        ResetAbilityAdditionalTest();
    }

    /// <summary>How every view of a value the table gives keeps up with it: told whenever the totals may have moved.
    /// Nothing happens without a table.</summary>
    public static void Follow(JObserver view) => instance.Alive()?.observerSocket_Updated.AttachJObserver(view);

    /// <summary>
    /// With no boost piece worn and no other source of Accel, the result is 100 + 0 + 0 = 100, and
    /// 130 while the boost runs, from the 30 that SetAbilityAdditional puts in the on-boost part.
    /// The sums wrap as signed 32-bit numbers instead of throwing.
    /// </summary>
    public int GetAbility(CodeBook_Ability key)
    {
        int total = unchecked(abilityDefault[key] + abilityAdditional[key] + abilityAdditionalTest[key]);
        var boost = BoostManager.instance;
        // Without a live BoostManager the comparison is null against true, so the on-boost part is
        // left out.
        if (boost.Alive()?.isBoost is true) total = unchecked(total + abilityOnBoost[key]);
        return total;
    }

    public int GetAbilityAdditional(CodeBook_Ability key) => abilityAdditional[key];

    /// <summary>
    /// Gives the on-boost part whether or not the boost is running, unlike GetAbility.
    /// </summary>
    public int GetAbilityOnBoost(CodeBook_Ability key) => abilityOnBoost[key];

    public virtual void UpdateAbility()
    {
        // The resets come first because the sources only add: without them a second call would
        // count the same bonuses twice.
        ResetAbilityDefault();
        ResetAbilityAdditional();
        ResetAbilityOnBoost();
        SetAbilityAdditional();
        var drops = ItemDropManager.instance;
        // Runs after the refill and before the notice, so the totals are complete when it is
        // called and observers hear of the change only once it has returned.
        drops.Alive()?.UpdateJewerlyDropRate();
        observerSocket_Updated.Notify();
    }

    public void ResetAbilityDefault()
    {
        abilityDefault.Clear();
        for (int i = 0; i < KeyOrder.Count; i++) abilityDefault.Add(KeyOrder[i], DefaultOf(KeyOrder[i]));
    }

    public void ResetAbilityAdditional() => ResetToZero(abilityAdditional);

    public void ResetAbilityOnBoost() => ResetToZero(abilityOnBoost);

    public void ResetAbilityAdditionalTest() => ResetToZero(abilityAdditionalTest);

    /// <summary>True when some permanent bonus is not 0.</summary>
    public bool IsAwalysBuff()
    {
        var keys = abilityAdditional.Keys;
        for (int i = 0; i < keys.Count; i++)
            if (abilityAdditional[keys[i]] != 0) return true;
        return false;
    }

    /// <summary>The combat rating: the base damage through the permanent bonuses only.</summary>
    public string GetDamageStr()
    {
        var player = JPlayerManager.instance;
        BigInteger a = player.Alive()?.DamageManager.GetDamageSpec() ?? BigInteger.Zero;
        int damage = abilityAdditional[CodeBook_Ability.Damage];
        int critRate = abilityAdditional[CodeBook_Ability.CriticalRate];
        int critDamage = abilityAdditional[CodeBook_Ability.CriticalDamage];
        int accuracy = abilityAdditional[CodeBook_Ability.Accuracy];
        int penetrate = abilityAdditional[CodeBook_Ability.Penetrade];

        // Example with base 1000, damage 20, critical rate 10, critical damage 50, accuracy 10 and
        // penetration 0: 1200 after damage, plus 1200 * 10 * 50 / 10000 = 60 for criticals makes
        // 1260, 55 percent of that is 693, 693 * 100 / 200 gives 346, and the final 5 makes 351.
        // Each division drops its fraction, so reordering the steps can change the result.
        a = a * ((long)damage + 100) / 100;
        a = a + a * critRate * critDamage / 10000;
        // The part of accuracy short of 100 counts half: a bonus of 10 gives 10 + 90 / 2 = 55
        // percent. The base accuracy of 70 is not in this figure.
        a = a * unchecked(accuracy + (100 - accuracy) / 2) / 100;
        // Penetration of 200 or more would leave nothing to divide by; the rating then stops growing.
        long divisor = 200L - penetrate;
        if (divisor < 1) divisor = 1;
        a = a * 100 / divisor;
        a = a + 5;
        return Tools.ToStringCommaGrade(a);
    }

    public string GetMinningDamageStr()
    {
        // Falls back to 1 without a live player, the same level IsSkillLocked assumes.
        var player = JPlayerManager.instance;
        return Tools.ToStringComma(player.Alive()?.StatManager.BladeDamage.value ?? 1);
    }

    /// <summary>
    /// Goes through GetAbility, so the text includes the base value, the test part and, while the
    /// boost runs, the on-boost part.
    /// </summary>
    public string GetAccuracyStr() => Percent(GetAbility(CodeBook_Ability.Accuracy));
    public string GetCriticalRateStr() => Percent(GetAbility(CodeBook_Ability.CriticalRate));
    public string GetCriticalDamageStr() => Percent(GetAbility(CodeBook_Ability.CriticalDamage));
    public string GetIncreaseDamageRateStr() => Percent(GetAbility(CodeBook_Ability.Damage));
    public string GetPentrateStr() => Percent(GetAbility(CodeBook_Ability.Penetrade));
    public string GetIncreaseEnergyRefillStr() => Percent(GetAbility(CodeBook_Ability.ManaRefill));
    public string GetIncreaseCoin() => Percent(GetAbility(CodeBook_Ability.IncreaseCoin));
    /// <summary>
    /// Reads the permanent part alone, so this text stays the same when the boost starts.
    /// </summary>
    public string GetIncreaseGem() => Percent(abilityAdditional[CodeBook_Ability.IncreaseGem]);

    public string GetEnergyRefillStr()
    {
        // The lock is checked before the mana manager is asked, so a locked player sees the word
        // instead of a figure.
        if (IsSkillLocked()) return JOption.IsKorean ? "잠김" : "Locked";
        var mana = ManaManager.instance;
        ulong point = mana.Alive()?.GetManaRefillPoint() ?? 0;
        return Tools.ToStringComma(point) + (JOption.IsKorean ? "/초" : "/s");
    }

    public string GetEnergyAmount()
    {
        if (IsSkillLocked()) return JOption.IsKorean ? "잠김" : "Locked";
        var mana = ManaManager.instance;
        return Tools.ToStringComma(mana.Alive()?.GetMaxMana() ?? 0);
    }

    /// <summary>
    /// Expects freshly reset parts, since it only adds. It also writes to the on-boost part,
    /// through boost options and the Accel fallback.
    /// </summary>
    private void SetAbilityAdditional()
    {
        // These come on top of a base of 100 each, so with nothing else added GetAbility gives 130
        // for MultipleCoin and 200 for MultipleSoul.
        abilityAdditional.Plus(CodeBook_Ability.MultipleCoin, 30);
        abilityAdditional.Plus(CodeBook_Ability.MultipleSoul, 100);
        var efficiency = EfficientManager.instance;
        if (efficiency.IsAlive())
            abilityAdditional.Plus(CodeBook_Ability.IncreaseCoin, unchecked((int)efficiency!.GetEfficientAllRate()));

        var equipment = EquipmentManager.instance;
        bool alive = equipment.IsAlive();
        if (alive && equipment!.equip_Weapon is { } weapon) EquipItemOption(weapon);
        if (alive && equipment!.equip_Ring is { } ring) EquipItemOption(ring);
        if (alive && equipment!.equip_Boost is { } boost) EquipItemOption(boost);
        // Gives the boost some acceleration when the slot is empty or there is no equipment
        // manager; a worn piece brings its own options instead.
        if (!alive || equipment!.equip_Boost is null) abilityOnBoost.Plus(CodeBook_Ability.Accel, 30);

        Option1();
        Option3();
        Option4();
        // Has to follow the equipment step: FlagBonus reads keys such as FlagRed from the
        // permanent part, where item options may have added to them.
        FlagOption();
    }

    /// <summary>
    /// The epic and the two default options go to the part chosen by their own isBoostOption, the
    /// extra options to the permanent part regardless. Empty options are skipped.
    /// </summary>
    private void EquipItemOption(EquipItem item)
    {
        if (item.option_Epic is { } epic)
            (epic.isBoostOption ? abilityOnBoost : abilityAdditional).Plus(epic.codeAbility, epic.Value);
        if (item.option_Default_First is { } first)
            (first.isBoostOption ? abilityOnBoost : abilityAdditional).Plus(first.codeAbility, first.value);
        if (item.option_Default_Second is { } second)
            (second.isBoostOption ? abilityOnBoost : abilityAdditional).Plus(second.codeAbility, second.value);
        if (item.optionList is { } extras)
            for (int i = 0; i < extras.Count; i++)
                if (extras[i] is { } extra) abilityAdditional.Plus(extra.codeAbility, extra.value);

        // The item type, not a flag on the option, decides where the colour option counts: types 0
        // and 1 permanently, type 2 only during the boost. Other types get none.
        var target = item.itemType switch
        {
            0 or 1 => abilityAdditional,
            2 => abilityOnBoost,
            _ => null,
        };
        if (target is null) return;
        // The colour option is read from whatever piece is worn in the slot of this item's type.
        var equipment = EquipmentManager.instance!;
        var worn = item.itemType switch
        {
            0 => equipment.equip_Weapon,
            1 => equipment.equip_Ring,
            _ => equipment.equip_Boost,
        };
        if (worn?.option_Property is not { } colour) return;
        target.Plus(colour.GetAbility(), unchecked((int)colour.Value));
    }

    // Awakening bonuses: each blade's ability, and the amount it gains once the blade's awakening index passes
    // 0, 2 and 3. Blades in the order dual, explode, energy, machine gun, storm, sword.
    private static readonly (int Blade, CodeBook_Ability Key, int Above0, int Above2, int Above3)[] AwakeningBonuses =
    {
        (CodeBook_Skill.DualBlade, CodeBook_Ability.CriticalRate, 5, 5, 10),
        (CodeBook_Skill.ExplodeBlade, CodeBook_Ability.Damage, 5, 5, 10),
        (CodeBook_Skill.EnergyBlade, CodeBook_Ability.ManaRefill, 15, 15, 35),
        (CodeBook_Skill.MachineGun, CodeBook_Ability.Accuracy, 5, 5, 10),
        (CodeBook_Skill.StormBlade, CodeBook_Ability.CriticalDamage, 10, 15, 25),
        (CodeBook_Skill.SwordBlade, CodeBook_Ability.Penetrade, 5, 5, 10),
    };

    /// <summary>
    /// The three awakening steps add up and their limits are strict. A dual blade at index 2 gives
    /// 5 critical rate, at 3 it gives 5 + 5 = 10, and at 4 it gives 5 + 5 + 10 = 20.
    /// </summary>
    private void Option1()
    {
        foreach (var b in AwakeningBonuses)
            if (AwakeningIndex(b.Blade) > 0) abilityAdditional.Plus(b.Key, b.Above0);
    }

    private void Option3()
    {
        foreach (var b in AwakeningBonuses)
            if (AwakeningIndex(b.Blade) > 2) abilityAdditional.Plus(b.Key, b.Above2);
    }

    private void Option4()
    {
        foreach (var b in AwakeningBonuses)
            if (AwakeningIndex(b.Blade) > 3) abilityAdditional.Plus(b.Key, b.Above3);
    }

    private void FlagOption()
    {
        var flags = FlagManager.instance;
        if (!flags.IsAlive()) return;
        // Each value is used twice below: added as it stands, then as the amount its percentage
        // bonus is taken from.
        int red = FlagValue(flags!, CodeBook_Flag.Flag_Red);
        int blue = FlagValue(flags!, CodeBook_Flag.Flag_Blue);
        int yellow = FlagValue(flags!, CodeBook_Flag.Flag_Yellow);
        int green = FlagValue(flags!, CodeBook_Flag.Flag_Green);
        int violet = FlagValue(flags!, CodeBook_Flag.Flag_Violet);

        abilityAdditional.Plus(CodeBook_Ability.Damage, red);
        abilityAdditional.Plus(CodeBook_Ability.CriticalDamage, blue);
        abilityAdditional.Plus(CodeBook_Ability.IncreaseCoin, yellow);
        abilityAdditional.Plus(CodeBook_Ability.ManaRefill, green);
        abilityAdditional.Plus(CodeBook_Ability.IncreaseGem, violet);

        // The percentage applies to the flag's own value, not to the whole Damage bonus: a red
        // value of 50 with FlagRed at 20 adds 50 and then 10.
        abilityAdditional.Plus(CodeBook_Ability.Damage, FlagBonus(CodeBook_Ability.FlagRed, red));
        abilityAdditional.Plus(CodeBook_Ability.CriticalDamage, FlagBonus(CodeBook_Ability.FlagBlue, blue));
        abilityAdditional.Plus(CodeBook_Ability.IncreaseCoin, FlagBonus(CodeBook_Ability.FlagYellow, yellow));
        abilityAdditional.Plus(CodeBook_Ability.ManaRefill, FlagBonus(CodeBook_Ability.FlagGreen, green));
        abilityAdditional.Plus(CodeBook_Ability.IncreaseGem, FlagBonus(CodeBook_Ability.FlagViolet, violet));
    }

    /// <summary>
    /// The fraction is cut off: 15 percent of 7 is 105 / 100 = 1. The product is formed in 32 bits
    /// and wraps before the division.
    /// </summary>
    private int FlagBonus(CodeBook_Ability percentKey, int value) => unchecked(abilityAdditional[percentKey] * value) / 100;

    /// <summary>
    /// A flag that is missing from the dictionary or stored as null counts as 0 and so adds
    /// nothing.
    /// </summary>
    private static int FlagValue(FlagManager flags, int code)
        => flags.jewerlyDic.TryGetValue(code, out var flag) && flag is not null ? unchecked((int)flag.Value()) : 0;

    /// <summary>
    /// A gap anywhere from the manager down to the skill's option gives 0, which passes none of the
    /// awakening limits.
    /// </summary>
    private static int AwakeningIndex(int bladeCode)
    {
        var skills = SkillManager.instance;
        if (!skills.IsAlive()) return 0;
        return skills!.GetSkill(bladeCode)?.skillOption?.optionIndex ?? 0;
    }

    private static bool IsSkillLocked()
    {
        var player = JPlayerManager.instance;
        ulong level = player.Alive()?.StatManager.BladeDamage.value ?? 1;
        return level < JOption.LEVEL_UNLOCK_SKILL;
    }

    /// <summary>
    /// The invariant culture keeps the number's form independent of the system's language settings.
    /// </summary>
    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Clearing removes the keys too, so each is added again at 0; otherwise AbilityMap would drop
    /// later Plus calls. This also restores the order of KeyOrder.
    /// </summary>
    private static void ResetToZero(AbilityMap map)
    {
        map.Clear();
        for (int i = 0; i < KeyOrder.Count; i++) map.Add(KeyOrder[i], 0);
    }

    /// <summary>
    /// The range arm follows the numeric order of the enum, so a key numbered between its two ends
    /// also starts at 100. Keys without an arm start at 0.
    /// </summary>
    private static int DefaultOf(CodeBook_Ability key) => key switch
    {
        CodeBook_Ability.CriticalDamage => 150,
        CodeBook_Ability.Accuracy => 70,
        CodeBook_Ability.MultipleSoul => 100,
        CodeBook_Ability.MultipleCoin => 100,
        CodeBook_Ability.Accel => 100,
        CodeBook_Ability.KnockBack => 12,
        CodeBook_Ability.MaxSpeed => 30,
        >= CodeBook_Ability.MultipleDamage_DualBlade and <= CodeBook_Ability.MultipleDamage_SpinShooter => 100,
        _ => 0,
    };

    /// <summary>
    /// Runs from the initialiser of KeyOrder, before AwakeningBonuses is set, so it must not read
    /// static fields declared further down.
    /// </summary>
    private static CodeBook_Ability[] BuildKeyOrder()
    {
        var keys = new List<CodeBook_Ability>
        {
            CodeBook_Ability.Accel, CodeBook_Ability.KnockBack, CodeBook_Ability.MaxSpeed, CodeBook_Ability.CriticalRate,
            CodeBook_Ability.Penetrade, CodeBook_Ability.Accuracy, CodeBook_Ability.IncreaseJewerlyParts,
            CodeBook_Ability.CriticalDamage, CodeBook_Ability.Damage, CodeBook_Ability.ManaRefill,
            CodeBook_Ability.IncreaseCoin, CodeBook_Ability.IncreaseGem, CodeBook_Ability.BoostTime,
            CodeBook_Ability.IncreaseEnergy, CodeBook_Ability.MultipleCoin, CodeBook_Ability.MultipleSoul,
        };
        // Both loops take every number between their ends, so an enum member inserted there joins
        // the table by itself, provided its number fits the 47 slots of AbilityMap.
        for (var k = CodeBook_Ability.FlagRed; k <= CodeBook_Ability.JewerlyViolet; k++) keys.Add(k);
        for (var k = CodeBook_Ability.UpgradeDamage_DualBlade; k <= CodeBook_Ability.MultipleDamage_ThunderStorm; k++) keys.Add(k);
        // Added one by one, so the order of these lines fixes where the three keys are enumerated.
        keys.Add(CodeBook_Ability.MultipleDamage_SpinShooter);
        keys.Add(CodeBook_Ability.MultipleDamage_GiganticLaser);
        keys.Add(CodeBook_Ability.MultipleDamage_GravityBall);
        return keys.ToArray();
    }
}
