using Gravlith.Combat;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The town's stat strip: the two stat rows and charge buttons, and the blade's level-up row, which only
/// shows while a blade is equipped.</summary>
public class PanelStat : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SceneObject? slotSkill;

    protected override void OnEnable()
    {
        var blades = SkillManager.instance;
        if (!blades.IsAlive() || slotSkill is null) return;
        slotSkill.SetActive(blades!.skillSetted is not null);
    }
}
