using System.Globalization;

namespace Gravlith.Shop;

/// <summary>An amount of one item code waiting in the gift box. A class, not a value: two equal gifts are two rows.</summary>
public sealed class Gift
{
    public int itemCode;
    public ulong amount;

    public int ItemCode { get => itemCode; set => itemCode = value; }
    public ulong Amount { get => amount; set => amount = value; }

    /// <summary>From decimal texts, as the saved list and the coupon answer carry them.</summary>
    /// <exception cref="FormatException">A text is not a whole number.</exception>
    /// <exception cref="OverflowException">A number is out of its range.</exception>
    public Gift(string itemCode, string amount)
    {
        this.itemCode = int.Parse(itemCode, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        this.amount = ulong.Parse(amount, NumberStyles.None, CultureInfo.InvariantCulture);
    }

    public Gift(int itemCode, ulong amount)
    {
        this.itemCode = itemCode;
        this.amount = amount;
    }

    public override string ToString() => $"{itemCode} x {amount}";
}
