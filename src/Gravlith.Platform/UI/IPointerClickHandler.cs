namespace Gravlith.Platform.UI;

/// <summary>Called when the press this object got ended over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
