using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>The HardGoldMine slot of the mine choice, open while the player holds TicketHardGoldMine.</summary>
public class SlotHardGoldMine : SlotMine
{
    public SlotHardGoldMine() : base(new HardGoldMine()) { }

    protected override int? Ticket => CodeBook_Item.TicketHardGoldMine;
}
