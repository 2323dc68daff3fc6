using System.Collections;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The explode blade (code 2). A paid bump sets off an explosion at the contact; from the third option the blade
/// also gathers a big bang on the top whenever a target is within 10, its collider following 3.5 s later.
/// </summary>
public class SkillObject_ExplodeBlade : BumpBlade
{
    public const float DetectRange = 10f;
    public const float BigbangDelay = 3.5f;
    private const float SearchStep = 0.1f;

    public bool isCoolTimeBigbang;
    public float coolTime = 3f;
    public Transform? trCorePos;

    private WaitUntil? _coolOver;

    protected override SkillSpec Row => JOption.explodeBlade;
    protected override CodeBook_Ability UpgradeAbility => CodeBook_Ability.UpgradeDamage_ExplodeBlade;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_ExplodeBlade;
    protected override uint AwakenedA => 7;
    protected override uint AwakenedC => 263;

    public override string GetSkillName() => JOption.IsKorean ? "폭발 블레이드" : "Explode Blade";

    public override string GetSkillInfo() => DamageInfo("부딪치는 대상에게 폭발이 일어나며\n광역 피해를 입힌다\n\n데미지 ");

    public override bool NotifyBladeOnHit(Collision collision, JOnHitable target)
        => Bump(BladeKit.FirstContact(collision), collision.Transform);

    /// <summary>The bump explosion at <paramref name="point"/>; the bump itself deals nothing.</summary>
    internal bool Bump(Vector3 point, Transform bumped)
    {
        if (!isActive) return false;
        if (!BladeKit.UseMana(GetUseMana())) return false;
        bool big = OptionIndex >= 1;
        var explosion = BladeKit.ColliderAt(big ? CodeBook_Collider.Col_ExplodeBig : CodeBook_Collider.Col_Explode, point);
        BladeKit.Sfx?.PlayBomb();
        HandleEffect(point, big ? 1.5f : 1f);
        explosion?.SetActive(true);
        BladeKit.KnockBack(bumped);
        return true;
    }

    protected override int SearchFromIndex => 3;

    protected override float SearchRange => DetectRange;

    public override void Init()
    {
        skillCode = CodeBook_Skill.ExplodeBlade;
        skillOption = new SkillOption_ExplodeBlade();
        var registry = SkillManager.instance;
        registry.Alive()?.RegistSkill(skillCode, this);
    }

    public void HandleEffect(Vector3 point, float size) => BladeKit.EffectAt(CodeBook_Effect.Effect_Boom, point)?.ActivateEffect(size, 1f);

    /// <summary>Costs no mana; a big bang in its pause does nothing.</summary>
    public void BigBang()
    {
        if (isCoolTimeBigbang) return;
        var core = Core();
        if (core is not null) BladeKit.EffectOn(CodeBook_Effect.Effect_Bigbang, core)?.ActivateEffect(3f, 9f);
        // Neither the collider nor the pause is held by the loop: switching off lets both run out.
        // Pooled delayed calls: a big bang comes every few seconds for as long as the blade is on.
        StartDelayedCall(BigbangDelay, callBigbangCollider ??= CallBigbangCollider);
        CoolTimeBigbang();
    }

    private Action? callBigbangCollider, endCoolTime;

    private void CallBigbangCollider()
    {
        var core = Core();
        var bang = core is not null ? JObjectManager.instance.Alive()?.GetObjectToChild(CodeBook_Collider.Col_Bigbang, core) : null;
        FollowCam.instance.Alive()?.ShakeCamera(0.5f, 0.5f);
        BladeKit.Sfx?.PlayBigbang();
        bang?.SetActive(true);
    }

    private void CoolTimeBigbang()
    {
        if (StartDelayedCall(coolTime, endCoolTime ??= () => isCoolTimeBigbang = false).IsRunning) isCoolTimeBigbang = true;
    }

    /// <summary>The one search loop: it waits out a pause, checks every 0.1 s and sets off a big bang.</summary>
    protected override IEnumerator SearchTarget()
    {
        _coolOver ??= new WaitUntil(() => !isCoolTimeBigbang);
        while (true)
        {
            if (isCoolTimeBigbang) yield return _coolOver;
            else if (BladeKit.Detected()) BigBang();
            else yield return Wait.Seconds(SearchStep);
        }
    }

    private Transform? Core()
    {
        if (trCorePos is null && JPlayerManager.instance.IsAlive()) trCorePos = JPlayerManager.instance!.trCore;
        return trCorePos;
    }
}
