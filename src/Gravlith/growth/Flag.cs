using System.Globalization;
using Gravlith.Platform.Scenes;
using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>
/// One colour flag: a level from 0 to <see cref="JOption.RUNE_MAX_LEVEL"/> bought with jewelry parts of its colour
/// and, from level 20, soul stones; its value raises one ability by a percentage. The subclasses give the name, the
/// label and the value curve.
/// </summary>
public abstract class Flag
{
    public int flagCode = -1;
    public int gemPieceCode = -1;
    public ulong level;
    public readonly List<JObserver> observers = new();

    protected Flag(int flagCode, int gemPieceCode)
    {
        this.flagCode = flagCode;
        this.gemPieceCode = gemPieceCode;
    }

    public ulong Level { get => level; set => level = value; }
    public int jewerlyPartsCode { get => gemPieceCode; set => gemPieceCode = value; }
    public int FlagCode { get => flagCode; set => flagCode = value; }

    /// <summary>The flag's name in the current language.</summary>
    public abstract string GetName();

    /// <summary>The value at the current level, in percent points of the flag's ability.</summary>
    public virtual ulong Value() => Value(level);

    public abstract ulong Value(ulong level);

    /// <summary>The ability's label on the flag's row; Korean in both languages.</summary>
    public abstract string Label { get; }

    public virtual string GetOptionStr() => Label + "\n" + Num(Value(level)) + "% 증가";

    public virtual string GetOptionInfoStr()
        => IsMaxLevel() ? Label + " " + Num(Value(level)) : Label + " " + Num(Value(level)) + "% > " + Num(Value(level + 1)) + "%";

    public bool IsMaxLevel() => level >= JOption.RUNE_MAX_LEVEL;

    public void LevelUP()
    {
        if (level < JOption.RUNE_MAX_LEVEL) level++;
        Notify();
    }

    public void ResetFlag()
    {
        level = 0;
        Notify();
    }

    public void AttachJObserver(JObserver observer) => observers.Add(observer);

    public void Notify()
    {
        for (int i = 0; i < observers.Count; i++) observers[i].UpdateObserver();
    }

    public ulong LevelUpCostJewerlyParts() => IsMaxLevel() ? 0 : JOption.CONST_RUNE_COST_GEM_PIECE * (level / 10 + 1);

    public ulong LevelUpCostSoulStone() => IsMaxLevel() ? 0 : JOption.CONST_RUNE_COST_SOUL_STONE * (level / 20);

    /// <summary>The chance of the next upgrade in percent.</summary>
    public virtual int UpgradeRate()
    {
        if (IsMaxLevel()) return 0;
        return JOption.RUNE_UPGRADE_RATE + (HoldsScroll() ? JOption.UPGRADE_SCROLL_RATE : 0);
    }

    public ulong GetAmountGemPiece()
    {
        return gemPieceCode < 0 ? 0 : JItemManager.instance.Alive()?.GetAmountItem(gemPieceCode) ?? 0;
    }

    public string GetLevelStr() => "Lv " + Num(level);

    public string GetLevelInfoStr() => IsMaxLevel() ? "Lv Max" : "Lv " + Num(level) + " > Lv " + Num(level + 1);

    public string GetReinforceInfoStr() => GetName() + "\n" + GetLevelInfoStr() + "\n" + GetOptionInfoStr();

    public string GetUpgradeSuccessRateStr()
    {
        string scroll = HoldsScroll() ? Num(JOption.UPGRADE_SCROLL_RATE) : "0";
        string rate = Num(UpgradeRate());
        return JOption.IsKorean
            ? "성공 확률 " + Num(JOption.RUNE_UPGRADE_RATE) + "% + 강화 스크롤 " + scroll + "% = " + rate + "%"
            : "Upgrade success rate " + Num(JOption.RUNE_UPGRADE_RATE) + "% + Scroll rate " + scroll + "% = " + rate + "%";
    }

    public static bool HoldsScroll()
    {
        var items = JItemManager.instance;
        return items.Alive()?.IsEnoughtItem(CodeBook_Item.UpgradeScroll, 1) is true;
    }

    /// <summary>Curve A: 1 a level up to 100, 2 up to 200, 3 beyond.</summary>
    protected static ulong CurveA(ulong l) => l <= 100 ? l : l <= 200 ? 2 * l - 100 : 3 * l - 300;

    protected static string Num(ulong n) => n.ToString(CultureInfo.InvariantCulture);

    protected static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
