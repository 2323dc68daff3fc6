/*
 * Sets a price of 50,000,000,000,000 coins; the base reads the ticket code only after payment.
 */
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>Buys TicketHardJewerlyMine.</summary>
public class BtnBuyTicketHardJewelryMine : BtnBuyTicket
{
    public BtnBuyTicketHardJewelryMine() : base(50000000000000) { }

    public override int Ticket => CodeBook_Item.TicketHardJewerlyMine;
}
