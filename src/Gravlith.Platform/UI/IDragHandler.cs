namespace Gravlith.Platform.UI;

/// <summary>Called when the pointer moved while this object holds the press, wherever the pointer is.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
