/*
 * Gathers the values of one ore kind through chained setters, each returning the same builder, and
 * turns them into an OreData. Reset runs in the constructor and at the end of Build, so a setter
 * left out of a chain means zero, no drops or the default names, not a value of the ore built
 * before. Setters may come in any order before Build.
 */
using Gravlith.Platform.Services;

namespace Gravlith.Mines;

/// <summary>Fluent maker of <see cref="OreData"/>; <see cref="Build"/> hands out the record and starts over.</summary>
public sealed class OreDataBuilder
{
    private int oreCode;
    private string nameKor = "";
    private string nameEng = "";
    private ulong hp;
    private ulong armor;
    private ulong coin;
    private ulong gem;
    private bool isTreasureBox;
    private readonly List<int> dropItemList = new();
    private readonly Dictionary<int, float> dropRateDic = new();

    public OreDataBuilder() => Reset();

    public OreDataBuilder Code(int oreCode)
    {
        this.oreCode = oreCode;
        return this;
    }

    public OreDataBuilder Name(string nameKor, string nameEng)
    {
        this.nameKor = nameKor;
        this.nameEng = nameEng;
        return this;
    }

    public OreDataBuilder Spec(ulong hp, ulong armor)
    {
        this.hp = hp;
        this.armor = armor;
        return this;
    }

    public OreDataBuilder Coin(ulong coin)
    {
        this.coin = coin;
        return this;
    }

    public OreDataBuilder Gem(ulong gem)
    {
        this.gem = gem;
        return this;
    }

    public OreDataBuilder TreasureBox()
    {
        isTreasureBox = true;
        return this;
    }

    public OreDataBuilder DropItem(int itemCode, float dropRate)
    {
        // Build looks rates up by item code, so an item may be listed once; a repeat is logged,
        // the first rate stays and the chain goes on.
        if (dropRateDic.ContainsKey(itemCode))
        {
            Log.Error("Can't add dropItem data is alreay exist. ItemCode : " + itemCode);
            return this;
        }
        dropItemList.Add(itemCode);
        dropRateDic.Add(itemCode, dropRate);
        return this;
    }

    public OreData Build()
    {
        var data = new OreData(oreCode, nameKor, nameEng, hp, armor, coin, gem, isTreasureBox);
        // A rate of 0.5 puts the item 50 times into the record's own list; 0.005 puts it in no
        // time.
        for (int i = 0; i < dropItemList.Count; i++) data.InsertDropItem(dropItemList[i], dropRateDic[dropItemList[i]]);
        // Must follow the loop, which still reads the lists that Reset clears.
        Reset();
        return data;
    }

    public void Reset()
    {
        oreCode = 0;
        nameKor = "알수없음";
        nameEng = "Unkown";
        hp = 0;
        armor = 0;
        coin = 0;
        gem = 0;
        isTreasureBox = false;
        dropItemList.Clear();
        dropRateDic.Clear();
    }
}
