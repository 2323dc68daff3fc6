namespace Gravlith.Mines;

/// <summary>The gem dungeon slot's button to the deeper dungeon floor.</summary>
public class BtnFloorDownDungeon : BtnFloor
{
    public SlotDungeon? slotDungeon;

    public void SetDungeon(SlotDungeon slotDungeon) => this.slotDungeon = slotDungeon;

    protected override void StepFloor() => slotDungeon?.NextFloor();
}
