using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// A pooled blast of the explode blade: it strikes the first target whose contact is reported and goes back at
/// once; one that touches no target goes back 1 s after it was shown.
/// </summary>
public abstract class ExplosionCollider : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    private const float Life = 1f;

    /// <summary>Read at the moment of the hit.</summary>
    protected internal virtual uint Rate() => SkillManager.RateOf(CodeBook_Skill.ExplodeBlade) ?? 0u;

    protected override void OnEnable() => StartDelayedCall(Life, giveBack);

    protected override void OnCollisionEnter(Collision collision) => Strike(collision.Collider);

    // A blast set down among resting ores meets them only as a trigger, so both kinds of report strike.
    protected override void OnTriggerEnter(Collider other) => Strike(other);

    private void Strike(Collider other)
    {
        var target = other.GetComponent<JOnHitable>();
        if (target is null) return;
        DamageManager.Player?.Strike(target, Rate());
        BladeKit.Return(SceneObject);
    }

    // A pooled delayed call: these are shown on every bump.
    // Made with the copy: a pool hands its copies out in turn, so a first use comes for every copy in play.
    protected ExplosionCollider() => giveBack = GiveBack;

    private readonly Action giveBack;

    private void GiveBack() => BladeKit.Return(SceneObject);
}
