using System.Collections;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// One of the dual blade's three slash spheres riding on the top. The sphere is off between slashes and goes off at
/// its first hit; the right and wide slashes also switch off after 0.3 s, the left one only by hitting.
/// </summary>
public class ColDualSlash : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const float WideRadius = 7f;
    private const float SlashTime = 0.3f;

    public string effectCode = "";
    public SphereCollider? collider;
    public float size = 5f;

    private RoutineHandle _autoDisable;

    protected override void Awake()
    {
        collider ??= GetComponent<SphereCollider>();
        if (collider is not null) collider.Enabled = false;
    }

    public void SlashLeft()
    {
        effectCode = CodeBook_Effect.Effect_Slash_Left;
        HandleEffect(1f);
        DelayActivate();
    }

    public void SlashRight()
    {
        effectCode = CodeBook_Effect.Effect_Slash_Right;
        HandleEffect(1f);
        DelayActivate();
        AutoDisable();
    }

    public void Slash()
    {
        effectCode = CodeBook_Effect.Effect_Slash;
        HandleEffect(1.5f);
        if (collider is not null) collider.Radius = WideRadius;
        DelayActivate();
        AutoDisable();
    }

    /// <summary>The effect is a child so it follows the top through the slash.</summary>
    public void HandleEffect(float effectSize) => BladeKit.EffectOn(effectCode, Transform)?.ActivateEffect(effectSize, 1f);

    public void DelayActivate()
    {
        if (collider is not null) collider.Enabled = true;
    }

    public void AutoDisable()
    {
        StopRoutine(_autoDisable);
        _autoDisable = StartDelayedCall(SlashTime, switchOff);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collider is null || !collider.Enabled) return;
        var target = collision.Collider.GetComponent<JOnHitable>();
        if (target is null) return;
        DamageManager.Player?.Strike(target, SkillManager.RateOf(CodeBook_Skill.DualBlade) ?? 0u);
        collider.Enabled = false;
    }

    // A pooled delayed call: slashes come several a second.
    // Made with the copy: a pool hands its copies out in turn, so a first use comes for every copy in play.
    public ColDualSlash() => switchOff = SwitchOff;

    private readonly Action switchOff;

    private void SwitchOff()
    {
        if (collider is null) return;
        collider.Enabled = false;
        collider.Radius = size;
    }
}
