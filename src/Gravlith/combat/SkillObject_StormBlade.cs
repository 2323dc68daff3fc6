using Gravlith.Platform.Scenes;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The storm blade (code 5): names, texts and formulas.</summary>
public class SkillObject_StormBlade : BladeSkill
{
    protected override SkillSpec Row => JOption.stormBlade;
    protected override CodeBook_Ability UpgradeAbility => CodeBook_Ability.UpgradeDamage_StormBlade;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_StormBlade;
    protected override uint AwakenedA => 25;
    protected override uint AwakenedC => 1475;

    public override string GetSkillName() => JOption.Lang == 0 ? "스톰 블레이드" : "Storm Blade";

    public override string GetSkillInfo() => DamageInfo("강력한 회전으로 칼날 폭풍을 읽으켜 주변에 매초 10회 광역 피해를 입힌다\n\n데미지 ");

    public override string GetUseEnergyInfo() => ManaText("초당 ", GetUseMana());

    /// <summary>Pays by time, so every bump is a plain bump. (Stand-in: the storm and its strikes come with this blade's own work.)</summary>
    public override bool NotifyBladeOnHit(Collision collision, JOnHitable target) => false;

    public override bool IsTypeOnHit() => false;

    public override void Init()
    {
        skillCode = CodeBook_Skill.StormBlade;
        skillOption = new SkillOption_StormBlade();
        var registry = SkillManager.instance;
        if (registry.IsAlive()) registry!.RegistSkill(skillCode, this);
    }
}
