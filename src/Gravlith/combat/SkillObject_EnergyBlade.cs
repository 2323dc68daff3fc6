using Gravlith.Platform.Scenes;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The energy blade (code 3): names, texts and formulas.</summary>
public class SkillObject_EnergyBlade : BladeSkill
{
    protected override SkillSpec Row => JOption.energyBlade;
    protected override CodeBook_Ability UpgradeAbility => CodeBook_Ability.UpgradeDamage_EnergyBlade;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_EnergyBlade;
    protected override uint AwakenedA => 15;
    protected override uint AwakenedC => 385;

    public override string GetSkillName() => JOption.Lang == 0 ? "에너지 블레이드" : "Energy Blade";

    public override string GetSkillInfo() => DamageInfo("블레이드 주변에 2개의 구체가 회전하며\n광역 피해를 입힌다\n\n데미지 ");

    public override string GetUseEnergyInfo() => ManaText("초당 ", GetUseMana());

    /// <summary>Pays by time, so every bump is a plain bump. (Stand-in: the circling spheres come with this blade's own work.)</summary>
    public override bool NotifyBladeOnHit(Collision collision, JOnHitable target) => false;

    public override bool IsTypeOnHit() => false;

    public override void Init()
    {
        skillCode = CodeBook_Skill.EnergyBlade;
        skillOption = new SkillOption_EnergyBlade();
        var registry = SkillManager.instance;
        if (registry.IsAlive()) registry!.RegistSkill(skillCode, this);
    }
}
