using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>The thunder storm sub-skill (code 106): a storm where the object stands and, 0.1 s later, one tornado from
/// each launch point in its facing; the charge waits 0.2 s.</summary>
public class SubSkillObject_ThunderStorm : EffectSubSkill
{
    public const string colName = "Col_ThunderTornado";

    public Template? colSample;
    public Transform[] pos = [];

    protected override SkillSpec? Row => JOption.thunderStorm;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_ThunderStorm;
    protected override string NameKor => "썬더 스톰";
    protected override string NameEng => "Thunder Storm";
    // The leading U+FEFF belongs to the text.
    protected override string InfoText => "\uFEFF기력이 충전되면 5방향으로 번개 회오리를 발사해 범위 피해를 입힌다\n\n데미지 ";

    public override void Init()
    {
        Register(CodeBook_Skill.ThunderStorm);
        JObjectManager.instance.Alive()?.InsertObject(colName, colSample, 5);
    }

    // 0: the storm; 1: the tornadoes; 2: the charge runs on.
    protected override WaitForSeconds? ActivateSkillRoutine(int step)
    {
        switch (step)
        {
            case 0:
                coolTimeNow = CoolTime;
                isReady = true;
                TakeEffect(CodeBook_Effect.Effect_ThunderStorm, 1f, 3f, asChild: false);
                SubSkillHits.Sound?.PlayThunderStorm();
                return Wait.Seconds(0.1f);
            case 1:
                var objects = JObjectManager.instance;
                for (int i = 0; i < pos.Length && objects.IsAlive(); i++)
                    objects!.GetObject(colName, pos[i])?.SetActive(true);
                return Wait.Seconds(0.1f);
            default:
                isReady = false;
                return Done;
        }
    }
}
