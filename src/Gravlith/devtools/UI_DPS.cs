using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.DevTools;

/// <summary>Holds the meter's two labels; gone with them unless the `SkillSpecTest` switch is on.</summary>
public class UI_DPS : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    protected override void Awake()
    {
        if (!JOption.SkillSpecTest) SceneObject.SetActive(false);
    }
}
