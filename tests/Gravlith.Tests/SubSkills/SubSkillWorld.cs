using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Skills;

namespace Gravlith.Tests.SubSkills;

/// <summary>
/// The top with the six sub-skills as the data scene places them, the pools' start-up table, the real sounds on a
/// recorder, an ability table, the game manager's next-floor subject, the charge gauge and a camera that notes its
/// shakes. Frames last 5 ms, so the 0.05 s charge steps land on whole frames; physics steps stay 20 ms.
/// </summary>
public sealed class SubSkillWorld : TestWorld
{
    public const double Frame = 0.005;

    public sealed class NotingCam : FollowCam
    {
        public readonly List<(double At, float Power, float Time)> Shakes = new();
        public override void ShakeCamera(float shakePwr, float shakeDur) => Shakes.Add((GameTime.Time, shakePwr, shakeDur));
    }

    public SubSkillWorld(bool fireBurstFirst = false) : base(Frame, physics: true, audio: true)
    {
        SoundRig.BuildSFXManager();
        PoolTemplates.BuildPoolManagers();
        PoolTemplates.BuildRegistrar();
        Game = new SceneObject("JGameManager").AddComponent<JGameManager>();
        Abilities = new SceneObject("AbilityManager").AddComponent<AbilityManager>();
        Cam = new SceneObject("FollowCam").AddComponent<NotingCam>();
        Player = JPlayerManagerLayout.Build();
        Registry = new SceneObject("SubSkillManager").AddComponent<SubSkillManager>();
        var canvas = Ui.Canvas("Gauge", 5);
        var gauge = new SceneObject("UI_SubSkillCoolTime", canvas.Transform);
        Gauge = gauge.AddComponent(new UI_SubSkillCoolTime { slider = Ui.Slider(canvas, "Slider", value: 1f) });
        if (fireBurstFirst)
        {
            FireBurst = SubSkillLooks.FireBust(SkillObjects.Sub<SubSkillObject_FireBust>(Player.Transform, CodeBook_Skill.SpinShooter));
            FireBurst.Init();
        }
        Skills = SkillObjects.Build(Player.Transform).OfType<SubSkill>().ToArray();
        foreach (var skill in Skills) skill.Init();
        Host.Step();
    }

    public JGameManager Game { get; }
    public AbilityManager Abilities { get; }
    public NotingCam Cam { get; }
    public JPlayerManager Player { get; }
    public SubSkillManager Registry { get; }
    public UI_SubSkillCoolTime Gauge { get; }
    public IReadOnlyList<SubSkill> Skills { get; }
    public SubSkillObject_FireBust? FireBurst { get; }

    public static double Now => GameTime.Time;

    public float GaugeValue => Gauge.slider!.Value;

    public T Sub<T>() where T : SubSkill => Skills.OfType<T>().Single();

    public SubSkill Sub(int code) => (SubSkill)Registry.GetSkill(code)!;

    public int IncreaseEnergy
    {
        set => Abilities.abilityAdditionalTest[CodeBook_Ability.IncreaseEnergy] += value - Abilities.GetAbility(CodeBook_Ability.IncreaseEnergy);
    }

    /// <summary>Equips the sub-skill and starts it as a run's start does.</summary>
    public SubSkill Start(int code)
    {
        var skill = Sub(code);
        Registry.SetSkill(skill);
        Registry.ActivateSubSkill(true);
        return skill;
    }

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Game times of the frames in which <paramref name="skill"/> fired (its charge jumped back up) over the
    /// next <paramref name="seconds"/>.</summary>
    public List<double> Firings(Skill skill, double seconds)
    {
        var times = new List<double>();
        double end = Now + seconds;
        float last = skill.coolTimeNow;
        while (Now < end)
        {
            Host.Step();
            if (skill.coolTimeNow > last) times.Add(Now);
            last = skill.coolTimeNow;
        }
        return times;
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="limit"/> seconds.</summary>
    public void Until(Func<bool> condition, double limit = 30)
    {
        double end = Now + limit;
        while (!condition())
        {
            Assert.True(Now < end, "timed out");
            Host.Step();
        }
    }

    /// <summary>Steps to the frame in which <paramref name="skill"/> next fires and returns its time.</summary>
    public double NextFiring(Skill skill, double limit = 30)
    {
        double end = Now + limit;
        float last = skill.coolTimeNow;
        while (true)
        {
            Assert.True(Now < end, "never fired");
            Host.Step();
            if (skill.coolTimeNow > last) return Now;
            last = skill.coolTimeNow;
        }
    }

    /// <summary>The windows, relative to <paramref name="from"/>, in which <paramref name="collider"/> was on
    /// over the next <paramref name="seconds"/>.</summary>
    public List<(double On, double Off)> OnWindows(Collider collider, double from, double seconds)
    {
        var windows = new List<(double, double)>();
        double end = Now + seconds, on = collider.Enabled ? Now : -1;
        while (Now < end)
        {
            Host.Step();
            if (collider.Enabled && on < 0) on = Now;
            if (!collider.Enabled && on >= 0)
            {
                windows.Add((on - from, Now - from));
                on = -1;
            }
        }
        return windows;
    }

    public int Played(AudioClip clip) => Audio.CountPlayed(clip.Name);

    public static int EffectsOut(string key) => Rented(JEffectManager.instance!.rentalList, key);

    public static int ObjectsOut(string key) => Rented(JObjectManager.instance!.rentalList, key);

    private static int Rented(SceneObject rentals, string key)
    {
        int n = 0;
        for (int i = 0; i < rentals.Transform.ChildCount; i++) if (rentals.Transform.GetChild(i).SceneObject.Name == key) n++;
        return n;
    }

    public static IEnumerable<SpinShooterBullet> Shots()
    {
        var rentals = JBulletManager.instance!.rentalList.Transform;
        for (int i = 0; i < rentals.ChildCount; i++)
            if (rentals.GetChild(i).SceneObject.GetComponent<SpinShooterBullet>() is { } shot) yield return shot;
    }

    /// <summary>An ore ahead of the top (the model faces +Z after a reset) at <paramref name="distance"/>.</summary>
    public NotedOre OreAhead(float distance, float side = 0f, string name = "Ore")
        => NotedOre.At(Player.Transform.Position + new Vector3(side, 0f, distance), name);

}
