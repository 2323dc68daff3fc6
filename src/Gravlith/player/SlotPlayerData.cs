using System.Globalization;
using System.Text;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Player;

/// <summary>
/// One record's summary on the cloud panels: its title and sixteen Korean lines. Each line stands on its own, so a
/// record with a short or missing list still shows every line. A slot with a choose button asks for confirmation and
/// then hands the choice to its owning panel.
/// </summary>
public sealed class SlotPlayerData : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    /// <summary>The blades in the order of their (code, awakening index) pairs, each with its summary title.</summary>
    private static readonly string[] AwakeningTitles =
    {
        "듀얼 블레이드 각성 Lv : ",
        "폭발 블레이드 각성 Lv : ",
        "에너지 블레이드 각성 Lv : ",
        "머신건 블레이드 각성 Lv : ",
        "스톰 블레이드 각성 Lv : ",
        "소드 블레이드 각성 Lv : ",
    };

    public Label? textTitle;
    public Label? textData;
    public Button? btnSelect;
    public CallbackSlotPlayerData? callBack;

    protected override void Awake() => btnSelect?.OnClick.AddListener(ShowCheck);

    public void ShowPlayerData(PlayerData? record, string title)
    {
        if (textTitle is not null) textTitle.Text = title;
        if (textData is not null) textData.Text = Summary(record);
    }

    public void ShowCheck()
    {
        if (JCorePanelCheck.instance.Alive() is { } check) check.ShowPanelCheck(Yes, No);
        else Log.Warning("No confirmation panel: the choice waits");
    }

    public void Yes()
    {
        if (textTitle is not null) textTitle.Text = "";
        if (textData is not null) textData.Text = "";
        callBack?.Invoke();
    }

    public void No() { }

    /// <summary>The sixteen lines of a record; a value that cannot be read leaves its title alone, or "0" for an
    /// awakening level.</summary>
    public static string Summary(PlayerData? r)
    {
        var s = new StringBuilder();
        Line(s, "저장시간 : ", r?.saveTime);
        Line(s, "", "");
        Line(s, "채광력 Lv : ", r?.damage.ToString(CultureInfo.InvariantCulture));
        Line(s, "마나회복 Lv : ", r?.manaRefill.ToString(CultureInfo.InvariantCulture));
        Line(s, "아이템 갯수 : ", r?.equipItemDataJson?.Count.ToString(CultureInfo.InvariantCulture));
        Line(s, "", "");
        Line(s, "코인 Lv : ", r is null ? null : Tools.ToStringCommaGrade(r.coin));
        Line(s, "잼스톤 Lv : ", r is null ? null : Tools.ToStringCommaGrade(r.gemStone));
        Line(s, "소울스톤 Lv : ", r is null ? null : Tools.ToStringComma(r.soulStone));
        Line(s, "", "");
        var options = r?.skillOptionDataList;
        for (int blade = 0; blade < AwakeningTitles.Length; blade++)
        {
            int entry = 2 * blade + 1;
            string level = options is not null && entry < options.Count ? Tools.ToStringComma(options[entry]) : "0";
            s.Append(AwakeningTitles[blade]).Append(level);
            if (blade < AwakeningTitles.Length - 1) s.Append('\n');
        }
        return s.ToString();
    }

    private static void Line(StringBuilder s, string title, string? value) => s.Append(title).Append(value).Append('\n');
}
