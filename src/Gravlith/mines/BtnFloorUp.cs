namespace Gravlith.Mines;

/// <summary>A mine slot's button to the shallower floor.</summary>
public class BtnFloorUp : BtnFloor
{
    public WorldData? worldData;

    public void SetWorldData(WorldData worldData) => this.worldData = worldData;

    protected override void StepFloor() => worldData?.BeforeFloor();
}
