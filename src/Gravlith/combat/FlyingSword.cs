using System.Numerics;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// A pooled flying sword: launched once along its forward when shown, it strikes every target it enters and goes
/// back at rest after its life.
/// </summary>
public abstract class FlyingSword : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const float LaunchForce = 3700f;

    public Rigidbody? rigidbodySword;

    protected abstract float Life { get; }

    protected override void Awake() => rigidbodySword ??= GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        rigidbodySword?.AddForce(Transform.Forward * LaunchForce, ForceMode.Acceleration);
        StartDelayedCall(Life, comeBack);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.GetComponent<JOnHitable>();
        if (target is not null) DamageManager.Player?.Strike(target, SkillManager.RateOf(CodeBook_Skill.SwordBlade) ?? 0u);
    }

    public void Reset()
    {
        if (rigidbodySword is not null) rigidbodySword.Velocity = Vector3.Zero;
    }

    // A pooled delayed call: swords fly on every bump.
    // Made with the copy: a pool hands its copies out in turn, so a first use comes for every copy in play.
    protected FlyingSword() => comeBack = ComeBack;

    private readonly Action comeBack;

    private void ComeBack()
    {
        Reset();
        BladeKit.Return(SceneObject);
    }
}
