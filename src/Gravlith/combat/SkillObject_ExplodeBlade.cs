using Gravlith.Platform.Scenes;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The explode blade (code 2): names, texts and formulas.</summary>
public class SkillObject_ExplodeBlade : BladeSkill
{
    protected override SkillSpec Row => JOption.explodeBlade;
    protected override CodeBook_Ability UpgradeAbility => CodeBook_Ability.UpgradeDamage_ExplodeBlade;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_ExplodeBlade;
    protected override uint AwakenedA => 7;
    protected override uint AwakenedC => 263;

    public override string GetSkillName() => JOption.Lang == 0 ? "폭발 블레이드" : "Explode Blade";

    public override string GetSkillInfo() => DamageInfo("부딪치는 대상에게 폭발이 일어나며\n광역 피해를 입힌다\n\n데미지 ");

    public override string GetUseEnergyInfo() => ManaText("충돌 시 ", GetUseMana());

    /// <summary>(Stand-in: the bump explosion and the big bang come with this blade's own work; until then every bump is a plain bump.)</summary>
    public override bool NotifyBladeOnHit(Collision collision, JOnHitable target) => false;

    public override void Init()
    {
        skillCode = CodeBook_Skill.ExplodeBlade;
        skillOption = new SkillOption_ExplodeBlade();
        var registry = SkillManager.instance;
        if (registry.IsAlive()) registry!.RegistSkill(skillCode, this);
    }
}
