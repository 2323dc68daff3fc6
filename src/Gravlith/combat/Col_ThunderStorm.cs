using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>One pooled lightning tornado: launched along its facing when shown, it strikes every target it enters
/// at the thunder storm's rate of that moment and goes back, at rest, 1 s later.</summary>
public class Col_ThunderStorm : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const float Launch = 530f;
    public const float Life = 1f;

    public Rigidbody? rigidbodySword;

    // Made with the copy: a pool hands its copies out in turn, so a first use comes for every copy in play.
    public Col_ThunderStorm() => _autoReturn = GiveBack;

    private readonly Action _autoReturn;

    protected override void OnEnable()
    {
        rigidbodySword?.AddForce(Transform.Forward * Launch, ForceMode.Acceleration);
        AutoReturn();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.GetComponent<JOnHitable>();
        if (target is null) return;
        DamageManager.Player?.Strike(target, SubSkillManager.RateOf(CodeBook_Skill.ThunderStorm), "썬더스톰");
    }

    public void Reset()
    {
        if (rigidbodySword is not null) rigidbodySword.Velocity = Vector3.Zero;
    }

    /// <summary>The life as a pooled delayed call: five tornadoes leave per storm.</summary>
    public RoutineHandle AutoReturn() => StartDelayedCall(Life, _autoReturn);

    private void GiveBack()
    {
        Reset();
        JObjectManager.instance.Alive()?.ReturnObject(SceneObject);
    }
}
