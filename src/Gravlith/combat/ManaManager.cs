using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The equipped blade's mana. (Stand-in: the maximum and the refill rate that the ability view shows; the refill loop
/// and spending come with the mana work; the refill calls of the scene set-ups only keep the stop flag.)
/// </summary>
public class ManaManager : Behaviour
{
    public static ManaManager? instance;

    public ulong maxMana;
    public float mana;
    public ulong manaRefillPoint;
    public bool stopRefillMana;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    /// <summary>Ten uses of the equipped blade; 0 with none.</summary>
    public ulong GetMaxMana()
    {
        var skills = SkillManager.instance;
        var blade = skills.IsAlive() ? skills!.skillSetted : null;
        if (blade is null) return 0;
        float t = blade.GetUseMana() * 10f;
        return t < 0 ? unchecked((ulong)(long)t) : (ulong)t;
    }

    /// <summary>Mana per second from the mana-refill stat and the ManaRefill ability.</summary>
    public ulong GetManaRefillPoint()
    {
        if (!JOption.IS_LOADING_FINISH) return 0;
        var player = JPlayerManager.instance;
        ulong level = player.IsAlive() ? player!.StatManager.ManaRefill.value : 1;
        var abilities = AbilityManager.instance;
        int refill = abilities.IsAlive() ? abilities!.GetAbility(CodeBook_Ability.ManaRefill) : 0;
        ulong r = unchecked(level * (ulong)(long)(refill + 100) * 3);
        float t = (float)(double)r;
        t = t * 0.01f;
        ulong whole = t < 0 ? unchecked((ulong)(long)t) : (ulong)t;
        return unchecked(whole + 10);
    }

    /// <summary>Recomputes the maximum and the refill rate; the current mana stays.</summary>
    public virtual void UpdateObserver()
    {
        maxMana = GetMaxMana();
        manaRefillPoint = GetManaRefillPoint();
    }

    /// <summary>A run begins: the refill loop may run again.</summary>
    public virtual void StartManaRefill() => stopRefillMana = false;

    /// <summary>Each run starts full.</summary>
    public virtual void SetManaMax() => mana = GetMaxMana();

    /// <summary>The run's scene ends: the refill loop ends after its current step.</summary>
    public virtual void StopManaRefill() => stopRefillMana = true;
}
