using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>The HardNomalMine slot of the mine choice, open while the player holds TicketHardMine.</summary>
public class SlotHardMine : SlotMine
{
    public SlotHardMine() : base(new HardNomalMine()) { }

    protected override int? Ticket => CodeBook_Item.TicketHardMine;
}
