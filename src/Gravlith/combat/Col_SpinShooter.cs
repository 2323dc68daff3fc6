using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>A spin-shooter blast: its trigger is on for 0.1 s and strikes every target entering it then, at the rate
/// of the sub-skill registered under 104 at that moment; its visual stays 1 s more before it goes back.</summary>
public class Col_SpinShooter : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string PoolKey = "Col_SpinShooter";

    public SceneObject? effect;
    public Collider? col;

    // Made with the copy: a pool hands its copies out in turn, so a first use comes for every copy in play.
    public Col_SpinShooter()
    {
        _strikeOver = StrikeOver;
        _giveBack = GiveBack;
    }

    private readonly Action _strikeOver;
    private readonly Action _giveBack;

    protected override void OnEnable() => AutoReturn();

    protected override void OnTriggerEnter(Collider other)
    {
        if (col is null || !col.Enabled) return;
        var target = other.GetComponent<JOnHitable>();
        if (target is null) return;
        DamageManager.Player?.Strike(target, SubSkillManager.RateOf(CodeBook_Skill.SpinShooter), "스핀슈터");
    }

    public void Reset()
    {
        effect?.SetActive(false);
        if (col is not null) col.Enabled = false;
    }

    /// <summary>The trigger for 0.1 s, then the visual for 1 s more; pooled delayed calls, as blasts come often.</summary>
    public void AutoReturn()
    {
        effect?.SetActive(true);
        if (col is not null) col.Enabled = true;
        StartDelayedCall(0.1f, _strikeOver);
    }

    private void StrikeOver()
    {
        if (col is not null) col.Enabled = false;
        StartDelayedCall(1f, _giveBack);
    }

    private void GiveBack()
    {
        Reset();
        JObjectManager.instance.Alive()?.ReturnObject(SceneObject);
    }
}
