using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>The blade's skill button on the in-mine HUD. (Stand-in: the set-up hook only; the button, its icon and
/// mana bar come with the in-mine skill controls.)</summary>
public class BtnSkillActive : Behaviour
{
    public static BtnSkillActive? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    /// <summary>Called by the run set-ups: shows the equipped blade or the lock.</summary>
    public virtual void InitSkillButton() { }
}
