using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The all-ores header of the town efficiency list: the sum of all efficiency levels and its coin bonus.</summary>
public sealed class SlotEfficientAll : SlotEfficient
{
    public SlotEfficientAll() => oreCode = CodeBook_Ore.OreAll;

    public override void UpdateSlot()
    {
        var ores = OreDataManager.instance;
        if (!ores.IsAlive()) return;
        var efficiency = EfficientManager.instance;
        uint all = efficiency.Alive()?.efficientLevelAll ?? 0;
        UpdateSlider(all, 6f * ores!.OreCodeList.Count);
        bool korean = JOption.IsKorean;
        if (textName is not null) textName.Text = (korean ? "광물 채광 효율 Lv." : "Mining Efficient Lv.") + all;
        if (textOption is not null)
            textOption.Text = (korean ? "광물 채광시 얻는 골드 +" : "Minning Bonus Coin +") + Tools.ToStringCommaGrade((ulong)(5 * all)) + "%";
    }
}
