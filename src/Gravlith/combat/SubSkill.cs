using System.Collections;
using System.Globalization;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The formula family of the sub-skills: no mana, no awakening; the energy of one charge is the row's manaC. Their
/// full charge fires at once (<see cref="IsTypeOnHit"/> false), from a charge loop that runs while the object is
/// shown: a mine or gem-dungeon run shows it, the end of the run hides it.
/// </summary>
public abstract class SubSkill : Skill
{
    public const float ChargeStep = 0.05f;

    public Sprite? iconSkill;
    public Sprite? iconSkill_gray;
    public bool countDown;

    private RoutineHandle _charge;

    /// <summary>The text before the rate in <see cref="GetSkillInfo"/>.</summary>
    protected abstract string InfoText { get; }
    protected abstract string NameKor { get; }
    protected abstract string NameEng { get; }
    protected abstract CodeBook_Ability MultipleAbility { get; }

    /// <summary>The tuning row, read afresh on every call; the fire burst has none.</summary>
    protected abstract SkillSpec? Row { get; }

    public override float CoolTime => (float)Row!.manaC;

    public override string GetSkillName() => Foundation.JOption.Lang == 0 ? NameKor : NameEng;
    public override string GetSkillInfo() => InfoText + GetDamageRate() + "%";

    public override Sprite? GetSpriteSkillIcon() => iconSkill;
    public override Sprite? GetSpriteSkillIconRound() => null;
    public override Sprite? GetSpriteSkillIconRoundGray() => iconSkill_gray;
    public override Sprite? GetSpriteSkillOption(int index) => null;
    public override Sprite? GetSpriteSkillOptionGray(int index) => null;

    public override uint EnableLevel() => Row!.level;
    public override float GetUseMana() => 0f;
    public override uint GetLevelUPUseEnergy() => 0;
    public override uint LevelUPCostSoulStone() => 0;

    /// <summary>The energy, then the refill per second from the additional IncreaseEnergy part only.</summary>
    public override string GetUseEnergyInfo()
    {
        var table = AbilityManager.instance;
        int additional = table.IsAlive() ? table!.GetAbilityAdditional(CodeBook_Ability.IncreaseEnergy) : 0;
        float perSecond = (float)unchecked(additional + 100) * 10f / 100f;
        return string.Format(CultureInfo.InvariantCulture, "기력 : {0} (초당 기력 회복 : {1:0.0})", CoolTime, perSecond);
    }

    public override uint GetLevelUPDamageRate() => Row!.damageA;

    public override uint GetDamageRate()
    {
        var row = Row!;
        return unchecked((row.damageC + level * row.damageA) * Multiple());
    }

    public override uint LevelUPCostGemstone()
    {
        var row = Row!;
        return unchecked(row.gemC + row.gemA * level);
    }

    public override ulong LevelUPCostGemstoneSum(uint count)
        => unchecked(GetCostSum(unchecked(level + count)) - GetCostSum(level));

    protected virtual ulong GetCostSum(uint n) => SkillCostSum.Of(Row!, n);

    public override void SkillLevelUP() => BuyOneLevel();

    public override void SkillLevelUP(uint count) => BuyToNextMultiple(count);

    public override bool IsTypeOnHit() => false;

    /// <summary>Shows the object and starts an empty charge. The loop is held by its handle, so a second call
    /// restarts the charge instead of adding a loop.</summary>
    public override void ActivateSkill()
    {
        SceneObject.SetActive(true);
        isReady = false;
        coolTimeNow = CoolTime;
        countDown = true;
        StopRoutine(_charge);
        _charge = StartRoutine(CountCoolTime());
    }

    /// <summary>Safe to call again while stopped: nothing is left to give back. Hiding the object ends the charge
    /// loop and any firing in progress.</summary>
    public override void DeActivateSkill()
    {
        StopFiring();
        countDown = false;
        isReady = false;
        coolTimeNow = CoolTime;
        SwitchOff();
        SceneObject.SetActive(false);
    }

    public override void ActivateSkillObject() => StartRoutine(ActivateSkillRoutine());

    /// <summary>The firing sequence; its first step resets the charge, so the next one starts as it fires.</summary>
    protected abstract IEnumerator ActivateSkillRoutine();

    /// <summary>One charge step every 0.05 s while <see cref="countDown"/> holds, the gauge after each.</summary>
    public IEnumerator CountCoolTime()
    {
        while (countDown)
        {
            yield return Wait.Seconds(ChargeStep);
            SkillCoolTime();
            var gauge = UI_SubSkillCoolTime.instance;
            if (gauge.IsAlive()) gauge!.ShowCoolTime(coolTimeNow / CoolTime);
        }
    }

    /// <summary>The stop's first step: what the last firing left out goes back.</summary>
    protected virtual void StopFiring() { }

    /// <summary>The stop's blast collider, switched off before the object hides.</summary>
    protected virtual void SwitchOff() { }

    protected uint Multiple() => (uint)Ability(MultipleAbility, 100) / 100;

    protected void Register(int code)
    {
        skillCode = code;
        var registry = SubSkillManager.instance;
        if (registry.IsAlive()) registry!.RegistSkill(code, this);
    }
}
