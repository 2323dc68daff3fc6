using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// The blade registry with the one equipped blade. (Stand-in: registration, lookup, the bump entry point and what
/// the scene flow calls; equip, activation, the plain bump attack and saving come with the skill work.)
/// </summary>
public class SkillManager : Behaviour
{
    public static SkillManager? instance;

    public readonly Dictionary<int, Skill> skillDic = new();
    public List<int> skillCodeList = new();
    public Skill? skillSetted;

    public List<int> SkillCodeList { get => skillCodeList; set => skillCodeList = value; }
    public Skill? SkillSetted => skillSetted;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
        skillCodeList.Clear();
        skillCodeList.Add(CodeBook_Skill.DualBlade);
        skillCodeList.Add(CodeBook_Skill.ExplodeBlade);
        skillCodeList.Add(CodeBook_Skill.EnergyBlade);
        skillCodeList.Add(CodeBook_Skill.MachineGun);
        skillCodeList.Add(CodeBook_Skill.StormBlade);
        skillCodeList.Add(CodeBook_Skill.SwordBlade);
    }

    /// <summary>The first registration of a code wins.</summary>
    public void RegistSkill(int skillCode, Skill skill)
    {
        if (skillDic.ContainsKey(skillCode)) return;
        skillDic.Add(skillCode, skill);
        skill.isActive = false;
    }

    public Skill? GetSkill(int skillCode) => skillDic.TryGetValue(skillCode, out var s) ? s : null;

    /// <summary>A body bump of the top. (Stand-in: routes nothing yet.)</summary>
    public virtual void JOnCollisionEnter(Collision collision, JOnHitable target) { }

    public virtual void SetInTown() { }
}
