using Gravlith.Platform.Scenes;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The machine-gun blade (code 4): names, texts and formulas.</summary>
public class SkillObject_MachineGunBlade : BladeSkill
{
    protected override SkillSpec Row => JOption.machinguneBlade;
    protected override CodeBook_Ability UpgradeAbility => CodeBook_Ability.UpgradeDamage_MachineGunBlade;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_MachineGunBlade;
    protected override uint AwakenedA => 10;
    protected override uint AwakenedC => 350;

    public override string GetSkillName() => JOption.Lang == 0 ? "머신건 블레이드" : "MachineGun Blade";

    public override string GetSkillInfo() => DamageInfo("블레이드 주변에 자동 머신건을 3개 장착하여 매초 10회 단일 피해를 입힌다\n\n데미지 ");

    public override string GetUseEnergyInfo() => ManaText("초당 ", GetUseMana());

    /// <summary>Pays by time, so every bump is a plain bump. (Stand-in: the guns and their bullets come with this blade's own work.)</summary>
    public override bool NotifyBladeOnHit(Collision collision, JOnHitable target) => false;

    public override bool IsTypeOnHit() => false;

    public override void Init()
    {
        skillCode = CodeBook_Skill.MachineGun;
        skillOption = new SkillOption_MachineGunBlade();
        var registry = SkillManager.instance;
        if (registry.IsAlive()) registry!.RegistSkill(skillCode, this);
    }
}
