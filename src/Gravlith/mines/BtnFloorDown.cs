namespace Gravlith.Mines;

/// <summary>A mine slot's button to the deeper floor.</summary>
public class BtnFloorDown : BtnFloor
{
    public WorldData? worldData;

    public void SetWorldData(WorldData worldData) => this.worldData = worldData;

    protected override void StepFloor() => worldData?.NextFloor();
}
