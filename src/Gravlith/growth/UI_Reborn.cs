using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>
/// The rebirth panel: what a rebirth keeps and resets, the soul stones it pays (or the level it needs) and the
/// balance after it. Its button only opens the confirm sub-panel, whose own button performs the rebirth.
/// </summary>
public class UI_Reborn : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string InfoKor = "팽이에 축적된 소울을 추출해 소울 스톤을 제작합니다\n\n<color=#FF0B0B>!주의!</color>\n환생 시 "
        + "소울 스톤, 스킬 각성, 아이템\n휘장, 보석 조각, 채광 효율은 유지 됩니다\n\n<color=#FF0B0B>- 초기화 대상 -</color>\n골드, 젬스톤, 스탯, 스킬 레벨, 특수스킬 레벨";

    // Says what the Korean says and the rebirth does: the older English named only soul-stone goods and efficiency.
    public const string InfoEng = "Extracts the soul from the blade and produces the Soul Stones\n\n<color=#FF0B0B>!Attention!</color>\n"
        + "Soul Stones, skill awakenings, items,\nflags, jewelry parts and mining efficiency are kept after a rebirth\n\n"
        + "<color=#FF0B0B>- Initialize targets -</color>\nCoins, Gemstones, Status level, Skill level, Sub-skill level";

    public const string ButtonReady = "환생 하기";
    public const string ButtonShort = "레벨 부족";
    public const string LevelNeeded = "최소 환생 채광력은 500 입니다";

    public Button? btnReborn;
    public Label? textBtnReborn;
    public Label? textInfo;
    public Label? textSoul;
    public SceneObject? panelConfirm;
    public Label? textSoulSum;

    protected override void Awake() => btnReborn?.OnClick.AddListener(OpenPanelConfirm);

    protected override void OnEnable() => UpdateUI();

    public void OpenPanelConfirm() => panelConfirm?.SetActive(true);

    public void UpdateUI()
    {
        panelConfirm?.SetActive(false);
        if (textInfo is not null) textInfo.Text = JOption.IsKorean ? InfoKor : InfoEng;
        var player = JPlayerManager.instance;
        var reborn = RebornManager.instance;
        if (player.IsAlive())
        {
            bool ready = player!.statManager.bladeDamage.value >= RebornManager.RebornLevel;
            if (ready)
            {
                if (textSoul is not null && reborn.IsAlive()) textSoul.Text = reborn!.TransferStatToSoulStoneSTR();
            }
            else if (textSoul is not null) textSoul.Text = LevelNeeded;
            if (textBtnReborn is not null) textBtnReborn.Text = ready ? ButtonReady : ButtonShort;
            if (btnReborn is not null) btnReborn.Interactable = ready;
        }
        if (textSoulSum is not null && player.IsAlive() && reborn.IsAlive())
        {
            ulong balance = player!.accountManager.soulStone, pay = reborn!.TransferStatToSoulStone();
            // The balance saturates when the soul stones are added, so the preview does too.
            textSoulSum.Text = Tools.ToStringComma(ulong.MaxValue - balance < pay ? ulong.MaxValue : balance + pay);
        }
    }
}
