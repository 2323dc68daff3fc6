using System.Globalization;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>One timed bonus of a boost: its ability, the time it started with and the time left, and its amount.</summary>
public class Buff
{
    public CodeBook_Ability codeAbility;
    public float buffTimeOrigin;
    public float buffTime;
    public int value;

    /// <summary>Writing starts the buff afresh: both the full and the remaining time.</summary>
    public float BuffTime
    {
        get => buffTime;
        set
        {
            buffTimeOrigin = value;
            buffTime = value;
        }
    }

    public CodeBook_Ability CodeAbility { get => codeAbility; set => codeAbility = value; }
    public int Value { get => value; set => this.value = value; }

    /// <summary>The share of the time left.</summary>
    public float Rate => buffTime / buffTimeOrigin;

    /// <summary>One 0.1 s step; true once the buff has run out.</summary>
    public bool CountDown()
    {
        buffTime -= BoostManager.StepTime;
        if (buffTime > 0f) return false;
        value = 0;
        return true;
    }

    /// <summary>The info text of the buff's slot; Korean in both languages.</summary>
    public override string ToString()
        => Texts.TryGetValue(codeAbility, out var text)
            ? string.Format(CultureInfo.InvariantCulture, text, value)
            : string.Format(CultureInfo.InvariantCulture, "{0}\n{1}% 증가", codeAbility, value);

    private static readonly Dictionary<CodeBook_Ability, string> Texts = new()
    {
        [CodeBook_Ability.Damage] = "데미지\n{0}% 증가",
        [CodeBook_Ability.CriticalRate] = "크리티컬 확률\n{0}% 증가",
        [CodeBook_Ability.CriticalDamage] = "크리티컬 데미지\n{0}% 증가",
        [CodeBook_Ability.Accuracy] = "명중률\n{0}% 증가",
        [CodeBook_Ability.Penetrade] = "방어력 관통\n{0}% 증가",
        [CodeBook_Ability.ManaRefill] = "마나회복\n{0}% 증가",
        [CodeBook_Ability.IncreaseCoin] = "코인 획득\n{0}% 증가",
        [CodeBook_Ability.IncreaseGem] = "잼스톤 획득\n{0}% 증가",
        [CodeBook_Ability.IncreaseJewerlyParts] = "보석조각 드랍율\n{0}% 증가",
        [CodeBook_Ability.Accel] = "가속력\n{0}% 증가",
        [CodeBook_Ability.IncreaseEnergy] = "기력회복\n{0}% 증가",
        [CodeBook_Ability.MultipleDamage_DualBlade] = "듀얼 블레이드 피해량\n{0}% 증가",
        [CodeBook_Ability.MultipleDamage_ExplodeBlade] = "폭발 블레이드 피해량\n{0}% 증가",
        [CodeBook_Ability.MultipleDamage_EnergyBlade] = "에너지 블레이드 피해량\n{0}% 증가",
        [CodeBook_Ability.MultipleDamage_MachineGunBlade] = "머신건 블레이드 피해량\n{0}% 증가",
        [CodeBook_Ability.MultipleDamage_StormBlade] = "스톰 블레이드 피해량\n{0}% 증가",
        [CodeBook_Ability.MultipleDamage_SwordBlade] = "소드 블레이드 피해량\n{0}% 증가",
        [CodeBook_Ability.MultipleDamage_LightningExplosion] = "라이트닝 익스플로젼 피해량\n{0}% 증가",
        [CodeBook_Ability.MultipleDamage_Flame] = "플레임 피해량\n{0}% 증가",
        [CodeBook_Ability.MultipleDamage_ThunderStorm] = "썬더 스톰 피해량\n{0}% 증가",
        [CodeBook_Ability.MultipleDamage_GiganticLaser] = "기간틱 피해량\n{0}% 증가",
        [CodeBook_Ability.MultipleDamage_GravityBall] = "그래비티 체인 피해량\n{0}% 증가",
        [CodeBook_Ability.MultipleDamage_SpinShooter] = "스핀슈터 피해량\n{0}% 증가",
    };
}
