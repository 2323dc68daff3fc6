/*
 * Times two operations on the ability table, a full rebuild and the reading of five totals, inside
 * a headless host. Setup makes the table and the managers, gives them flags, three equipped items
 * and six blades, and rebuilds once at the end. Both benchmarks then work on that state and change
 * none of its sources, so each call repeats the same work.
 */
using BenchmarkDotNet.Attributes;
using Gravlith.Combat;
using Gravlith.Equipment;
using Gravlith.Growth;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// The ability table on its hot paths: every hit reads several totals, and every equipment, flag or awakening change
/// rebuilds the table. Reading a total must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AbilityBenchmarks
{
    private GameHost _host = null!;
    private AbilityManager _table = null!;

    private sealed class Blade : SkillObject_DualBlade
    {
        public override void Init() { }
    }

    /// <summary>
    /// Passes its one code to both parameters of the base constructor, and gives 120 at every
    /// level, so the result does not depend on a stored level.
    /// </summary>
    private sealed class LevelledFlag(int code) : Flag(code, code)
    {
        public override string GetName() => "";
        public override string Label => "";
        public override ulong Value(ulong level) => 120;
    }

    /// <summary>
    /// Setup copies this into BoostManager before the first rebuild, so both benchmarks are
    /// measured once with the boost off and once with it on.
    /// </summary>
    [Params(false, true)]
    public bool Boosting;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HeadlessBackend());
        _table = Make<AbilityManager>();
        Make<BoostManager>().isBoost = Boosting;
        Make<EfficientManager>().efficientLevelAll = 4;
        var flags = Make<FlagManager>();
        foreach (int code in new[] { CodeBook_Flag.Flag_Red, CodeBook_Flag.Flag_Blue, CodeBook_Flag.Flag_Yellow, CodeBook_Flag.Flag_Green, CodeBook_Flag.Flag_Violet })
            flags.jewerlyDic[code] = new LevelledFlag(code);
        var equipment = Make<EquipmentManager>();
        equipment.equip_Weapon = Item(0, CodeBook_Ability.FlagRed);
        equipment.equip_Ring = Item(1, CodeBook_Ability.JewerlyBlue);
        equipment.equip_Boost = Item(2, CodeBook_Ability.Accel);
        var skills = Make<SkillManager>();
        for (int code = 1; code <= 6; code++)
        {
            var blade = Make<Blade>();
            // Codes 1 to 6 give the indexes 1, 2, 3, 4, 0, 1, so each option from 0 to 4 is
            // present.
            blade.skillOption = new SkillOption_DualBlade { optionIndex = code % 5 };
            skills.RegistSkill(code, blade);
        }
        // Must come after the managers are filled: the reading benchmark never rebuilds the table
        // and relies on this call.
        _table.UpdateAbility();
    }

    [Benchmark]
    public void UpdateAbility() => _table.UpdateAbility();

    /// <summary>The five totals one hit record reads.</summary>
    [Benchmark]
    public int GetAbility()
        => _table.GetAbility(CodeBook_Ability.Damage) + _table.GetAbility(CodeBook_Ability.CriticalRate)
         + _table.GetAbility(CodeBook_Ability.CriticalDamage) + _table.GetAbility(CodeBook_Ability.Accuracy)
         + _table.GetAbility(CodeBook_Ability.Penetrade);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // The static fields would otherwise keep referring to components of the disposed host.
        AbilityManager.instance = null;
        BoostManager.instance = null;
        EfficientManager.instance = null;
        FlagManager.instance = null;
        EquipmentManager.instance = null;
        SkillManager.instance = null;
    }

    private static T Make<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Only the type and the property's colour differ between items; type 2 alone marks its epic
    /// option as a boost option. The optionList braces add to the list a new EquipItem already
    /// holds, so that list must not be null.
    /// </summary>
    private static EquipItem Item(int type, CodeBook_Ability colour) => new()
    {
        itemType = type,
        option_Epic = new EquipOption_Epic_Boost(new EquipItem_OptionData { optionCode = (int)CodeBook_Ability.Damage, value = 15, isBoostOption = type == 2 }),
        option_Default_First = new EquipOption_Default(CodeBook_Ability.CriticalRate, 3, 3),
        option_Default_Second = new EquipOption_Default(CodeBook_Ability.MaxSpeed, 2, 2, true),
        optionList =
        {
            new EquipOption { codeAbility = CodeBook_Ability.IncreaseCoin, value = 5 },
            new EquipOption { codeAbility = CodeBook_Ability.Accuracy, value = 4 },
            new EquipOption { codeAbility = CodeBook_Ability.IncreaseGem, value = 6 },
        },
        option_Property = new FixedProperty(colour, 20),
    };

    private sealed class FixedProperty(CodeBook_Ability key, ulong value) : EquipOption_Property
    {
        public override ulong Value => value;

        public override CodeBook_Ability GetAbility() => key;
    }
}
