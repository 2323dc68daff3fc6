namespace Gravlith.Mines;

/// <summary>The NomalMine slot of the mine choice, always open.</summary>
public class SlotNomalMine : SlotMine
{
    public SlotNomalMine() : base(new NomalMine()) { }
}
