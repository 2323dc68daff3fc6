using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Skills;

/// <summary>
/// The top with its detector, both pools' start-up table, the real sounds on a recorder, the blade registry, a
/// mana bar and the three blades that pay by time, as the data scene places them. Frames last 5 ms so ticks of
/// 15 and 33 ms land where they should; physics steps stay 20 ms.
/// </summary>
public sealed class TimedBladeWorld : TestWorld
{
    public const double Frame = 0.005;

    public TimedBladeWorld(double frame = Frame) : base(frame, physics: true, audio: true)
    {
        SoundRig.BuildSFXManager();
        PoolTemplates.BuildPoolManagers();
        PoolTemplates.BuildRegistrar();
        Player = JPlayerManagerLayout.Build();
        Detector = new SceneObject("JOnHitableDetector", Player.Transform).AddComponent<JOnHitableDetector>();
        Blades = new SceneObject("SkillManager").AddComponent<SkillManager>();
        Mana = new SceneObject("ManaManager").AddComponent<ManaManager>();
        Energy = TimedBladeLooks.Energy(SkillObjects.Blade<SkillObject_EnergyBlade>(Player.Transform, CodeBook_Skill.EnergyBlade));
        MachineGun = TimedBladeLooks.MachineGun(SkillObjects.Blade<SkillObject_MachineGunBlade>(Player.Transform, CodeBook_Skill.MachineGun));
        Storm = TimedBladeLooks.Storm(SkillObjects.Blade<SkillObject_StormBlade>(Player.Transform, CodeBook_Skill.StormBlade));
        Energy.Init();
        MachineGun.Init();
        Storm.Init();
        Host.Step();
    }

    public JPlayerManager Player { get; }
    public JOnHitableDetector Detector { get; }
    public SkillManager Blades { get; }
    public ManaManager Mana { get; }
    public SkillObject_EnergyBlade Energy { get; }
    public SkillObject_MachineGunBlade MachineGun { get; }
    public SkillObject_StormBlade Storm { get; }

    public static double Now => GameTime.Time;

    /// <summary>Equips <paramref name="blade"/> at an awakening index with plenty of mana, and switches it on.</summary>
    public void On(BladeSkill blade, int optionIndex = 0, float mana = 1e6f)
    {
        blade.skillOption!.optionIndex = optionIndex;
        Blades.SetSkill(blade);
        Mana.maxMana = (ulong)Math.Max(mana, blade.GetUseMana() * 10f);
        Mana.mana = mana;
        blade.SetActive(true);
        Assert.True(blade.isActive);
    }

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>An ore ring round the energy balls' whole orbit that the top itself never meets, so only the balls
    /// touch it.</summary>
    public NotedOre OrbitRing()
    {
        const int OreLayer = 13;
        PhysicsSettings.SetLayerCollision(OreLayer, JPlayerManagerLayout.PlayerLayer, false);
        var ore = NotedOre.At(Player.trCore!.Position, "Ring", new Vector3(8f, 1f, 8f));
        ore.SceneObject.Layer = OreLayer;
        return ore;
    }

    public int Played(AudioClip clip) => Audio.CountPlayed(clip.Name);

    public static int BulletsOut() => JBulletManager.instance!.rentalList.Transform.ChildCount;

    public static IEnumerable<JBullet> Flying()
    {
        var rentals = JBulletManager.instance!.rentalList.Transform;
        for (int i = 0; i < rentals.ChildCount; i++) yield return rentals.GetChild(i).SceneObject.GetComponent<JBullet>()!;
    }

    /// <summary>Effects of <paramref name="key"/> handed out and not yet back.</summary>
    public static int EffectsOut(string key)
    {
        var rentals = JEffectManager.instance!.rentalList.Transform;
        int n = 0;
        for (int i = 0; i < rentals.ChildCount; i++) if (rentals.GetChild(i).SceneObject.Name == key) n++;
        return n;
    }

}

/// <summary>A target that notes the game time of each hit and, given hit points, breaks as an ore does: it leaves
/// the detector's list and hides.</summary>
public sealed class NotedOre : Behaviour, JOnHitable
{
    public readonly List<double> Hits = new();
    public int HitPoints = int.MaxValue;

    public static NotedOre At(Vector3 at, string name = "Ore", Vector3? size = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent(new BoxCollider { Size = size ?? Vector3.One });
        return obj.AddComponent<NotedOre>();
    }

    public void OnHit(JDamage damage)
    {
        Hits.Add(TimedBladeWorld.Now);
        if (--HitPoints > 0) return;
        JOnHitableDetector.instance.Alive()?.NotifyDestroyJOnHitable(this);
        SceneObject.SetActive(false);
    }

    public Transform GetTransform() => Transform;
}
