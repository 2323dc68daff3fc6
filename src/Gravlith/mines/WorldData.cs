namespace Gravlith.Mines;

/// <summary>One mine kind with its current floor. (Stand-in: floors and ore pools come with the mines.)</summary>
public class WorldData
{
    public int currentFloor = 1;

    public virtual void NextFloor() => currentFloor++;

    public virtual void BeforeFloor() => currentFloor--;
}
