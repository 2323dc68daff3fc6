using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The sub-skill registry with the one equipped sub-skill. (Stand-in: registration, lookup and the bump entry point.)
/// </summary>
public class SubSkillManager : Behaviour
{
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

    public virtual void SetInTown() { }

    /// <summary>Switches the equipped sub-skill on for a run. (Stand-in: nothing to switch until the sub-skills exist.)</summary>
    public virtual void ActivateSubSkill(bool active) { }

    public void RegistSkill(int skillCode, Skill subSkill)
    {
        if (subSkillDic.ContainsKey(skillCode)) return;
        subSkillDic.Add(skillCode, subSkill);
        subSkill.isActive = false;
    }

    public Skill? GetSkill(int codeSkill) => subSkillDic.TryGetValue(codeSkill, out var s) ? s : null;

    /// <summary>Equips the sub-skill (none unequips).</summary>
    public virtual void SetSkill(Skill? skill) => skillSetted = skill;

    /// <summary>Appends the sub-skill levels to what the blade registry wrote. (Stand-in: the blade registry keeps
    /// the whole saved list until the sub-skills exist.)</summary>
    public virtual void SaveData(PlayerData playerData) { }

    public virtual void LoadData(PlayerData playerData) { }

    /// <summary>Sub-skills ignore body bumps.</summary>
    public virtual void JOnCollisionEnter(Collision collision, JOnHitable target) { }
}
