/*
 * Sets a price of 50,000,000,000 coins; the base disables the button when coins fall short.
 */
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>Buys TicketHardMine.</summary>
public class BtnBuyTicketHardMine : BtnBuyTicket
{
    public BtnBuyTicketHardMine() : base(50000000000) { }

    public override int Ticket => CodeBook_Item.TicketHardMine;
}
