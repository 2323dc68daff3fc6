using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Foundation;

/// <summary>A row of selectable slots: every child becomes a slot, and pressing one moves the focus marker onto it.</summary>
public class JUI_Slot_Parents : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SceneObject? gameObjectFocused;
    public List<JUI_Slot_Child> childs = new();

    protected override void Awake()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject.AddComponent(new JUI_Slot_Child { slotParents = this, slotIndex = i });
            childs.Add(child);
        }
    }

    public void ChildSelected(int childIndex)
    {
        // Any index without a slot (not only the unset -1) is refused, so a stray press cannot fault the row.
        if (childIndex < 0 || childIndex >= childs.Count || childs[childIndex].IsDestroyed)
        {
            Log.Error("자녀 슬롯 인덱스 에러... Index : " + childIndex);
            return;
        }
        if (gameObjectFocused is null || gameObjectFocused.IsDestroyed) return;
        var slot = childs[childIndex].Transform;
        gameObjectFocused.Transform.SetParent(slot, false);
        gameObjectFocused.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }
}
