using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>Skill registry. (Stand-in: what the scene flow calls; skills come with combat.)</summary>
public class SkillManager : Behaviour
{
    public static SkillManager? instance;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) { SceneObject.Destroy(); return; }
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    public virtual void SetInTown() { }
}
