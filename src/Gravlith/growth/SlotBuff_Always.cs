using System.Globalization;
using System.Text;
using Gravlith.Foundation;
using Gravlith.Platform.Input;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>The always-buff slot at the head of the bar: a touch opens the tooltip of every permanent bonus the
/// player holds, one line each, written afresh whenever the slot shows. The tooltip hangs over the playfield, so it
/// goes again by itself after a few seconds, or at the first press anywhere else.</summary>
public class SlotBuff_Always : Behaviour, IPointerDownHandler
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public const float OpenSeconds = 4f;

    public Label? textInfo;
    public SceneObject? toolTip;
    public LayoutGroup? toolTipLayout;
    public bool isFirst;
    /// <summary>How long an opened tooltip stays without a press.</summary>
    public float openSeconds = OpenSeconds;

    private readonly StringBuilder _lines = new();
    private double _openedAt;
    private bool _pressedHere;

    protected override void OnEnable()
    {
        if (JOption.IS_LOADING_FINISH) SetInfo();
    }

    protected override void OnDisable() => toolTip?.SetActive(false);

    // Pointer events come before the updates, so a press on the slot itself is already told apart here.
    protected override void Update()
    {
        bool pressedHere = _pressedHere;
        _pressedHere = false;
        if (toolTip is not { ActiveSelf: true }) return;
        if ((Keyboard.PointerPressed && !pressedHere) || GameTime.RealTime - _openedAt >= openSeconds) toolTip.SetActive(false);
    }

    public void SetInfo()
    {
        isFirst = true;
        _lines.Clear();
        var abilities = AbilityManager.instance;
        if (abilities.IsAlive())
        {
            // AbilityAdditionalKeys read in place: its copy, a list type nothing else makes, was compiled inside the
            // mine's first frame.
            var keys = abilities!.abilityAdditional.Keys;
            for (int i = 0; i < keys.Count; i++)
            {
                var key = keys[i];
                int value = abilities.GetAbilityAdditional(key);
                if (value <= 0) continue;
                CheckLine(_lines);
                _lines.Append(GetAbilitySTR(key, value));
            }
        }
        toolTip?.SetActive(true);
        if (toolTipLayout is not null) toolTipLayout.Enabled = false;
        if (textInfo is not null) textInfo.Text = _lines.ToString();
        GetComponentInParent<Canvas>()?.ForceLayout();
        if (toolTipLayout is not null) toolTipLayout.Enabled = true;
        // The forced pass ran with the layout off and switching it on marks nothing: without this the lines keep the
        // whole tooltip, outside its padding, until something else on the canvas changes.
        toolTip?.GetComponent<RectTransform>()?.SetDirty();
        toolTip?.SetActive(false);
    }

    /// <summary>A line break before every line but the first.</summary>
    public void CheckLine(StringBuilder text)
    {
        if (!isFirst) text.Append('\n');
        isFirst = false;
    }

    /// <summary>One tooltip line; Korean in both languages.</summary>
    public string GetAbilitySTR(CodeBook_Ability code, int value) => code switch
    {
        CodeBook_Ability.MultipleSoul => "환생 시 소울 스톤 획득 2배",
        CodeBook_Ability.MultipleCoin => "최종 획득 코인 30% 추가",
        _ when Lines.TryGetValue(code, out var line) => string.Format(CultureInfo.InvariantCulture, line, value),
        _ => string.Format(CultureInfo.InvariantCulture, "{0} +{1}%", code, value),
    };

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressedHere = true;
        if (toolTip is { ActiveSelf: true }) toolTip.SetActive(false);
        else Open();
    }

    public void Open()
    {
        _openedAt = GameTime.RealTime;
        toolTip?.SetActive(true);
    }

    private static readonly Dictionary<CodeBook_Ability, string> Lines = new()
    {
        [CodeBook_Ability.Damage] = "데미지 +{0}%",
        [CodeBook_Ability.CriticalRate] = "크리티컬 확률 +{0}%",
        [CodeBook_Ability.CriticalDamage] = "크리티컬 데미지 +{0}%",
        [CodeBook_Ability.Accuracy] = "명중률 +{0}%",
        [CodeBook_Ability.Penetrade] = "방어력 관통 +{0}%",
        [CodeBook_Ability.ManaRefill] = "마나회복 증가 +{0}%",
        [CodeBook_Ability.BoostTime] = "부스트 시간 증가 +{0}%",
        [CodeBook_Ability.IncreaseCoin] = "코인 획득 +{0}%",
        [CodeBook_Ability.IncreaseGem] = "잼스톤 획득 +{0}%",
        [CodeBook_Ability.IncreaseJewerlyParts] = "보석조각 드랍율 +{0}%",
        [CodeBook_Ability.Accel] = "가속력 +{0}%",
        [CodeBook_Ability.IncreaseEnergy] = "기력 회복 {0}%",
        [CodeBook_Ability.FlagRed] = "붉은 휘장 효과 +{0}%",
        [CodeBook_Ability.FlagBlue] = "푸른 휘장 효과 +{0}%",
        [CodeBook_Ability.FlagYellow] = "노란 휘장 효과 +{0}%",
        [CodeBook_Ability.FlagGreen] = "초록 휘장 효과 +{0}%",
        [CodeBook_Ability.FlagViolet] = "보라 휘장 효과 +{0}%",
        [CodeBook_Ability.JewerlyRed] = "붉은 보석 조각 획득 확률 +{0}%",
        [CodeBook_Ability.JewerlyBlue] = "푸른 보석 조각 획득 확률 +{0}%",
        [CodeBook_Ability.JewerlyYellow] = "노란 보석 조각 획득 확률 +{0}%",
        [CodeBook_Ability.JewerlyGreen] = "초록 보석 조각 획득 확률 +{0}%",
        [CodeBook_Ability.JewerlyViolet] = "보라 보석 조각 획득 확률 +{0}%",
        [CodeBook_Ability.UpgradeDamage_DualBlade] = "듀얼블레이드 레벨 당 데미지 증가 +{0}%",
        [CodeBook_Ability.UpgradeDamage_ExplodeBlade] = "폭발블레이드 레벨 당 데미지 증가 +{0}%",
        [CodeBook_Ability.UpgradeDamage_EnergyBlade] = "에너지블레이드 레벨 당 데미지 증가 +{0}%",
        [CodeBook_Ability.UpgradeDamage_MachineGunBlade] = "머신건블레이드 레벨 당 데미지 증가 +{0}%",
        [CodeBook_Ability.UpgradeDamage_StormBlade] = "스톰블레이드 레벨 당 데미지 증가 +{0}%",
        [CodeBook_Ability.UpgradeDamage_SwordBlade] = "소드블레이드 레벨 당 데미지 증가 +{0}%",
        [CodeBook_Ability.MultipleDamage_DualBlade] = "듀얼 블레이드 피해량 +{0}%",
        [CodeBook_Ability.MultipleDamage_ExplodeBlade] = "폭발 블레이드 피해량 +{0}%",
        [CodeBook_Ability.MultipleDamage_EnergyBlade] = "에너지 블레이드 피해량 +{0}%",
        [CodeBook_Ability.MultipleDamage_MachineGunBlade] = "머신건 블레이드 피해량 +{0}%",
        [CodeBook_Ability.MultipleDamage_StormBlade] = "스톰 블레이드 피해량 +{0}%",
        [CodeBook_Ability.MultipleDamage_SwordBlade] = "소드 블레이드 피해량 +{0}%",
    };
}
