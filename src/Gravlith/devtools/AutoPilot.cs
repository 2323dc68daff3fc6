using System.Collections;
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.DevTools;

/// <summary>
/// The auto-play bot of the `Test` switch, riding on the top: each physics step it steers to the nearest live ore
/// with the dash on, spends coins and gem stones, changes blades as the blade damage grows and moves on when the
/// floor is empty or its ores are weaker than one expected hit.
/// </summary>
public class AutoPilot : Behaviour, JInit, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.FixedUpdate;
    public bool AutoSkillChange = true;
    public Transform? trForward;
    public static AutoPilot? instance;
    public List<JOnHitable> activateOreList = new();
    public bool isWait;
    /// <summary>Raised while a finger is on the touch pad: the bot does not steer then.</summary>
    public bool drag;
    public bool IsActive;

    public const float FloorMoveWait = 0.5f;

    /// <summary>Whether the ores report to the bot: under the test switch, or in an auto-play run.</summary>
    public static bool IsFed => JOption.Test || AutoPlay.IsSwitchedOn;

    public List<JOnHitable> ActivateOreList { get => activateOreList; set => activateOreList = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void Init() { }

    public void UpdateObserver()
    {
        if (!IsActive) return;
        LevelUpStep();
        MissionStep();
    }

    public void AddOnHitable(JOnHitable onHitable) => activateOreList.Add(onHitable);

    public void OnDrag(bool drag) => this.drag = drag;

    /// <summary>A target broke. An emptied floor moves on even with the bot off, as the ores report regardless.</summary>
    public void NotifyDestroyJOnHitable(JOnHitable onHitable)
    {
        activateOreList.Remove(onHitable);
        if (activateOreList.Count == 0) GoNextMine();
        if (IsActive) CheckOreSpec();
    }

    public void ActivateAutoPilot()
    {
        var moving = Moving();
        if (IsActive)
        {
            IsActive = false;
            moving?.DashOff();
        }
        else
        {
            IsActive = true;
            moving?.DashOn();
        }
        var skill = Equipped();
        skill?.SetActive(IsActive);
        JOption.CoinEvent = 1;
    }

    protected override void FixedUpdate()
    {
        if (isWait || !IsActive || drag) return;
        var moving = Moving();
        moving?.JoyStickMove(SteeringVector(moving));
        LevelUpStep();
        MissionStep();
    }

    /// <summary>Toward the nearest target from the front point, flat; an empty list switches the bot off.</summary>
    public Vector3 SteeringVector(MovingController? moving)
    {
        if (activateOreList.Count == 0)
        {
            IsActive = false;
            moving?.DashOff();
            Equipped()?.SetActive(false);
            return Vector3.Zero;
        }
        var from = (trForward ?? Transform).Position;
        float best = float.PositiveInfinity;
        JOnHitable? nearest = null;
        for (int i = 0; i < activateOreList.Count; i++)
        {
            float d = Vector3.DistanceSquared(activateOreList[i].GetTransform().Position, from);
            if (d < best)
            {
                best = d;
                nearest = activateOreList[i];
            }
        }
        if (nearest is null) return Vector3.Zero; // every distance NaN: nothing to steer to
        var v = SteerMath.NormalizedOrZero(nearest.GetTransform().Position - Transform.Position);
        v.Y = 0f;
        return v;
    }

    public void LevelUpStep()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive()) return;
        var stats = player!.statManager;
        var account = player.accountManager;
        var skill = Equipped();
        if (skill is null)
        {
            LevelUp(stats.bladeDamage, account);
        }
        else
        {
            float m = skill.GetUseMana();
            if (skill.IsTypeOnHit()) m *= 3f;
            if (m > RefillPoint()) LevelUp(Weaker(stats), account);
            LevelUp(stats.bladeDamage, account);
            if (account.gemStone >= skill.LevelUPCostGemstone() && !skill.IsTypeOnHit())
            {
                if ((float)(skill.GetUseMana() + skill.GetLevelUPUseEnergy()) > RefillPoint()) LevelUp(Weaker(stats), account);
                else if (account.gemStone >= skill.LevelUPCostGemstone()) skill.SkillLevelUP();
            }
        }
        SkillChange(stats.bladeDamage.value);
    }

    /// <summary>The blade the bot aims for at a blade-damage level, and whether it wants it only with no blade on.</summary>
    public static int TargetSkill(ulong level, out bool onlyWhenNone)
    {
        onlyWhenNone = false;
        if (level >= 2000) return CodeBook_Skill.SwordBlade;
        if (level >= 900) return CodeBook_Skill.StormBlade;
        if (level >= 500) return CodeBook_Skill.MachineGun;
        if (level >= 250) return CodeBook_Skill.EnergyBlade;
        if (level >= 100) return CodeBook_Skill.ExplodeBlade;
        onlyWhenNone = true;
        return level >= 30 ? CodeBook_Skill.DualBlade : 0;
    }

    public void SkillChange(ulong level)
    {
        if (!AutoSkillChange) return;
        var registry = SkillManager.instance;
        if (!registry.IsAlive()) return;
        int code = TargetSkill(level, out bool onlyWhenNone);
        if (code == 0) return;
        var equipped = registry!.skillSetted;
        // No blade on counts as "not the target", so a player past 100 with none equipped still gets one.
        bool wanted = onlyWhenNone ? equipped is null : equipped is null || equipped.skillCode != code;
        var target = registry.GetSkill(code);
        if (!wanted || target is null || !target.IsCanLevelUP()) return;
        equipped?.SetActive(false);
        target.SkillLevelUP();
        registry.SetSkill(target);
        if (!target.isActive) target.SetActive(true);
        var button = BtnSkillActive.instance;
        if (button.IsAlive())
        {
            button!.InitSkillButton();
            button.UpdateSkill();
        }
    }

    public void GoNextMine()
    {
        if (isWait) return;
        StartRoutine(WaitFloorMove());
        var game = JGameManager.instance;
        if (!game.IsAlive() || game!.WorldData is not { } world || !world.IsFinalFloor()) return;
        WorldData? next = NextMine(world.GetWorldName());
        if (next is null) return;
        next.Floor = 0;
        game.WorldData = next;
    }

    /// <summary>The mine kind after a final floor, by the Korean name; English names match none.</summary>
    public static WorldData? NextMine(string worldName) => worldName switch
    {
        "일반 광산" => new GoldMine(),
        "황금 광산" => new JewerlyMine(),
        "보석 광산" => new HardNomalMine(),
        "강화 광산" => new HardGoldMine(),
        "강화 황금 광산" => new HardJewerlyMine(),
        _ => null,
    };

    public IEnumerator WaitFloorMove()
    {
        var moving = Moving();
        moving?.ResetPosition();
        isWait = true;
        moving?.DashOff();
        yield return Wait.Seconds(FloorMoveWait);
        moving = Moving();
        moving?.DashOn();
        isWait = false;
        var game = JGameManager.instance;
        game.Alive()?.NextFloor();
    }

    public void CheckOreSpec()
    {
        var game = JGameManager.instance;
        var ores = OreDataManager.instance;
        if (!game.IsAlive() || game!.WorldData is not { } world || !ores.IsAlive()) return;
        if (WeakerThanOneHit(ores!.GetOreData(world.GetOreCodeMiddle()))) GoNextMine();
    }

    /// <summary>The reference ore's hit points against one expected hit after its armor.</summary>
    public bool WeakerThanOneHit(OreData ore)
    {
        var player = JPlayerManager.instance;
        var abilities = AbilityManager.instance;
        if (!player.IsAlive()) return false;
        BigInteger damageSpec = player!.damageManager.GetDamageSpec();
        BigInteger accuracy = abilities.Alive()?.GetAbility(CodeBook_Ability.Accuracy) ?? 0;
        return ore.hp < ExpectedAfterArmor(damageSpec, accuracy, Equipped(), ore.armor);
    }

    /// <summary>Divisions toward zero; the skill's hit is taken as u64, which past the range stops at its maximum so
    /// such an ore always counts as weaker.</summary>
    public static BigInteger ExpectedAfterArmor(BigInteger damageSpec, BigInteger accuracy, Skill? skill, ulong armor)
    {
        BigInteger hit;
        if (skill is null) hit = BigInteger.Divide(damageSpec * accuracy, 100);
        else
        {
            BigInteger d = damageSpec * skill.GetDamageRate();
            if (skill.skillCode == CodeBook_Skill.DualBlade) d *= 2;
            hit = JDPSCounter.ToU64(BigInteger.Divide(BigInteger.Divide(d, 100) * accuracy, 100));
        }
        return BigInteger.Divide(hit * 100, (BigInteger)armor + 100);
    }

    private void MissionStep()
    {
        var missions = MissionManager.instance;
        if (!missions.IsAlive()) return;
        // The ready list's own test, without building the list on every step.
        var list = missions!.missionList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].condition != Mission.ReadyToComplete) continue;
            missions.CompleteMissionWhenReady();
            return;
        }
    }

    private static Stat Weaker(StatManager stats)
        => stats.bladeDamage.value < stats.manaRefill.value ? stats.bladeDamage : stats.manaRefill;

    private static void LevelUp(Stat stat, AccountManager account)
    {
        if (account.coin >= stat.GetStatLevelUPCostCoin()) stat.StatLevelUPUseCoin();
    }

    private static float RefillPoint()
    {
        return (float)(ManaManager.instance.Alive()?.GetManaRefillPoint() ?? 0);
    }

    private static Skill? Equipped()
    {
        var registry = SkillManager.instance;
        return registry.Alive()?.skillSetted;
    }

    private MovingController? Moving()
    {
        var player = JPlayerManager.instance;
        if (player.Alive()?.movingController is { } moving && moving.IsAlive()) return moving;
        return GetComponent<MovingController>();
    }
}
