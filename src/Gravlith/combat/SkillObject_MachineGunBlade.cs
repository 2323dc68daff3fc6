using System.Collections;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Platform.Time;

namespace Gravlith.Combat;

/// <summary>
/// The machine-gun blade (code 4): turrets circling the top while equipped, each tick firing every gun at once
/// when a target is listed and the tick's mana is paid. One firing loop per activation, held by its handle, so
/// switching off and on within a tick never leaves two volleys per tick.
/// </summary>
public class SkillObject_MachineGunBlade : TimedBlade
{
    protected override FrameMethods? Overrides => FrameMethods.FixedUpdate;
    public const float TurnSpeed = -100f;

    public Gun[] guns = [];
    public bool isFire;
    public bool isSetted;
    public float useManaTick;
    private RoutineHandle fireLoop;

    protected override SkillSpec Row => JOption.machinguneBlade;
    protected override CodeBook_Ability UpgradeAbility => CodeBook_Ability.UpgradeDamage_MachineGunBlade;
    protected override CodeBook_Ability MultipleAbility => CodeBook_Ability.MultipleDamage_MachineGunBlade;
    protected override uint AwakenedA => 10;
    protected override uint AwakenedC => 350;

    /// <summary>Seconds between firing ticks at the current awakening index.</summary>
    public float FireTick => OptionIndex > 0 ? 0.015f : 0.033f;

    public override string GetSkillName() => JOption.IsKorean ? "머신건 블레이드" : "MachineGun Blade";

    public override string GetSkillInfo() => DamageInfo("블레이드 주변에 자동 머신건을 3개 장착하여 매초 10회 단일 피해를 입힌다\n\n데미지 ");

    protected override void FixedUpdate()
    {
        if (!isSetted) return;
        Transform.Rotate(new System.Numerics.Vector3(0f, GameTime.FixedDeltaTime * TurnSpeed, 0f));
    }

    public override void SkillSetted()
    {
        foreach (var gun in guns) gun.SceneObject.SetActive(true);
        isSetted = true;
    }

    public override void SkillDeSetted()
    {
        foreach (var gun in guns) gun.SceneObject.SetActive(false);
        isSetted = false;
    }

    public override void ActivateSkill()
    {
        var detector = JOnHitableDetector.instance;
        detector.Alive()?.SetDetectRange(OptionIndex == 0 ? 12f : 16f);
        useManaTick = GetUseMana() * (OptionIndex == 0 ? 0.033f : 0.015f);
        detector.Alive()?.TurnOnDetect(true);
        isFire = true;
        StopRoutine(fireLoop);
        fireLoop = StartRoutine(FireGuns());
    }

    public override void DeActivateSkill()
    {
        var detector = JOnHitableDetector.instance;
        detector.Alive()?.TurnOnDetect(false);
        isFire = false;
        StopRoutine(fireLoop);
        fireLoop = default;
    }

    /// <summary>
    /// The ticks keep a clock of their own: each frame fires every tick whose time has come, so a tick shorter than
    /// a frame (15 ms against 1/60 s) keeps its rate instead of being stretched to one per frame.
    /// </summary>
    public IEnumerator FireGuns()
    {
        double due = GameTime.Time;
        while (true)
        {
            while (due <= GameTime.Time)
            {
                FireTickOnce();
                due += FireTick;
            }
            yield return null;
            if (!isFire) yield break;
        }
    }

    private void FireTickOnce()
    {
        var detector = JOnHitableDetector.instance;
        if (!detector.IsAlive() || !detector!.IsDetected() || !BladeKit.UseMana(useManaTick)) return;
        foreach (var gun in guns)
        {
            gun.Fire();
            BladeKit.Sfx?.PlayGun();
        }
    }

    public override void Init()
    {
        skillCode = CodeBook_Skill.MachineGun;
        skillOption = new SkillOption_MachineGunBlade();
        var registry = SkillManager.instance;
        registry.Alive()?.RegistSkill(skillCode, this);
    }
}
