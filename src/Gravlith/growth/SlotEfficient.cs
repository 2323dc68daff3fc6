/*
 * Draws an ore's efficiency level from EfficientManager and its name from OreDataManager.
 * SetOreCode binds the ore and its icon, then calls UpdateSlot, which reads everything afresh and
 * can be called again after a level change. A subclass may override UpdateSlot and still use
 * UpdateSlider for the gauge.
 */
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>One ore's row of the town efficiency list: level gauge, name with level, and coin bonus.</summary>
public class SlotEfficient : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public int oreCode = CodeBook_Ore.Unknown;
    public Slider? slider;
    public Label? textSlider;
    public Label? textName;
    public Label? textOption;
    public Image? image;

    public void SetOreCode(int oreCode)
    {
        this.oreCode = oreCode;
        var icons = OreIconManager.instance;
        if (image is not null && icons.IsAlive()) image.Sprite = icons!.GetOreIcon(oreCode);
        UpdateSlot();
    }

    public virtual void UpdateSlot()
    {
        var efficiency = EfficientManager.instance;
        var entry = efficiency.Alive()?.GetEfficient(oreCode);
        // Level 0 stands for both a missing manager and an ore without an entry, so the row still
        // draws.
        uint level = entry?.Level ?? 0;
        UpdateSlider(level, JOption.MAX_ORE_MISSION_LEVEL);
        var ores = OreDataManager.instance;
        string name = ores.Alive()?.GetOreData(oreCode).GetName() ?? "";
        bool korean = JOption.IsKorean;
        if (textName is not null) textName.Text = name + (korean ? " 채광 효율 Lv." : " Efficient Lv.") + level;
        // Each level is worth 50 percent: level 3 gives 50 * 3 = 150 as the number shown.
        if (textOption is not null)
            textOption.Text = name + (korean ? " 채광시 얻는 코인 +" : " Bonus Coin +") + Tools.ToStringCommaGrade((ulong)(50 * level)) + "%";
    }

    public void UpdateSlider(float value, float maxValue)
    {
        // The maximum is set first, so that the new value is placed on the new range.
        if (slider is not null)
        {
            slider.MaxValue = maxValue;
            slider.SetValueWithoutNotify(value);
        }
        if (textSlider is not null) textSlider.Text = value + " / " + maxValue;
    }
}
