using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The sub-skill registry with the one equipped sub-skill: registration (the first of a code wins), equip, the
/// charge start of a run, resets and the saved levels (appended to the blade registry's list).
/// </summary>
public class SubSkillManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static SubSkillManager? instance;

    public Skill? skillSetted;
    public List<int> skillList = new();
    public Dictionary<int, Skill> subSkillDic = new();

    public List<int> SkillCodeList { get => skillList; set => skillList = value; }
    public Skill? SkillSetted { get => skillSetted; set => skillSetted = value; }
    public Dictionary<int, Skill> SubSkillDic { get => subSkillDic; set => subSkillDic = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        skillList.Clear();
        skillList.Add(CodeBook_Skill.LightningBoom);
        skillList.Add(CodeBook_Skill.Flame);
        skillList.Add(CodeBook_Skill.SpinShooter);
        skillList.Add(CodeBook_Skill.GiganticLaser);
        skillList.Add(CodeBook_Skill.ThunderStorm);
        skillList.Add(CodeBook_Skill.GravityBall);
    }

    public void RegistSkill(int skillCode, Skill subSkill)
    {
        if (subSkillDic.ContainsKey(skillCode)) return;
        subSkillDic.Add(skillCode, subSkill);
        subSkill.SkillDeSetted();
        subSkill.SetActive(false);
    }

    public Skill? GetSkill(int codeSkill) => subSkillDic.TryGetValue(codeSkill, out var s) ? s : null;

    /// <summary>The rate of the sub-skill registered under <paramref name="code"/>, read at the moment of the
    /// contact; 0 when none is.</summary>
    public static uint RateOf(int code)
    {
        var registry = instance;
        return registry.Alive()?.GetSkill(code) is { } skill ? skill.GetDamageRate() : 0u;
    }

    /// <summary>Equips a sub-skill (none only unequips). It starts charging at the next run's start, not here.</summary>
    public virtual void SetSkill(Skill? skill)
    {
        if (skillSetted is not null)
        {
            skillSetted.SkillDeSetted();
            skillSetted = null;
            UI_SubSkillCoolTime.instance.Alive()?.SetSkill(null);
        }
        if (skill is null) return;
        skillSetted = skill;
        UpgradeSubSkillButton.instance.Alive()?.SetSkill(skill);
        UI_SubSkillCoolTime.instance.Alive()?.SetSkill(skill);
        skill.SkillSetted();
    }

    public bool IsSettedSkill(int skillCode) => skillSetted is not null && skillSetted.skillCode == skillCode;

    /// <summary>Called with true by the mine and gem-dungeon set-ups.</summary>
    public virtual void ActivateSubSkill(bool activate)
    {
        if (skillSetted is null) return;
        if (activate) skillSetted.ActivateSkill();
        else skillSetted.DeActivateSkill();
    }

    /// <summary>Sub-skills ignore body bumps.</summary>
    public virtual void JOnCollisionEnter(Collision collision, JOnHitable target) { }

    public virtual void SetInTown()
    {
        if (skillSetted is null) return;
        skillSetted.DeActivateSkill();
        skillSetted.SetActive(false);
    }

    public virtual void ResetAllSkill()
    {
        foreach (var subSkill in subSkillDic.Values)
        {
            subSkill.level = 0;
            subSkill.SkillDeSetted();
        }
        skillSetted = null;
        UpgradeSubSkillButton.instance.Alive()?.SetSkill(null);
        UI_SubSkillCoolTime.instance.Alive()?.SetSkill(null);
    }

    /// <summary>How many numbers <see cref="SaveData"/> adds to the level list: a code and a level per sub-skill.</summary>
    public int SavedLevelCount
    {
        get
        {
            int n = 0;
            foreach (int code in skillList)
                if (subSkillDic.ContainsKey(code)) n += 2;
            return n;
        }
    }

    /// <summary>Appends to the list the blade registry has just written, which the save makes first.</summary>
    public virtual void SaveData(PlayerData playerData)
    {
        var levels = playerData.skillDataList ??= new List<ulong>();
        foreach (int code in skillList)
        {
            if (!subSkillDic.TryGetValue(code, out var subSkill)) continue;
            levels.Add(unchecked((ulong)code));
            levels.Add(subSkill.level);
        }
    }

    public virtual void LoadData(PlayerData playerData)
    {
        ResetAllSkill();
        var levels = playerData.skillDataList;
        if (levels is null) return;
        for (int i = 0; i + 1 < levels.Count; i += 2)
        {
            ulong code = levels[i];
            if (code > int.MaxValue || !subSkillDic.TryGetValue((int)code, out var subSkill)) continue;
            subSkill.level = unchecked((uint)levels[i + 1]);
            if (subSkill.level != 0) SetSkill(subSkill);
        }
    }
}
