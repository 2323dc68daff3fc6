using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>The GoldMine slot of the mine choice, open while the player holds TicketGoldMine.</summary>
public class SlotGoldMine : SlotMine
{
    public SlotGoldMine() : base(new GoldMine()) { }

    protected override int? Ticket => CodeBook_Item.TicketGoldMine;
}
