/*
 * Sets a price of 10,000,000 coins; a refused payment leaves the base before any ticket is
 * inserted.
 */
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>Buys TicketJewerlyMine.</summary>
public class BtnBuyTicketJewelryMine : BtnBuyTicket
{
    public BtnBuyTicketJewelryMine() : base(10000000) { }

    public override int Ticket => CodeBook_Item.TicketJewerlyMine;
}
