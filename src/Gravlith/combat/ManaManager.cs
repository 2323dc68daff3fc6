using System.Collections;
using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Combat;

/// <summary>
/// The equipped blade's mana: the current amount, its maximum (ten uses of the blade) and the refill per second,
/// and the refill loop of a run, one step every 0.032 s in single precision. The loop is one routine held by its
/// handle, so a start while one runs replaces it and a stop ends it at once.
/// </summary>
public class ManaManager : Behaviour, JInit, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const float RefillStep = 0.032f;

    public static ManaManager? instance;

    public ulong maxMana;
    public float mana;
    public ulong manaRefillPoint;
    public bool stopRefillMana;

    private RoutineHandle refill;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        JLoadSceneManager.RegisterUIInit(this);
    }

    /// <summary>Watches the mana-refill stat and the ability table from start-up on.</summary>
    public void Init()
    {
        var player = JPlayerManager.instance;
        player.Alive()?.statManager.manaRefill.AttachObserver(this);
        AbilityManager.Follow(this);
        UpdateObserver();
    }

    /// <summary>Refreshes the limits; the current mana is left alone.</summary>
    public virtual void UpdateObserver()
    {
        maxMana = GetMaxMana();
        manaRefillPoint = GetManaRefillPoint();
    }

    /// <summary>Ten uses of the equipped blade; 0 with none.</summary>
    public ulong GetMaxMana()
    {
        var skills = SkillManager.instance;
        var blade = skills.Alive()?.skillSetted;
        if (blade is null) return 0;
        float t = blade.GetUseMana() * 10f;
        return t < 0 ? unchecked((ulong)(long)t) : (ulong)t;
    }

    /// <summary>Mana per second from the mana-refill stat and the ManaRefill ability.</summary>
    public ulong GetManaRefillPoint()
    {
        if (!JOption.IS_LOADING_FINISH) return 0;
        var player = JPlayerManager.instance;
        ulong level = player.Alive()?.StatManager.ManaRefill.value ?? 1;
        var abilities = AbilityManager.instance;
        int refill = abilities.Alive()?.GetAbility(CodeBook_Ability.ManaRefill) ?? 0;
        ulong r = unchecked(level * (ulong)(long)(refill + 100) * 3);
        float t = (float)(double)r;
        t = t * 0.01f;
        ulong whole = t < 0 ? unchecked((ulong)(long)t) : (ulong)t;
        return unchecked(whole + 10);
    }

    /// <summary>Each run starts full.</summary>
    public virtual void SetManaMax()
    {
        mana = (float)GetMaxMana();
        Show();
    }

    public virtual void StartManaRefill()
    {
        Show();
        stopRefillMana = false;
        StopRoutine(refill);
        refill = StartRoutine(RefillLoop());
    }

    public virtual void StopManaRefill()
    {
        stopRefillMana = true;
        StopRoutine(refill);
        refill = default;
    }

    /// <summary>Pays when the amount is covered, equality included; otherwise changes nothing.</summary>
    public bool UseMana(float amount)
    {
        if (amount > mana) return false;
        mana -= amount;
        return true;
    }

    /// <summary>One refill step; exactly full does nothing and shows nothing.</summary>
    public void RefillStepOnce()
    {
        float max = (float)maxMana;
        if (mana == max) return;
        mana += (float)manaRefillPoint * RefillStep;
        if (mana > max) mana = max;
        if (mana <= 0f)
        {
            mana = 0f;
            BtnSkillActive.instance.Alive()?.StopSkill();
        }
        Show();
    }

    private IEnumerator RefillLoop()
    {
        // The set-ups may also end a run by the flag alone: the loop then stops after its wait.
        while (true)
        {
            RefillStepOnce();
            yield return Wait.Seconds(RefillStep);
            if (stopRefillMana) yield break;
        }
    }

    private void Show()
    {
        BtnSkillActive.instance.Alive()?.UpdateMana(mana, maxMana);
    }
}
