using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// A pooled slash at the dual blade's rate: back to the pool 0.5 s after it is shown, or at once when it strikes a
/// target, with its effect where it stands.
/// </summary>
public abstract class SlashCollider : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    private const float Life = 0.5f;

    protected abstract string EffectKey { get; }
    protected abstract float EffectSize { get; }

    protected override void OnEnable() => StartDelayedCall(Life, giveBack);

    protected override void OnCollisionEnter(Collision collision)
    {
        var target = collision.Collider.GetComponent<JOnHitable>();
        if (target is null) return;
        var effect = BladeKit.EffectAt(EffectKey, Transform.Position);
        if (effect is not null)
        {
            effect.Transform.Rotation = Transform.Rotation;
            effect.ActivateEffect(EffectSize, 1f);
        }
        DamageManager.Player?.Strike(target, SkillManager.RateOf(CodeBook_Skill.DualBlade) ?? 0u);
        BladeKit.Return(SceneObject);
    }

    // A pooled delayed call: these are shown on every bump.
    // Made with the copy: a pool hands its copies out in turn, so a first use comes for every copy in play.
    protected SlashCollider() => giveBack = GiveBack;

    private readonly Action giveBack;

    private void GiveBack() => BladeKit.Return(SceneObject);
}
