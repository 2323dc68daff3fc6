using Gravlith.Platform.Scenes;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The sword blade (code 6): names, texts and formulas.</summary>
public class SkillObject_SwordBlade : BladeSkill
{
    protected override SkillSpec Row => JOption.swordBlade;
    protected override CodeBook_Ability UpgradeAbility => CodeBook_Ability.UpgradeDamage_SwordBlade;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_SwordBlade;
    protected override uint AwakenedA => 100;
    protected override uint AwakenedC => 4400;

    public override string GetSkillName() => JOption.Lang == 0 ? "소드 블레이드" : "Sword Blade";

    public override string GetSkillInfo() => DamageInfo("부딪치는 대상에게 강력한 검기를 발사하여 전방에 광역 피해를 입힌다\n\n데미지 ");

    /// <summary>From index 3 the sword slashes by itself, ten times a second at the default pause.</summary>
    public override string GetUseEnergyInfo()
        => (skillOption?.optionIndex ?? 0) < 3 ? ManaText("충돌 시 ", GetUseMana()) : ManaText("초당 ", GetUseMana() * 10f);

    /// <summary>(Stand-in: the bump sword and the automatic slashes come with this blade's own work; until then every bump is a plain bump.)</summary>
    public override bool NotifyBladeOnHit(Collision collision, JOnHitable target) => false;

    public override void Init()
    {
        skillCode = CodeBook_Skill.SwordBlade;
        skillOption = new SkillOption_SwordBlade();
        var registry = SkillManager.instance;
        if (registry.IsAlive()) registry!.RegistSkill(skillCode, this);
    }
}
