namespace Gravlith.Platform.UI;

/// <summary>Called when the press this object got has ended, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
