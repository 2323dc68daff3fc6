using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The blade registry with the one equipped blade. (Stand-in: registration, lookup, the bump routing and the least
/// plain bump; equip, activation, the full plain bump attack and saving come with the skill work.)
/// </summary>
public class SkillManager : Behaviour
{
    public static SkillManager? instance;

    public readonly Dictionary<int, Skill> skillDic = new();
    public List<int> skillCodeList = new();
    public Skill? skillSetted;

    private readonly List<ulong> savedLevels = new();
    private readonly List<ulong> savedOptions = new();

    public List<int> SkillCodeList { get => skillCodeList; set => skillCodeList = value; }
    public Skill? SkillSetted => skillSetted;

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

    public virtual void SetInTown() { }

    /// <summary>The first registration of a code wins.</summary>
    public void RegistSkill(int skillCode, Skill skill)
    {
        if (skillDic.ContainsKey(skillCode)) return;
        skillDic.Add(skillCode, skill);
        skill.isActive = false;
    }

    public Skill? GetSkill(int skillCode) => skillDic.TryGetValue(skillCode, out var s) ? s : null;

    /// <summary>Equips the blade (none unequips).</summary>
    public virtual void SetSkill(Skill? skill) => skillSetted = skill;

    /// <summary>(Stand-in: writes back the levels and awakening indices it was given, sub-skill levels included,
    /// so nothing saved is lost before the skills exist.)</summary>
    public virtual void SaveData(PlayerData playerData)
    {
        playerData.skillDataList = new List<ulong>(savedLevels);
        playerData.skillOptionDataList = new List<ulong>(savedOptions);
    }

    public virtual void LoadData(PlayerData playerData)
    {
        savedLevels.Clear();
        savedOptions.Clear();
        if (playerData.skillDataList is { } levels) savedLevels.AddRange(levels);
        if (playerData.skillOptionDataList is { } options) savedOptions.AddRange(options);
    }

    /// <summary>A body bump of the top: the equipped blade's, or the plain bump when none takes it.</summary>
    public virtual void JOnCollisionEnter(Collision collision, JOnHitable target)
    {
        if (skillSetted is null || !skillSetted.NotifyBladeOnHit(collision, target)) DefaultAttack(collision, target);
    }

    /// <summary>The plain bump: the sound, one hit of the base damage, a spark where they touched, and the top
    /// knocked back from what it bumped.</summary>
    public virtual void DefaultAttack(Collision collision, JOnHitable target)
    {
        if (SFXManager.instance.IsAlive()) SFXManager.instance.PlayBumpSound();
        var player = JPlayerManager.instance;
        if (player.IsAlive())
        {
            var damage = player.DamageManager.GetDamage();
            target.OnHit(damage);
            player.DamageManager.ReturnDamage(damage);
        }
        if (collision.ContactCount > 0 && JEffectManager.instance.IsAlive())
        {
            var at = collision.GetContact(0).Point;
            JEffectManager.instance.GetEffectToPosition(CodeBook_Effect.Effect_Spark, at.X, at.Y, at.Z)?.ActivateEffect(1f, 1f);
        }
        if (player.IsAlive() && player.movingController is { } moving) moving.KnockBack(collision.Transform);
    }
}
