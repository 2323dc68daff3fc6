using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>The HardJewerlyMine slot of the mine choice, open while the player holds TicketHardJewerlyMine.</summary>
public class SlotHardJewerlyMine : SlotMine
{
    public SlotHardJewerlyMine() : base(new HardJewerlyMine()) { }

    protected override int? Ticket => CodeBook_Item.TicketHardJewerlyMine;
}
