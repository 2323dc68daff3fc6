namespace Gravlith.Mines;

/// <summary>Pool keys of the two pick-up pops.</summary>
public static class CodeBook_DropItem
{
    /// <summary>The treasure box's coin pop.</summary>
    public const string Coin = "Drop_Coin";

    /// <summary>The gem pop: its pool is registered but nothing draws from it.</summary>
    public const string Gem = "Drop_Gem";
}
