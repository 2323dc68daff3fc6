/*
 * Shows one buff handed over through SetBuff, which writes the info text once and leaves the panel
 * closed. Later UpdateUI calls move only the gauge, reading the rate from the kept buff. Touches
 * toggle the panel, going through BuffManager so that one panel is open at a time.
 */
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>One buff on the in-mine bar: its icon over the gray one, the gauge of the time left, and the info panel
/// a touch opens (closing any other).</summary>
public class SlotBuff : Behaviour, IPointerDownHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Slider? slider;
    public Image? imgBackground;
    public Image? imgForward;
    public SceneObject? infoDetail;
    public Label? textInfo;
    public Buff? buff;

    public Buff? Buff { get => buff; set => buff = value; }

    protected override void Awake() => Reset();

    public void SetBuff(Buff b)
    {
        buff = b;
        if (textInfo is not null) textInfo.Text = b.ToString();
        infoDetail?.SetActive(false);
        UpdateUI();
        GetComponentInParent<Canvas>()?.ForceLayout();
    }

    public void UpdateUI()
    {
        if (slider is not null && buff is not null) slider.Value = buff.Rate;
    }

    /// <summary>
    /// Clears the text and hides the panel but leaves the buff and the gauge as they are.
    /// </summary>
    public void Reset()
    {
        infoDetail?.SetActive(false);
        if (textInfo is not null) textInfo.Text = "";
    }

    public void CloseInfo() => infoDetail?.SetActive(false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (infoDetail is null) return;
        if (infoDetail.ActiveSelf)
        {
            infoDetail.SetActive(false);
            return;
        }
        // Closing comes before opening, so a sweep that includes this slot cannot hide the panel
        // it is about to show.
        var buffs = BuffManager.instance;
        buffs.Alive()?.CloseAllBuffInfo();
        infoDetail.SetActive(true);
    }
}
