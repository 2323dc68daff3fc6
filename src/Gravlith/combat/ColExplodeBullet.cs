using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>A bullet's explosion: hits the first target it touches at the machine-gun rate, or lapses after 1 s.</summary>
public class ColExplodeBullet : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    protected override void OnEnable() => AutoDestroy();

    /// <summary>A pooled delayed call: a round explodes on every hit from index 3.</summary>
    public RoutineHandle AutoDestroy() => StartDelayedCall(1f, giveBack);

    // Made with the copy: a pool hands its copies out in turn, so a first use comes for every copy in play.
    public ColExplodeBullet() => giveBack = GiveBack;

    private readonly Action giveBack;

    // Set down among resting ores, a solid would never meet them; the template makes the ball a trigger.
    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    private void Touch(Collider other)
    {
        var target = other.GetComponent<JOnHitable>();
        if (target is null) return;
        if (SkillManager.RateOf(CodeBook_Skill.MachineGun) is { } rate) DamageManager.Player?.Strike(target, rate);
        GiveBack();
    }

    private void GiveBack()
    {
        var objects = JObjectManager.instance;
        objects.Alive()?.ReturnObject(SceneObject);
    }
}
