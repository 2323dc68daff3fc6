namespace Gravlith.Mines;

/// <summary>How many floors each mine has; the one table every floor range is taken from.</summary>
public static class MineFloors
{
    public const int NomalMine = 16;
    public const int GoldMine = 18;
    public const int JewerlyMine = 36;
    public const int HardNomalMine = 16;
    public const int HardGoldMine = 18;
    public const int HardJewerlyMine = 36;
    public const int Dungeon = 100;

    /// <summary>A floor brought into 1 .. <paramref name="floorCount"/>.</summary>
    public static int Clamp(int floor, int floorCount) => floor < 1 ? 1 : floor > floorCount ? floorCount : floor;
}
