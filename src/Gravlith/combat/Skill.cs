using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// Base of the blades and sub-skills. (Stand-in: the members the player state reads; the formula family, activation
/// and the sprites come with the skill work.)
/// </summary>
public abstract class Skill : Behaviour, JInit
{
    public uint maxLevel = 100000;
    public int skillCode;
    public uint level;
    public SkillOption? skillOption;
    public bool isActive;

    public uint Level { get => level; set => level = value; }
    public int SkillCode { get => skillCode; set => skillCode = value; }
    public SkillOption? SkillOption { get => skillOption; set => skillOption = value; }
    public bool IsActive => isActive;

    /// <summary>Mana one use of a blade costs.</summary>
    public virtual float GetUseMana() => 0f;

    /// <summary>A blade answers true when it dealt with a body bump itself.</summary>
    public virtual bool NotifyBladeOnHit(Platform.Physics.Collision collision, JOnHitable target) => false;

    public abstract void Init();
}
