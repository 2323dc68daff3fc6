using System.Collections;

namespace Gravlith.Mines;

/// <summary>A mine slot's button to the shallower floor (its repeat routine keeps the name of the other).</summary>
public class BtnFloorUp : BtnFloor
{
    public WorldData? worldData;

    public void SetWorldData(WorldData worldData) => this.worldData = worldData;

    protected override void StepFloor() => worldData?.BeforeFloor();

    protected override IEnumerator RepeatRoutine() => NextFloor();

    public IEnumerator NextFloor() => Repeat();
}
