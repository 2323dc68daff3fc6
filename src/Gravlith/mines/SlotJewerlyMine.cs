using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>The JewerlyMine slot of the mine choice, open while the player holds TicketJewerlyMine.</summary>
public class SlotJewerlyMine : SlotMine
{
    public SlotJewerlyMine() : base(new JewerlyMine()) { }

    protected override int? Ticket => CodeBook_Item.TicketJewerlyMine;
}
