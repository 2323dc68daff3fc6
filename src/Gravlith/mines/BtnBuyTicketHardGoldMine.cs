/*
 * Sets a price of 1,000,000,000,000 coins, beyond 32 bits, which the base's ulong holds.
 */
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>Buys TicketHardGoldMine.</summary>
public class BtnBuyTicketHardGoldMine : BtnBuyTicket
{
    public BtnBuyTicketHardGoldMine() : base(1000000000000) { }

    public override int Ticket => CodeBook_Item.TicketHardGoldMine;
}
