/*
 * Lets a set of balls orbit the player's core and strike what they touch for as long as mana
 * lasts. Init attaches the blade to the balls' relays and registers it, after which ActivateSkill
 * starts a coroutine that pays and picks which balls show. FixedUpdate moves the whole blade
 * separately from that loop, so running out of mana hides the balls but does not stop the turning.
 * Collisions come back from the balls through JOnCollisionEnter, which costs no mana of its own.
 */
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
/// The energy blade (code 3): balls circling the top that strike whatever they run into, paid once a second. One
/// payment loop per activation, held by its handle, so switching off and on within a second still pays once a
/// second.
/// </summary>
public class SkillObject_EnergyBlade : TimedBlade, JObserverOnHit
{
    protected override FrameMethods? Overrides => FrameMethods.FixedUpdate;
    public JHitCollision? ball1;
    public JHitCollision? ball2;
    public JHitCollision? ball3;
    public JHitCollision? ball4;
    public JHitCollision? ball5;
    public bool stopSkill;
    public Transform? trCore;
    private RoutineHandle spinLoop;
    private bool listening;

    protected override SkillSpec Row => JOption.energyBlade;
    protected override CodeBook_Ability UpgradeAbility => CodeBook_Ability.UpgradeDamage_EnergyBlade;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_EnergyBlade;
    protected override uint AwakenedA => 15;
    protected override uint AwakenedC => 385;

    /// <summary>Degrees a second the balls circle at the current awakening index.</summary>
    public float TurnSpeed => OptionIndex < 3 ? 300f : 800f;

    public override string GetSkillName() => JOption.IsKorean ? "에너지 블레이드" : "Energy Blade";

    public override string GetSkillInfo() => DamageInfo("블레이드 주변에 2개의 구체가 회전하며\n광역 피해를 입힌다\n\n데미지 ");

    protected override void FixedUpdate()
    {
        if (!isActive) return;
        // Scaling by the step keeps the speed independent of its length: a 0.02 s step turns 6
        // degrees below index 3 and 16 from there on.
        Transform.Rotate(new Vector3(0f, GameTime.FixedDeltaTime * TurnSpeed, 0f));
        if (trCore is not null) Transform.Position = trCore.Position;
    }

    public override void ActivateSkill()
    {
        stopSkill = false;
        StopRoutine(spinLoop);
        spinLoop = StartRoutine(SpinBall());
    }

    public override void DeActivateSkill()
    {
        // Both sets are hidden here because the stopped loop will not run again to do it.
        SetBalls(small: false, awakened: false);
        stopSkill = true;
        StopRoutine(spinLoop);
        spinLoop = default;
    }

    public IEnumerator SpinBall()
    {
        while (true)
        {
            // Payment comes before the wait, so a new activation pays at once. A failed payment
            // only hides the balls; the loop goes on and shows them again when a later try
            // succeeds.
            if (BladeKit.UseMana(GetUseMana()))
            {
                // The set not chosen is left untouched, so balls already showing stay until a
                // failed payment or a switch-off.
                if (OptionIndex == 0) SetBalls(small: true, awakened: null);
                else SetBalls(small: null, awakened: true);
            }
            else SetBalls(small: false, awakened: false);
            yield return Wait.Seconds(1f);
            if (stopSkill) yield break;
        }
    }

    public void JOnCollisionEnter(Collision collision, JOnHitable onHitable)
    {
        // The rate comes from the blade registered under this code; with none registered, the
        // strike is skipped but effect and sound still play.
        if (SkillManager.RateOf(CodeBook_Skill.EnergyBlade) is { } rate) DamageManager.Player?.Strike(onHitable, rate);
        HandleEffect(collision);
        BladeKit.Sfx?.PlayBomb();
    }

    public void JOnCollisionEnterNotHitable(Collision collision) { }

    public void JOnTriggerEnter(Collider collider, JOnHitable onHitable) { }

    public void JOnTriggerEnterNotHitable(Collider collider) { }

    public void HandleEffect(Collision collision) => BladeKit.Boom(collision);

    public override void Init()
    {
        skillCode = CodeBook_Skill.EnergyBlade;
        skillOption = new SkillOption_EnergyBlade();
        var player = JPlayerManager.instance;
        // A core assigned beforehand is kept; the player's is only the fallback.
        if (trCore is null && player.IsAlive()) trCore = player!.trCore;
        Listen();
        var registry = SkillManager.instance;
        // A successful registration calls DeActivateSkill at once, so the balls start hidden.
        registry.Alive()?.RegistSkill(skillCode, this);
    }

    /// <summary>Attaches the blade to its balls' relays once; listeners are never removed.</summary>
    private void Listen()
    {
        // A repeated Init must not attach the blade twice, or one hit could be reported twice.
        if (listening) return;
        listening = true;
        ball1?.AttachObserver(this);
        ball2?.AttachObserver(this);
        ball3?.AttachObserver(this);
        ball4?.AttachObserver(this);
        ball5?.AttachObserver(this);
    }

    /// <summary>Null leaves a set as it is.</summary>
    private void SetBalls(bool? small, bool? awakened)
    {
        if (small is bool s)
        {
            ball1?.SceneObject.SetActive(s);
            ball2?.SceneObject.SetActive(s);
        }
        if (awakened is bool a)
        {
            ball3?.SceneObject.SetActive(a);
            ball4?.SceneObject.SetActive(a);
            ball5?.SceneObject.SetActive(a);
        }
    }
}
