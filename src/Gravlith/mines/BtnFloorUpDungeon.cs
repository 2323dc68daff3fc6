namespace Gravlith.Mines;

/// <summary>The gem dungeon slot's button to the shallower dungeon floor.</summary>
public class BtnFloorUpDungeon : BtnFloor
{
    public SlotDungeon? slotDungeon;

    public void SetDungeon(SlotDungeon slotDungeon) => this.slotDungeon = slotDungeon;

    protected override void StepFloor() => slotDungeon?.BeforFloor();
}
