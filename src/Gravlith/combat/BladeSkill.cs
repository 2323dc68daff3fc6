using Gravlith.Platform.Scenes;
using Gravlith.Platform.Rendering;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The formula family of the blades. Arithmetic is unsigned 32-bit and wraps; the multiple ability acts in whole
/// steps (M / 100 first); from awakening index 2 the awakened factors replace the row's damage factors. Cost sums are
/// 64-bit.
/// </summary>
public abstract class BladeSkill : Skill
{
    public Sprite? iconSkill;
    public Sprite? iconSkillRound;
    public Sprite? iconSkillRoundGray;
    /// <summary>Awakening icons of options 1 to 4 and their grey forms.</summary>
    public Sprite?[] iconOption = new Sprite?[4];
    public Sprite?[] iconOptionGray = new Sprite?[4];

    /// <summary>The tuning row, read afresh on every call.</summary>
    protected abstract SkillSpec Row { get; }
    protected abstract CodeBook_Ability UpgradeAbility { get; }
    protected abstract CodeBook_Ability MultipleAbility { get; }
    protected abstract uint AwakenedA { get; }
    protected abstract uint AwakenedC { get; }

    protected int OptionIndex => skillOption?.optionIndex ?? 0;

    public override Sprite? GetSpriteSkillIcon() => iconSkill;
    public override Sprite? GetSpriteSkillIconRound() => iconSkillRound;
    public override Sprite? GetSpriteSkillIconRoundGray() => iconSkillRoundGray;
    public override Sprite? GetSpriteSkillOption(int index) => iconOption[OptionSlot(index)];
    public override Sprite? GetSpriteSkillOptionGray(int index) => iconOptionGray[OptionSlot(index)];

    public override uint EnableLevel() => Row.level;

    public override float GetUseMana()
    {
        var row = Row;
        return (float)unchecked(row.manaC + row.manaA * level);
    }

    public override uint GetLevelUPUseEnergy() => Row.manaA;

    public override uint GetLevelUPDamageRate()
        => unchecked((OptionIndex < 2 ? Row.damageA : AwakenedA) + (uint)Ability(UpgradeAbility, 0));

    public override uint GetDamageRate()
    {
        uint c = OptionIndex < 2 ? Row.damageC : AwakenedC;
        uint multiple = (uint)Ability(MultipleAbility, 100) / 100;
        return unchecked((level * GetLevelUPDamageRate() + c) * multiple);
    }

    public override uint LevelUPCostGemstone()
    {
        var row = Row;
        return unchecked(row.gemC + row.gemA * level);
    }

    public override ulong LevelUPCostGemstoneSum(uint count)
        => unchecked(SkillCostSum.Of(Row, unchecked(level + count)) - SkillCostSum.Of(Row, level));

    public override uint LevelUPCostSoulStone() => 0;

    public override void SkillLevelUP()
    {
        if (BuyOneLevel()) BtnSkillActive.RefreshSkill();
    }

    public override void SkillLevelUP(uint count) => BuyToNextMultiple(count);

    /// <summary>Indexes 1 to 3 name their option; any other gives option 4's.</summary>
    private static int OptionSlot(int index) => index is >= 1 and <= 3 ? index - 1 : 3;

    /// <summary>"충돌 시 " for a blade that pays per bump, "초당 " for one that pays per second.</summary>
    protected static string ManaText(string when, float mana) => "소모 마나 : " + when + Whole(mana);

    protected string DamageInfo(string text) => text + GetDamageRate() + "%";
}
