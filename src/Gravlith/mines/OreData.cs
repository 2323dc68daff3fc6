using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>
/// One ore kind, shared by every ore object of that kind and never changed once built. <see cref="Coin"/> and
/// <see cref="Gem"/> are read on every break because efficiency, abilities and the event factor move.
/// </summary>
public sealed class OreData
{
    public readonly int oreCode;
    public readonly string nameKor;
    public readonly string nameEng;
    public readonly ulong hp;
    public readonly ulong armor;
    public readonly ulong coin;
    public readonly ulong gem;
    public readonly bool isTreasureBox;
    private List<int> dropItemList = new();

    public OreData(int oreCode, string nameKor, string nameEng, ulong hp, ulong armor, ulong coin, ulong gem, bool isTreasureBox)
    {
        this.oreCode = oreCode;
        this.nameKor = nameKor;
        this.nameEng = nameEng;
        this.hp = hp;
        this.armor = armor;
        this.coin = coin;
        this.gem = gem;
        this.isTreasureBox = isTreasureBox;
    }

    public int OreCode => oreCode;
    public ulong Hp => hp;
    public ulong Armor => armor;
    public bool IsTreasureBox => isTreasureBox;
    public List<int> DropItemList { get => dropItemList; set => dropItemList = value; }

    /// <summary>Coins one break pays before the run's multiple. Integer steps wrap as unsigned 64-bit; the bonus
    /// goes through single precision, which is why 27000000 at 150 % pays 67499996. The server's coin event is any
    /// number it likes, so its product stops at the largest amount instead of wrapping.</summary>
    public ulong Coin
    {
        get
        {
            if (coin == 0) return 0;
            long rate = (long)EfficiencyRate(oreCode) + IncreaseOf(CodeBook_Ability.IncreaseCoin);
            return TimesCoinEvent(unchecked(coin + Bonus(coin * (ulong)rate)));
        }
    }

    /// <summary>Gem stones one break pays before the run's multiple; the coin event factor applies here too.</summary>
    public ulong Gem
    {
        get
        {
            long rate = IncreaseOf(CodeBook_Ability.IncreaseGem);
            return TimesCoinEvent(unchecked(gem + Bonus(gem * (ulong)rate)));
        }
    }

    private static ulong TimesCoinEvent(ulong pay)
    {
        ulong factor = JOption.CoinEvent;
        ulong high = Math.BigMul(pay, factor, out ulong low);
        return high != 0 ? ulong.MaxValue : low;
    }

    public string GetName() => JOption.IsKorean ? nameKor : nameEng;

    /// <summary>Appends the item once per whole hundredth of <paramref name="dropRate"/>, counted in single precision.</summary>
    public void InsertDropItem(int itemCode, float dropRate)
    {
        int count = (int)(dropRate / 0.01f);
        for (int i = 0; i < count; i++) dropItemList.Add(itemCode);
    }

    private static ulong Bonus(ulong product) => (ulong)((float)(double)product * 0.01f);

    private static uint EfficiencyRate(int oreCode)
    {
        var efficiency = EfficientManager.instance;
        return efficiency.Alive()?.GetEfficientRate(oreCode) ?? 0;
    }

    private static int IncreaseOf(CodeBook_Ability key)
    {
        var abilities = AbilityManager.instance;
        return abilities.Alive()?.GetAbility(key) ?? 0;
    }
}
