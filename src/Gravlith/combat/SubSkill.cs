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
    private readonly List<Firing> _firings = new();

    /// <summary>The text before the rate in <see cref="GetSkillInfo"/>.</summary>
    protected abstract string InfoText { get; }
    protected abstract string NameKor { get; }
    protected abstract string NameEng { get; }
    protected abstract CodeBook_Ability MultipleAbility { get; }

    /// <summary>The tuning row, read afresh on every call; the fire burst has none.</summary>
    protected abstract SkillSpec? Row { get; }

    public override float CoolTime => (float)Row!.manaC;

    public override string GetSkillName() => Foundation.JOption.IsKorean ? NameKor : NameEng;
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
        int additional = table.Alive()?.GetAbilityAdditional(CodeBook_Ability.IncreaseEnergy) ?? 0;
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

    /// <summary>Starts the firing sequence on a reused body, so a firing makes no garbage.</summary>
    public override void ActivateSkillObject()
    {
        var firing = FreeFiring();
        firing.Restart();
        firing.handle = StartRoutine(firing);
    }

    /// <summary>The firing sequence, one numbered step at a time from 0: step n does its part and returns the wait
    /// before step n + 1, or <see cref="Done"/>. Step 0 resets the charge, so the next one starts as it fires.</summary>
    protected abstract WaitForSeconds? ActivateSkillRoutine(int step);

    /// <summary>What the last step of a firing returns.</summary>
    protected const WaitForSeconds? Done = null;

    /// <summary>One charge step every 0.05 s while <see cref="countDown"/> holds, the gauge after each.</summary>
    public IEnumerator CountCoolTime()
    {
        while (countDown)
        {
            yield return Wait.Seconds(ChargeStep);
            SkillCoolTime();
            var gauge = UI_SubSkillCoolTime.instance;
            gauge.Alive()?.ShowCoolTime(coolTimeNow / CoolTime);
        }
    }

    /// <summary>The stop's first step: what the last firing left out goes back.</summary>
    protected virtual void StopFiring() { }

    /// <summary>The stop's blast collider, switched off before the object hides.</summary>
    protected virtual void SwitchOff() { }

    /// <summary>A body not running now. A charge faster than its own firing overlaps firings, so there may be
    /// several; the list holds as many as ever overlapped.</summary>
    private Firing FreeFiring()
    {
        foreach (var firing in _firings)
            if (!firing.handle.IsRunning) return firing;
        var fresh = new Firing(this);
        _firings.Add(fresh);
        return fresh;
    }

    protected uint Multiple() => (uint)Ability(MultipleAbility, 100) / 100;

    protected void Register(int code)
    {
        skillCode = code;
        var registry = SubSkillManager.instance;
        registry.Alive()?.RegistSkill(code, this);
    }

    /// <summary>One firing's routine body: the step counter is its whole state, so it can run again and again.</summary>
    private sealed class Firing(SubSkill owner) : IEnumerator
    {
        public RoutineHandle handle;
        private int _step;
        private WaitForSeconds? _wait;

        public object? Current => _wait;

        public void Restart()
        {
            _step = 0;
            _wait = null;
        }

        public bool MoveNext()
        {
            _wait = owner.ActivateSkillRoutine(_step++);
            return _wait is not null;
        }

        public void Reset() => Restart();
    }
}
