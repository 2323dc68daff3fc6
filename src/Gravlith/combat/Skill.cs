using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// Base of the six blades and the sub-skills: level, awakening record, on/off state and a sub-skill's charge. The
/// formulas live in <see cref="BladeSkill"/> and <see cref="SubSkill"/>, which read their tuning row afresh on every
/// call because the server may replace the rows at run time.
/// </summary>
public abstract class Skill : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public uint maxLevel;
    public int skillCode;
    public uint level;
    public SkillOption? skillOption;
    public bool isActive;
    public float coolTimeNow;
    public bool isReady;

    protected Skill() => maxLevel = 100000;

    public uint Level { get => level; set => level = value; }
    public int SkillCode { get => skillCode; set => skillCode = value; }
    public SkillOption? SkillOption { get => skillOption; set => skillOption = value; }
    public bool IsReady { get => isReady; set => isReady = value; }
    public uint MaxLevel { get => maxLevel; set => maxLevel = value; }
    public bool IsActive => isActive;

    /// <summary>The energy of one charge; 0 for a blade.</summary>
    public virtual float CoolTime => 0f;

    public abstract string GetSkillName();
    public abstract string GetSkillInfo();
    public abstract Sprite? GetSpriteSkillIcon();
    public abstract Sprite? GetSpriteSkillIconRound();
    public abstract Sprite? GetSpriteSkillIconRoundGray();
    public abstract Sprite? GetSpriteSkillOption(int index);
    public abstract Sprite? GetSpriteSkillOptionGray(int index);
    public abstract uint EnableLevel();
    public abstract float GetUseMana();
    public abstract string GetUseEnergyInfo();
    public abstract uint GetLevelUPUseEnergy();
    public abstract uint GetDamageRate();
    public abstract uint GetLevelUPDamageRate();
    public abstract uint LevelUPCostGemstone();
    public abstract ulong LevelUPCostGemstoneSum(uint count);
    public abstract uint LevelUPCostSoulStone();
    public abstract void SkillLevelUP();
    public abstract void SkillLevelUP(uint count);

    /// <summary>Called by the blade registry on a body bump; true when the blade dealt with it (and paid).</summary>
    public virtual bool NotifyBladeOnHit(Collision collision, JOnHitable target) => false;

    /// <summary>True for a skill whose full charge waits for a hit; false fires it at once.</summary>
    public virtual bool IsTypeOnHit() => true;

    /// <summary>Called by the registry when the skill is equipped.</summary>
    public virtual void SkillSetted() { }

    /// <summary>Called by the registry when the skill is unequipped, registered or reset.</summary>
    public virtual void SkillDeSetted() { }

    public virtual void ActivateSkill() { }

    /// <summary>May be called while already off: a second call changes nothing.</summary>
    public virtual void DeActivateSkill() { }

    /// <summary>The start-up run's data initialisation: sets the code and registers.</summary>
    public abstract void Init();

    /// <summary>Fires a charged sub-skill.</summary>
    public virtual void ActivateSkillObject() { }

    /// <summary>Skill objects register with the loader when created, so that their <see cref="Init"/> runs after
    /// every start-up scene exists.</summary>
    protected override void Awake() => JLoadSceneManager.RegisterDataInit(this);

    public bool IsCanLevelUP()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive()) return false;
        return player!.statManager.bladeDamage.value >= EnableLevel()
            && player.accountManager.IsEnoughGemStone(LevelUPCostGemstone());
    }

    public void SetActive(bool active)
    {
        if (active)
        {
            float max = (float)(ManaManager.instance.Alive()?.GetMaxMana() ?? 0);
            if (GetUseMana() > max) return;
            isActive = true;
            ActivateSkill();
        }
        else
        {
            isActive = false;
            DeActivateSkill();
        }
    }

    /// <summary>One charge step, every 0.05 s of a sub-skill's charge loop.</summary>
    public void SkillCoolTime()
    {
        if (isReady) return;
        int energy = Ability(CodeBook_Ability.IncreaseEnergy, 0);
        coolTimeNow += ((float)unchecked(energy + 100) * -0.5f) / 100f;
        if (coolTimeNow > 0f) return;
        if (IsTypeOnHit()) isReady = true;
        else ActivateSkillObject();
    }

    /// <summary>An ability total, or the table's default while there is no table.</summary>
    protected static int Ability(CodeBook_Ability key, int fallback)
    {
        var table = AbilityManager.instance;
        return table.Alive()?.GetAbility(key) ?? fallback;
    }

    protected static AccountManager? Account()
    {
        var player = JPlayerManager.instance;
        return player.Alive()?.accountManager;
    }

    /// <summary>Pays one level at the current price and adds it; false at the cap or when the gem stones fall short.</summary>
    protected bool BuyOneLevel()
    {
        if (level >= 100000) return false;
        var account = Account();
        uint cost = LevelUPCostGemstone();
        if (account is null || !account.IsEnoughGemStone(cost)) return false;
        account.UseGemStone(cost);
        level++;
        return true;
    }

    /// <summary>Buys up to the next multiple of <paramref name="n"/> (a full n on a multiple), never past the
    /// maximum; the skill button is refreshed whether or not the gem stones sufficed.</summary>
    protected void BuyToNextMultiple(uint n)
    {
        // Callers pass 10 to 10000; a step of 0 has no next multiple.
        if (level >= 100000 || n == 0) return;
        uint k = n - level % n;
        if ((ulong)level + k > maxLevel) k = unchecked(maxLevel - level);
        var account = Account();
        if (account is not null && account.UseGemStone(LevelUPCostGemstoneSum(k))) level = unchecked(level + k);
        BtnSkillActive.RefreshSkill();
    }

    /// <summary>A whole-number text of a mana amount, as the panels show it.</summary>
    protected static string Whole(float value)
    {
        ulong whole = value <= 0f || float.IsNaN(value) ? 0 : value >= 1.8446744E19f ? ulong.MaxValue : (ulong)value;
        return whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
