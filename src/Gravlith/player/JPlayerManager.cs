/*
 * Joins the top's parts to the combat code. Awake claims the single instance, then Init hooks this
 * component to the hit relay on the same object; from then on body bumps arrive through the
 * observer methods and go to the two skill managers. The level-up flash runs apart from this, as a
 * timed routine guarded by the flash object's own active state.
 */
using System.Collections;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Player;

/// <summary>
/// The persistent player object: the top. It owns the player's stats, damage source and purse, which exist from the
/// moment the component does, and passes the top's body bumps on to the skill registries, blades first.
/// </summary>
public class JPlayerManager : Behaviour, JObserverOnHit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static JPlayerManager? instance;

    /// <summary>
    /// JPlayerManagerLayout.Build sets the markers, movement, activator and flash before adding the
    /// component; collisionBody is left for Init to find.
    /// </summary>
    public Transform? trFront;
    public Transform? trCoreTop;
    public Transform? trCore;
    public Transform? trCoreBot;
    public StatManager statManager = new();
    public DamageManager damageManager = new();
    public AccountManager accountManager = new();
    public MovingController? movingController;
    public SceneObject? areaActivator;
    public JHitCollision? collisionBody;
    public SceneObject? effect_levelUpEfficient;

    public StatManager StatManager => statManager;
    public DamageManager DamageManager => damageManager;
    public AccountManager AccountManager => accountManager;
    public MovingController? MovingController => movingController;
    public SceneObject? AreaActivator { get => areaActivator; set => areaActivator = value; }
    public JHitCollision? CollisionBody { get => collisionBody; set => collisionBody = value; }

    protected override void Awake()
    {
        // A component that loses the claim stops here, so it never observes the relay or passes
        // bumps on.
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        Init();
    }

    public void Init()
    {
        // Needs the relay already on the object, so the layout adds JHitCollision first; without
        // one, no bumps arrive.
        collisionBody = GetComponent<JHitCollision>();
        collisionBody?.AttachObserver(this);
    }

    public void JOnCollisionEnter(Collision collision, JOnHitable onHitable)
    {
        var blades = SkillManager.instance;
        // Each manager is checked by itself, so a missing one does not keep the bump from the
        // other.
        blades.Alive()?.JOnCollisionEnter(collision, onHitable);
        var subSkills = SubSkillManager.instance;
        subSkills.Alive()?.JOnCollisionEnter(collision, onHitable);
    }

    public void JOnCollisionEnterNotHitable(Collision collision) { }

    public void JOnTriggerEnter(Collider collider, JOnHitable onHitable) { }

    public void JOnTriggerEnterNotHitable(Collider collider) { }

    /// <summary>A short level-up flash on the top, for binding to a screen button.</summary>
    public void Effect_LevelUPEfficient()
    {
        // An active flash means a routine is still running, so presses within its second are
        // ignored.
        if (effect_levelUpEfficient is null || effect_levelUpEfficient.IsDestroyed || effect_levelUpEfficient.ActiveSelf) return;
        StartRoutine(EffectLevelUP());
    }

    private IEnumerator EffectLevelUP()
    {
        effect_levelUpEfficient!.SetActive(true);
        yield return Wait.Seconds(1f);
        var sfx = SFXManager.instance;
        // The sound comes as the flash ends, not as it starts.
        sfx.Alive()?.PlaySuccess();
        effect_levelUpEfficient.SetActive(false);
    }
}
