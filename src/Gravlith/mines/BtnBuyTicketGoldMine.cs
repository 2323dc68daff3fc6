/*
 * Sets a price of 3,000,000 coins; the base class takes it, then inserts this ticket.
 */
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>Buys TicketGoldMine.</summary>
public class BtnBuyTicketGoldMine : BtnBuyTicket
{
    public BtnBuyTicketGoldMine() : base(3000000) { }

    public override int Ticket => CodeBook_Item.TicketGoldMine;
}
