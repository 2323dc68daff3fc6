namespace Gravlith.Shop;

/// <summary>A shop whose tabs (<see cref="TapShop"/>) sit below it; a pressed tab reports to the shop that holds it.</summary>
public interface ITapShopHolder
{
    /// <summary>Called by a tab of this shop when it is pressed.</summary>
    void SelectedTap(int indexTap);
}
