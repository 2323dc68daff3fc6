using Gravlith.Platform.Scenes;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The dual blade (code 1): names, texts and formulas.</summary>
public class SkillObject_DualBlade : BladeSkill
{
    protected override SkillSpec Row => JOption.dualBlade;
    protected override CodeBook_Ability UpgradeAbility => CodeBook_Ability.UpgradeDamage_DualBlade;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_DualBlade;
    protected override uint AwakenedA => 3;
    protected override uint AwakenedC => 157;

    public override string GetSkillName() => JOption.Lang == 0 ? "듀얼 블레이드" : "Dual Blade";

    public override string GetSkillInfo() => DamageInfo("부딪치는 대상에게 2번의 단일 피해를 입힌다\n\n데미지 ");

    public override string GetUseEnergyInfo() => ManaText("충돌 시 ", GetUseMana());

    /// <summary>(Stand-in: the double hit and the automatic slashes come with this blade's own work; until then every bump is a plain bump.)</summary>
    public override bool NotifyBladeOnHit(Collision collision, JOnHitable target) => false;

    public override void Init()
    {
        skillCode = CodeBook_Skill.DualBlade;
        skillOption = new SkillOption_DualBlade();
        var registry = SkillManager.instance;
        if (registry.IsAlive()) registry!.RegistSkill(skillCode, this);
    }
}
