using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>One slot of a <see cref="JUI_Slot_Parents"/> row; a press selects it.</summary>
public class JUI_Slot_Child : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public JUI_Slot_Parents? slotParents;
    public int slotIndex = -1;

    public void OnPointerDown(PointerEventData eventData)
    {
        slotParents.Alive()?.ChildSelected(slotIndex);
    }

    public void OnPointerUp(PointerEventData eventData) { }
}
