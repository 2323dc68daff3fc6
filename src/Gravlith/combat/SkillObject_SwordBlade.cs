using System.Collections;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The sword blade (code 6). Below the third option a paid bump launches a flying sword the way the blade model
/// faces, at most one per 0.1 s; from the third option bumps are plain and big swords fly by themselves toward the
/// nearest target within 15.
/// </summary>
public class SkillObject_SwordBlade : BumpBlade
{
    public const float DetectRange = 15f;
    private const float HitPause = 0.1f;
    private const float SearchStep = 0.1f;

    public Transform? trCore;
    public Transform? trBlade;
    public bool coolTimeHit;
    public float coolTime = 0.1f;

    // The pause belongs to the slash, not to the loop: switching off and on again must not cut it short.
    private double _pauseEndsAt = double.NegativeInfinity;

    protected override SkillSpec Row => JOption.swordBlade;
    protected override CodeBook_Ability UpgradeAbility => CodeBook_Ability.UpgradeDamage_SwordBlade;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_SwordBlade;
    protected override uint AwakenedA => 100;
    protected override uint AwakenedC => 4400;

    public override string GetSkillName() => JOption.IsKorean ? "소드 블레이드" : "Sword Blade";

    public override string GetSkillInfo() => DamageInfo("부딪치는 대상에게 강력한 검기를 발사하여 전방에 광역 피해를 입힌다\n\n데미지 ");

    /// <summary>From index 3 the sword slashes by itself, ten times a second at the default pause.</summary>
    public override string GetUseEnergyInfo()
        => OptionIndex < 3 ? ManaText("충돌 시 ", GetUseMana()) : ManaText("초당 ", GetUseMana() * 10f);

    public override bool NotifyBladeOnHit(Collision collision, JOnHitable target)
        => Bump(BladeKit.FirstContact(collision), collision.Transform);

    /// <summary>The bump sword launched from <paramref name="point"/>; the bump itself deals nothing.</summary>
    internal bool Bump(Vector3 point, Transform bumped)
    {
        if (!isActive || OptionIndex > 2 || coolTimeHit) return false;
        if (!BladeKit.UseMana(GetUseMana())) return false;
        bool big = OptionIndex >= 1;
        var facing = BladeModel()?.Rotation ?? Quaternion.Identity;
        var core = Core();
        var effect = BladeKit.EffectAt(CodeBook_Effect.Effect_Sword, core?.Position ?? point);
        if (effect is not null)
        {
            effect.Transform.Rotation = facing;
            effect.ActivateEffect(big ? 1.7f : 1f, big ? 0.35f : 0.25f);
        }
        var sword = BladeKit.ColliderAt(big ? CodeBook_Collider.Col_SwordBig : CodeBook_Collider.Col_Sword, point);
        if (sword is not null)
        {
            sword.Transform.Rotation = facing;
            sword.SetActive(true);
        }
        BladeKit.KnockBack(bumped);
        BladeKit.Sfx?.PlaySword();
        CoolTimeHit();
        return true;
    }

    protected override int SearchFromIndex => 3;

    protected override float SearchRange => DetectRange;

    public override void Init()
    {
        skillCode = CodeBook_Skill.SwordBlade;
        skillOption = new SkillOption_SwordBlade();
        var registry = SkillManager.instance;
        registry.Alive()?.RegistSkill(skillCode, this);
    }

    /// <summary>Pays and slashes; the pause runs from here either way.</summary>
    public void AccelAttack()
    {
        _pauseEndsAt = GameTime.Time + coolTime;
        if (!BladeKit.UseMana(GetUseMana())) return;
        BladeKit.Sfx?.PlaySword();
        Slash();
    }

    /// <summary>One big sword from the core toward the nearest target, flat on the floor.</summary>
    public void Slash()
    {
        var from = Transform.Position;
        var nearest = BladeKit.Detector?.GetNearlestTransformJOnHitableFromTransform(Transform);
        Vector3 direction;
        if (nearest is not null) direction = nearest.Position - from;
        else direction = JPlayerManager.instance.Alive() is { } player ? from - player.Transform.Position : Vector3.Zero;
        direction = direction == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(direction);
        direction.Y = 0f;
        var facing = direction == Vector3.Zero ? Quaternion.Identity : Transform.LookRotation(direction, Vector3.UnitY);
        var at = Core()?.Position ?? from;
        var effect = BladeKit.EffectAt(CodeBook_Effect.Effect_Sword, at);
        if (effect is not null)
        {
            effect.Transform.Rotation = facing;
            effect.ActivateEffect(1.5f, 0.35f);
        }
        var sword = BladeKit.ColliderAt(CodeBook_Collider.Col_SwordBig, at);
        if (sword is null) return;
        sword.Transform.Rotation = facing;
        sword.SetActive(true);
    }

    // A pooled delayed call: the pause follows every bump.
    private Action? endCoolTimeHit;

    private void CoolTimeHit()
    {
        if (StartDelayedCall(HitPause, endCoolTimeHit ??= () => coolTimeHit = false).IsRunning) coolTimeHit = true;
    }

    /// <summary>The one slash loop: a check every 0.1 s, a slash, then the pause.</summary>
    protected override IEnumerator SearchTarget()
    {
        double left = _pauseEndsAt - GameTime.Time;
        if (left > 0) yield return new WaitForSeconds((float)left);
        while (true)
        {
            if (!BladeKit.Detected())
            {
                yield return Wait.Seconds(SearchStep);
                continue;
            }
            AccelAttack();
            yield return Wait.Seconds(coolTime);
        }
    }

    private Transform? Core()
    {
        if (trCore is null && JPlayerManager.instance.IsAlive()) trCore = JPlayerManager.instance!.trCore;
        return trCore;
    }

    private Transform? BladeModel()
    {
        if (trBlade is null && JPlayerManager.instance.IsAlive()) trBlade = JPlayerManager.instance!.Transform.FindDeep("Blade");
        return trBlade;
    }
}
