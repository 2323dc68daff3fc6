using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The blade registry with the one equipped blade: registration (the first of a code wins), equip, the routing of
/// the top's body bumps and the plain bump, resets, and the saved levels and awakening indexes.
/// </summary>
public class SkillManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static SkillManager? instance;

    public readonly Dictionary<int, Skill> skillDic = new();
    public List<int> skillCodeList = new();
    public Skill? skillSetted;
    public List<JObserver>? observers;

    public List<int> SkillCodeList { get => skillCodeList; set => skillCodeList = value; }
    public Skill? SkillSetted => skillSetted;
    private readonly SavedList<ulong> _savedLevels = new(), _savedOptions = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        skillCodeList.Clear();
        skillCodeList.Add(CodeBook_Skill.DualBlade);
        skillCodeList.Add(CodeBook_Skill.ExplodeBlade);
        skillCodeList.Add(CodeBook_Skill.EnergyBlade);
        skillCodeList.Add(CodeBook_Skill.MachineGun);
        skillCodeList.Add(CodeBook_Skill.StormBlade);
        skillCodeList.Add(CodeBook_Skill.SwordBlade);
    }

    /// <summary>The first registration of a code wins; a new blade starts unequipped and off.</summary>
    public void RegistSkill(int skillCode, Skill skill)
    {
        if (skillDic.ContainsKey(skillCode)) return;
        skillDic.Add(skillCode, skill);
        skill.SkillDeSetted();
        skill.isActive = false;
        skill.DeActivateSkill();
    }

    public Skill? GetSkill(int skillCode) => skillDic.TryGetValue(skillCode, out var s) ? s : null;

    /// <summary>The rate of the blade registered under <paramref name="skillCode"/>, read at the moment of the hit;
    /// none without the registry or the blade.</summary>
    public static uint? RateOf(int skillCode)
    {
        var blades = instance;
        return blades.Alive()?.GetSkill(skillCode) is { } blade ? blade.GetDamageRate() : null;
    }

    /// <summary>Equips a blade; none only unequips, and the upgrade button then keeps its previous skill. Equipping
    /// switches nothing on or off and tells no observer.</summary>
    public virtual void SetSkill(Skill? skill)
    {
        if (skillSetted is not null)
        {
            skillSetted.SkillDeSetted();
            skillSetted = null;
        }
        if (skill is null) return;
        skillSetted = skill;
        UpgradeSkillButton.instance.Alive()?.SetSkill(skill);
        skill.SkillSetted();
    }

    public bool IsSettedSkill(int skillCode) => skillSetted is not null && skillSetted.skillCode == skillCode;

    /// <summary>A body bump of the top: the equipped blade first, the plain bump when it did not take it.</summary>
    public virtual void JOnCollisionEnter(Collision collision, JOnHitable target)
    {
        if (skillSetted is null || !skillSetted.NotifyBladeOnHit(collision, target)) DefaultAttack(collision, target);
    }

    /// <summary>The plain bump: sound, a hit without a rate, a spark at the first contact, the knock-back.</summary>
    public void DefaultAttack(Collision collision, JOnHitable target)
    {
        PlayBumpSound();
        HitTarget(target);
        Spark(collision);
        KnockBack(collision);
    }

    protected virtual void PlayBumpSound()
    {
        SFXManager.instance.Alive()?.PlayBumpSound();
    }

    protected virtual void HitTarget(JOnHitable target) => DamageManager.Player?.Strike(target);

    protected virtual void Spark(Collision collision)
    {
        var effects = JEffectManager.instance;
        if (!effects.IsAlive() || collision.ContactCount == 0) return;
        var point = collision.GetContact(0).Point;
        effects!.GetEffectToPosition(CodeBook_Effect.Effect_Spark, point.X, point.Y, point.Z)?.ActivateEffect(1f, 1f);
    }

    protected virtual void KnockBack(Collision collision)
    {
        var player = JPlayerManager.instance;
        player.Alive()?.MovingController?.KnockBack(collision.Transform);
    }

    /// <summary>Called by the mine's set-up.</summary>
    public virtual void SetInMine() { }

    /// <summary>End of a run: the equipped blade is switched off (the second call finds it off).</summary>
    public virtual void SetInTown()
    {
        if (skillSetted is null) return;
        skillSetted.DeActivateSkill();
        skillSetted.SetActive(false);
    }

    public virtual void ResetAllSkill() => Reset(keepOptions: false);

    /// <summary>Rebirth: levels and the equip go, the awakening indexes stay.</summary>
    public virtual void ResetAllSkillNotOption() => Reset(keepOptions: true);

    public virtual void SaveData(PlayerData playerData)
    {
        var levels = _savedLevels.Take(playerData.skillDataList);
        var options = _savedOptions.Take(playerData.skillOptionDataList);
        foreach (int code in skillCodeList)
        {
            if (!skillDic.TryGetValue(code, out var blade)) continue;
            levels.Add(unchecked((ulong)code));
            levels.Add(blade.level);
            options.Add(unchecked((ulong)code));
            options.Add(unchecked((ulong)(blade.skillOption?.optionIndex ?? 0)));
        }
        // The sub-skills add their levels to the same list after this; its capacity is the one they reach.
        _savedLevels.SettleAt(SavedList<ulong>.Grown(levels.Count + (SubSkillManager.instance.Alive()?.SavedLevelCount ?? 0)));
        _savedOptions.SettleGrown();
        playerData.skillDataList = levels;
        playerData.skillOptionDataList = options;
    }

    /// <summary>Levels pair by pair (the last learned blade ends up equipped), then awakening indexes; an empty
    /// level list stops after the reset. Trailing numbers and codes of no registered blade are skipped.</summary>
    public virtual void LoadData(PlayerData playerData)
    {
        ResetAllSkill();
        var levels = playerData.skillDataList;
        if (levels is null || levels.Count == 0) return;
        for (int i = 0; i + 1 < levels.Count; i += 2)
        {
            if (Registered(levels[i]) is not { } blade) continue;
            blade.level = unchecked((uint)levels[i + 1]);
            if (blade.level != 0) SetSkill(blade);
        }
        if (playerData.skillOptionDataList is { } options)
        {
            for (int i = 0; i + 1 < options.Count; i += 2)
            {
                if (Registered(options[i]) is not { } blade || blade.skillOption is null) continue;
                blade.skillOption.optionIndex = unchecked((int)options[i + 1]);
            }
        }
        NotifyObservers();
    }

    /// <summary>Appends and at once tells every observer.</summary>
    public void AttachObserver(JObserver observer)
    {
        (observers ??= new List<JObserver>()).Add(observer);
        NotifyObservers();
    }

    public void NotifyObservers()
    {
        if (observers is null) return;
        for (int i = 0; i < observers.Count; i++) observers[i].UpdateObserver();
    }

    private Skill? Registered(ulong code)
        => code <= int.MaxValue && skillDic.TryGetValue((int)code, out var blade) ? blade : null;

    private void Reset(bool keepOptions)
    {
        foreach (var blade in skillDic.Values)
        {
            blade.level = 0;
            if (!keepOptions && blade.skillOption is not null) blade.skillOption.optionIndex = 0;
            blade.SkillDeSetted();
        }
        skillSetted = null;
        UpgradeSkillButton.instance.Alive()?.SetSkill(null);
    }
}
