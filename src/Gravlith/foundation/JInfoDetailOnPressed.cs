using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>An item's name and description held on a slot; pressing it shows nothing yet.</summary>
public class JInfoDetailOnPressed : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public string itemName = "none";
    public string itemInfo = "none";

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }
}
