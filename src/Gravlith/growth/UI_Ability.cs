using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>
/// The ability screen: twelve values from the stats and the ability table, and twelve rows whose tap explains the
/// value in the info text. It refreshes when shown, when either stat changes and when the table does (the inventory
/// opens over it, so a piece worn there changes values on a screen that stays open).
/// </summary>
public class UI_Ability : Behaviour, JObserver, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static UI_Ability? instance;

    public Label? textInfo;
    public Label? textDamage;
    public Label? textMiningDamage;
    public Label? textDamageRate;
    public Label? textAccuracy;
    public Label? textCriticalRate;
    public Label? textCriticalDamage;
    public Label? textArmorThrow;
    public Label? textEnergyRefill;
    public Label? textEnergyRefillRate;
    public Label? textEnergyAmount;
    public Label? textCoin;
    public Label? textGem;
    public SlotAbility? slotDPS;
    public SlotAbility? slotMiningDamage;
    public SlotAbility? slotDamageRate;
    public SlotAbility? slotAccuracy;
    public SlotAbility? slotCriticalRate;
    public SlotAbility? slotCriticalDamage;
    public SlotAbility? slotPenetrate;
    public SlotAbility? slotManaRefill;
    public SlotAbility? slotManaRefillRate;
    public SlotAbility? slotMana;
    public SlotAbility? slotCoin;
    public SlotAbility? slotGem;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        JLoadSceneManager.RegisterUIInit(this);
    }

    protected override void OnEnable() => UpdateUI();

    public void Init()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive()) return;
        player!.statManager.bladeDamage.AttachObserver(this);
        player.statManager.manaRefill.AttachObserver(this);
        AbilityManager.Follow(this);
    }

    // Hidden, it catches up when shown (a level bought in the mine would make its twelve strings for nothing).
    public void UpdateObserver()
    {
        if (SceneObject.IsShown) UpdateUI();
    }

    public void UpdateUI()
    {
        var a = AbilityManager.instance;
        if (!a.IsAlive()) return;
        Set(textDamage, a!.GetDamageStr());
        Set(textMiningDamage, a.GetMinningDamageStr());
        Set(textDamageRate, a.GetIncreaseDamageRateStr());
        Set(textAccuracy, a.GetAccuracyStr());
        Set(textCriticalRate, a.GetCriticalRateStr());
        Set(textCriticalDamage, a.GetCriticalDamageStr());
        Set(textArmorThrow, a.GetPentrateStr());
        Set(textEnergyRefill, a.GetEnergyRefillStr());
        Set(textEnergyRefillRate, a.GetIncreaseEnergyRefillStr());
        Set(textEnergyAmount, a.GetEnergyAmount());
        Set(textCoin, a.GetIncreaseCoin());
        Set(textGem, a.GetIncreaseGem());
    }

    public void ShowInfo(string info) => Set(textInfo, info);

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
