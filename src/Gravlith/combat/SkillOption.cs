using Gravlith.Platform.Scenes;
using Gravlith.Foundation;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// A blade's awakening record: the steps bought (0 to 4) and, per step 1 to 5 at position n - 1, names, descriptions
/// and soul-stone prices. Step 5 stays empty, which is what stops the index at 4.
/// </summary>
public abstract class SkillOption
{
    public int optionIndex;
    public string[] OptionNameKor;
    public string[] OptionNameEng;
    public string[] OptionInfoKor;
    public string[] OptionInfoEng;
    public ulong[] OptionCostUpgrade;

    protected SkillOption()
    {
        OptionNameKor = Empty();
        OptionNameEng = Empty();
        OptionInfoKor = Empty();
        OptionInfoEng = Empty();
        OptionCostUpgrade = new ulong[5];
    }

    public int OptionIndex { get => optionIndex; set => optionIndex = value; }

    public string GetOptionName(int index)
    {
        if (index is >= 1 and <= 5) return JOption.IsKorean ? OptionNameKor[index - 1] : OptionNameEng[index - 1];
        return Unknown("Unkown option name. index : " + index);
    }

    public string GetOptionInfo(int index)
    {
        if (index is >= 1 and <= 5) return JOption.IsKorean ? OptionInfoKor[index - 1] : OptionInfoEng[index - 1];
        return Unknown("Unkown option name. index : " + index);
    }

    /// <summary>The price of step <paramref name="index"/>; an unknown step costs more than any balance.</summary>
    public ulong GetCostSoulStone(int index)
    {
        if (index is >= 1 and <= 5) return OptionCostUpgrade[index - 1];
        Log.Error("Unkown option upgrade cost. index : " + index);
        return ulong.MaxValue;
    }

    /// <summary>Buys the next step: raise, pay (which saves, so the saved record holds the new index), rebuild the
    /// abilities. A step without a price does not exist and is refused, so the index stops at 4.</summary>
    public void UpgradeOption()
    {
        ulong price = GetCostSoulStone(optionIndex + 1);
        if (price == 0) return;
        var player = JPlayerManager.instance;
        if (!player.IsAlive() || !player!.accountManager.IsEnoughSoulStone(price)) return;
        optionIndex++;
        player.accountManager.UseSoulStone(price);
        var abilities = AbilityManager.instance;
        abilities.Alive()?.UpdateAbility();
    }

    /// <summary>Soul stones that steps 1 to <paramref name="index"/> cost together; 0 outside 1 to 4.</summary>
    public ulong SpentSoulStone(int index)
    {
        if (index is < 1 or > 4) return 0;
        ulong total = 0;
        for (int i = 0; i < index; i++) total = unchecked(total + OptionCostUpgrade[i]);
        return total;
    }

    /// <summary>A fresh record of the blade's own class, or null for a code that names no blade.</summary>
    public static SkillOption? ForBlade(int bladeCode) => bladeCode switch
    {
        CodeBook_Skill.DualBlade => new SkillOption_DualBlade(),
        CodeBook_Skill.ExplodeBlade => new SkillOption_ExplodeBlade(),
        CodeBook_Skill.EnergyBlade => new SkillOption_EnergyBlade(),
        CodeBook_Skill.MachineGun => new SkillOption_MachineGunBlade(),
        CodeBook_Skill.StormBlade => new SkillOption_StormBlade(),
        CodeBook_Skill.SwordBlade => new SkillOption_SwordBlade(),
        _ => null,
    };

    private static string[] Empty() => ["", "", "", "", ""];

    private static string Unknown(string line)
    {
        Log.Error(line);
        return line;
    }
}
