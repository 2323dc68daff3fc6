using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Mines;

/// <summary>
/// One mine kind: its current floor, treasure boxes per floor, and for every floor a weighted pool of ore codes
/// (a code of weight w stands w times in it) with the list of the floor's ores.
/// </summary>
public abstract class WorldData
{
    protected int floor;
    protected int tresureBox;
    protected Dictionary<int, List<int>> orePoolListDicFloor;
    protected Dictionary<int, List<int>> oreListDicFloor;

    /// <summary>
    /// The most-derived <see cref="InitOres"/> runs from here, before any derived constructor body: it may use only
    /// the two maps made above.
    /// </summary>
    protected WorldData()
    {
        floor = 1;
        tresureBox = 3;
        orePoolListDicFloor = new Dictionary<int, List<int>>();
        oreListDicFloor = new Dictionary<int, List<int>>();
        InitOres();
    }

    public int Floor { get => floor; set => floor = value; }
    public int TresureBox { get => tresureBox; set => tresureBox = value; }
    public Dictionary<int, List<int>> OrePoolListDicFloor => orePoolListDicFloor;
    public Dictionary<int, List<int>> OreListDicFloor { get => oreListDicFloor; set => oreListDicFloor = value; }

    /// <summary>The in-mine floor caption in the current language.</summary>
    public abstract override string ToString();

    public abstract string GetWorldName();

    /// <summary>Fills the floor pools; runs once, from the constructor.</summary>
    protected abstract void InitOres();

    public void AddOreToFloor(int floor, int oreCode, int size)
    {
        if (!orePoolListDicFloor.TryGetValue(floor, out var pool))
        {
            pool = new List<int>();
            orePoolListDicFloor.Add(floor, pool);
            oreListDicFloor[floor] = new List<int>();
        }
        for (int i = 0; i < size; i++) pool.Add(oreCode);
        oreListDicFloor[floor].Add(oreCode);
    }

    /// <summary>A code drawn uniformly from the current floor's pool; 0 (the unknown ore) on a floor without one.</summary>
    public int GetRandomOreCode() => GetRandomOreCode(floor);

    /// <summary>As <see cref="GetRandomOreCode()"/>, from floor <paramref name="onFloor"/>'s pool.</summary>
    public int GetRandomOreCode(int onFloor)
    {
        if (!orePoolListDicFloor.TryGetValue(onFloor, out var pool) || pool.Count == 0) return CodeBook_Ore.Unknown;
        return pool[Rng.Range(0, pool.Count)];
    }

    /// <summary>The entry in the middle of the current floor's pool: the floor's dominant cube.</summary>
    public int GetOreCodeMiddle()
    {
        if (!orePoolListDicFloor.TryGetValue(floor, out var pool) || pool.Count == 0) return CodeBook_Ore.Unknown;
        return pool[pool.Count / 2];
    }

    public bool IsFinalFloor() => IsFinalFloor(floor);

    public bool IsFinalFloor(int onFloor) => !orePoolListDicFloor.ContainsKey(onFloor + 1);

    public bool IsFirstFloor() => floor == 1;

    /// <summary>One floor deeper, refreshing the floor caption and the efficiency row; false on the last floor.</summary>
    public virtual bool NextFloor()
    {
        if (IsFinalFloor()) return false;
        floor++;
        UI_ControllerManager.instance.Alive()?.UpdateTextFloor();
        UI_EfficientGrid.instance.Alive()?.UpdateUI();
        return true;
    }

    /// <summary>One floor up; false on floor 1. Refreshes nothing.</summary>
    public virtual bool BeforeFloor()
    {
        if (floor == 1) return false;
        floor--;
        return true;
    }

    /// <summary>
    /// The cubes of every floor for a chain of <paramref name="count"/> consecutive codes from
    /// <paramref name="firstCode"/>: 2 (count - 1) floors, each led by one cube of the chain and flanked by its
    /// neighbours, lowest code first.
    /// </summary>
    protected void AddCubeFloors(int firstCode, int count)
    {
        int last = 2 * (count - 1);
        for (int f = 1; f <= last; f++)
        {
            int j = f / 2;
            if (f == 1)
            {
                AddOreToFloor(f, firstCode, 70);
                AddOreToFloor(f, firstCode + 1, 30);
            }
            else if (f == last)
            {
                AddOreToFloor(f, firstCode + count - 2, 30);
                AddOreToFloor(f, firstCode + count - 1, 70);
            }
            else
            {
                bool even = f % 2 == 0;
                AddOreToFloor(f, firstCode + j - 1, even ? 30 : 10);
                AddOreToFloor(f, firstCode + j, 60);
                AddOreToFloor(f, firstCode + j + 1, even ? 10 : 30);
            }
        }
    }

    /// <summary>The gem ores of the normal mines: the first gives way to the second from floor 5 to 15.</summary>
    protected void AddNomalGemFloors(int first, int second, bool gemOnFirstFloor)
    {
        if (gemOnFirstFloor) AddOreToFloor(1, first, 3);
        AddOreToFloor(2, first, 5);
        for (int f = 3; f <= 4; f++) AddOreToFloor(f, first, 10);
        for (int f = 5; f <= 6; f++)
        {
            AddOreToFloor(f, first, 9);
            AddOreToFloor(f, second, 1);
        }
        for (int f = 7; f <= 14; f++)
        {
            AddOreToFloor(f, first, 15 - f);
            AddOreToFloor(f, second, f - 5);
        }
        for (int f = 15; f <= 16; f++) AddOreToFloor(f, second, 10);
    }

    /// <summary>The gem ores of the gold mines: three ores, each handing over to the next across nine floors.</summary>
    protected void AddGoldGemFloors(int first, int second, int third)
    {
        AddOreToFloor(1, first, 10);
        for (int f = 2; f <= 8; f++)
        {
            AddOreToFloor(f, first, 10 - f);
            AddOreToFloor(f, second, f);
        }
        AddOreToFloor(9, second, 10);
        for (int f = 10; f <= 17; f++)
        {
            AddOreToFloor(f, second, 18 - f);
            AddOreToFloor(f, third, f - 8);
        }
        AddOreToFloor(18, third, 10);
    }

    /// <summary>The gem ores of the jewelry mines; floors 28 to 36 have none.</summary>
    protected void AddJewerlyGemFloors(int first, int second, int third)
    {
        for (int f = 1; f <= 2; f++) AddOreToFloor(f, first, 10);
        for (int f = 3; f <= 11; f++)
        {
            AddOreToFloor(f, first, 12 - f);
            AddOreToFloor(f, second, f - 2);
        }
        for (int f = 12; f <= 13; f++) AddOreToFloor(f, second, 10);
        for (int f = 14; f <= 22; f++)
        {
            AddOreToFloor(f, second, 23 - f);
            AddOreToFloor(f, third, f - 13);
        }
        for (int f = 23; f <= 27; f++) AddOreToFloor(f, third, 10);
    }

    /// <summary>"name N층" / "name FN"; on the last floor the Korean caption always, and the English one only when
    /// <paramref name="englishFinalText"/>, says so instead of the number.</summary>
    protected string Caption(string nameKor, string nameEng, bool englishFinalText)
    {
        bool final = IsFinalFloor();
        string n = floor.ToString(CultureInfo.InvariantCulture);
        if (JOption.IsKorean) return final ? nameKor + " 마지막 층" : nameKor + " " + n + "층";
        return final && englishFinalText ? nameEng + " final floor" : nameEng + " F" + n;
    }

    protected static string WorldName(string nameKor, string nameEng) => JOption.IsKorean ? nameKor : nameEng;
}
