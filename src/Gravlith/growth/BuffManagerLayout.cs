using Gravlith.Content;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The buff manager as the editor would hold it: the slot template and every ability's icon pair.</summary>
public static class BuffManagerLayout
{
    public static BuffManager Build(Transform? parent = null)
    {
        var manager = new BuffManager { slotBuffSample = UI_GridBuffLayout.SlotTemplate };
        foreach (var (key, colour, gray) in BuffIcons.All())
        {
            manager.icons[key] = colour;
            manager.iconsGray[key] = gray;
        }
        return new SceneObject("BuffManager", parent).AddComponent(manager);
    }
}
