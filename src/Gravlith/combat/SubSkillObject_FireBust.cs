using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The fire-burst prototype: fixed numbers instead of a tuning row, and it claims the spin shooter's code. No scene
/// places one, so 104 stays the spin shooter. (Stand-in: its detector and burning come with its own work.)
/// </summary>
public class SubSkillObject_FireBust : SubSkill
{
    protected override SkillSpec? Row => null;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_SpinShooter;
    protected override string NameKor => "파이어 버스트";
    protected override string NameEng => "Fire Bust";
    protected override string InfoText => "기력이 충전되면 불기둥이 솟아 오르며 최대 20회 범위 피해를 입힌다\n\n데미지 1회 당 ";

    public override float CoolTime => 50f;

    public override uint EnableLevel() => 200;

    public override uint GetLevelUPDamageRate() => 200;

    public override uint GetDamageRate() => unchecked((level * 200 + 1000) * Multiple());

    public override uint LevelUPCostGemstone() => unchecked(5 * level + 20);

    protected override ulong GetCostSum(uint n)
    {
        ulong m = n;
        return unchecked(m * (m + 7));
    }

    public override string GetUseEnergyInfo()
        => string.Format(CultureInfo.InvariantCulture, "기력 : {0} (초당 기력 회복 : 10)", CoolTime);

    public override void Init() => Register(CodeBook_Skill.SpinShooter);
}
