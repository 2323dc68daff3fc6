/*
 * Shows one ore of an in-mine row and keeps it in step with the mining state. SetEfficient binds
 * the icon to an ore code, and UpdateUI then pulls the sprite, bonus rate and mission from the
 * manager singletons. UpdateSlider also caches the mission that the tooltip text reads later, so
 * it has to run before a touch can show mission progress. Touches toggle the tooltip, and LevelUP
 * plays a timed effect with a sound.
 */
using System.Collections;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>One ore of the in-mine efficiency row: icon, coin bonus, mission gauge, a touch tooltip and the level-up
/// effect.</summary>
public class IconEfficient : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const float EffectSeconds = 1.4f;
    private static readonly WaitForSeconds EffectWait = new(EffectSeconds);

    public Label? textBuff;
    public Label? textInfo;
    public SceneObject? panelInfoDetail;
    public Image? imgIcon;
    public Slider? slider;
    public SceneObject? effectLevelUp;
    public UI_EfficientGrid? grid;

    private int oreCode = -1;
    private Mission? mission;

    public int OreCode => oreCode;

    public bool IsTipShown => panelInfoDetail.Alive()?.ActiveSelf is true;

    public void SetEfficient(int oreCode)
    {
        this.oreCode = oreCode;
        if (!UI_EfficientGrid.IsEfficientCode(oreCode)) return;
        // The tip is closed before the refresh, so UpdateSlider finds it hidden and skips building
        // texts for the newly bound ore.
        CloseTip();
        SceneObject.SetActive(true);
        UpdateUI();
    }

    public void UpdateUI()
    {
        var icons = OreIconManager.instance;
        if (imgIcon is not null && icons.IsAlive()) imgIcon.Sprite = icons!.GetOreIcon(oreCode);
        FillBuff();
        UpdateSlider();
    }

    /// <summary>The gauge from the ore's mission; the texts only while the tooltip is open, so a break allocates
    /// nothing.</summary>
    public void UpdateSlider()
    {
        var missions = MissionManager.instance;
        mission = missions.Alive()?.GetMission(oreCode);
        if (mission is not null && slider is not null) slider.SetValueWithoutNotify(mission.Rate);
        if (IsTipShown) FillTexts();
    }

    /// <summary>The coin bonus, "+N%", without making a string: a mission's level-up rebinds every icon.</summary>
    private void FillBuff()
    {
        if (textBuff is null) return;
        var efficiency = EfficientManager.instance;
        uint rate = efficiency.Alive()?.GetEfficientRate(oreCode) ?? 0;
        // Twelve characters fit the longest case exactly: the sign, the ten digits of
        // uint.MaxValue (4294967295) and the percent sign. A rate of 15 gives two digits, so the
        // percent sign lands at index 3 and the slice is the four characters +15%.
        Span<char> text = stackalloc char[12];
        text[0] = '+';
        rate.TryFormat(text[1..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        text[1 + digits] = '%';
        textBuff.SetText(text[..(digits + 2)]);
    }

    public void LevelUP()
    {
        if (!SceneObject.IsShown) return;
        StartRoutine(EffectLevelUP());
    }

    public void CloseTip()
    {
        panelInfoDetail.Alive()?.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsTipShown)
        {
            CloseTip();
            return;
        }
        // The grid call comes before this panel opens, so this tip ends up shown whatever that
        // call closes.
        grid.Alive()?.CloseInfoDetail();
        panelInfoDetail.Alive()?.SetActive(true);
        FillTexts();
    }

    /// <summary>
    /// Releasing does nothing, so the tip stays open until another touch or a CloseTip call.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) { }

    private IEnumerator EffectLevelUP()
    {
        effectLevelUp.Alive()?.SetActive(true);
        SFXManager.instance.Alive()?.PlaySuccess();
        yield return EffectWait;
        effectLevelUp.Alive()?.SetActive(false);
    }

    private void FillTexts()
    {
        var efficiency = EfficientManager.instance;
        uint rate = efficiency.Alive()?.GetEfficientRate(oreCode) ?? 0;
        FillBuff();
        if (textInfo is null) return;
        var ores = OreDataManager.instance;
        string name = ores.Alive()?.GetOreData(oreCode).GetName() ?? "";
        // The tooltip's frame reads Korean in both languages.
        textInfo.Text = name + "\n획득 코인 +" + rate + "%\n" + (mission?.ToString() ?? "");
    }
}
