using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// The sub-skill registry with the one equipped sub-skill. (Stand-in: registration, lookup, the bump entry point and
/// what the scene flow calls.)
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
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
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
        subSkill.isActive = false;
    }

    public Skill? GetSkill(int codeSkill) => subSkillDic.TryGetValue(codeSkill, out var s) ? s : null;

    /// <summary>Sub-skills ignore body bumps.</summary>
    public virtual void JOnCollisionEnter(Collision collision, JOnHitable target) { }

    public virtual void SetInTown() { }
}
