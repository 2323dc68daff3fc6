using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Player;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Blades;

/// <summary>
/// A headless top held still at the floor's centre with the real blades, pools, detector and sounds on a recorder;
/// ores are plain boxes that note each hit with its time.
/// </summary>
public sealed class BladeRig : IDisposable
{
    public BladeRig()
    {
        World = new PlayerWorld();
        Audio = AudioDevice.UseRecorder();
        SoundRig.BuildSFXManager();
        Blades = PlayerWorld.Make<SkillManager>();
        PlayerWorld.Make<SubSkillManager>();
        PoolTemplates.BuildPoolManagers();
        PoolTemplates.BuildRegistrar();
        Player = JPlayerManagerLayout.Build();
        new SceneObject("JOnHitableDetector", Player.Transform).AddComponent<JOnHitableDetector>();
        foreach (var skill in SkillObjects.Build(Player.Transform)) skill.Init();
        Mana = PlayerWorld.Make<ManaManager>();
        Mana.mana = 1e6f;
        World.Step();
    }

    public PlayerWorld World { get; }
    public HeadlessAudio Audio { get; }
    public SkillManager Blades { get; }
    public JPlayerManager Player { get; }
    public ManaManager Mana { get; }
    public List<string> Hits { get; } = new();
    public List<double> HitTimes { get; } = new();

    public Vector3 Top => Player.Transform.Position;

    public T Blade<T>(int option) where T : Skill
    {
        var blade = Blades.skillDic.Values.OfType<T>().Single();
        blade.level = 1;
        blade.skillOption!.optionIndex = option;
        Blades.SetSkill(blade);
        return blade;
    }

    /// <summary>Switches on as the skill button does, bypassing only the maximum-mana check.</summary>
    public static void On(Skill blade)
    {
        blade.isActive = true;
        blade.ActivateSkill();
    }

    public RigOre Ore(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent(new BoxCollider { Size = new Vector3(OreTemplates.CubeSize) });
        var ore = obj.AddComponent<RigOre>();
        ore.Rig = this;
        return ore;
    }

    /// <summary>An ore <paramref name="distance"/> away from the top along <paramref name="direction"/>, at its height.</summary>
    public RigOre OreAway(string name, Vector3 direction, float distance) => Ore(name, Top + Vector3.Normalize(direction) * distance);

    public int Count(string name) => Hits.Count(h => h == name);

    public int Free(string poolKey) => JObjectManager.instance!.objectMap[poolKey].Count;

    public int FreeEffects(string key) => JEffectManager.instance!.effectMap[key].Count;

    /// <summary>The awakened dual blade beside an ore, switched again by <paramref name="again"/> within its first
    /// pause: the series already played stays the only one until the pause ends, then one series and one payment
    /// follow per pause, as from a single loop.</summary>
    public static void AssertOneSeriesPerPauseAfter(Action<SkillObject_DualBlade> again)
    {
        using var rig = new BladeRig();
        var dual = rig.Blade<SkillObject_DualBlade>(1);
        rig.OreAway("Near", -Vector3.UnitX, 6);
        rig.Step(0.05);
        On(dual);
        rig.Step(0.25);
        float afterFirst = rig.Mana.mana;
        Assert.Equal(2, rig.Audio.CountPlayed("dualDouble"));

        again(dual);
        rig.Step(0.15);
        Assert.Equal(2, rig.Audio.CountPlayed("dualDouble"));
        Assert.Equal(afterFirst, rig.Mana.mana);

        // One loop: over the next two pauses exactly two more series.
        rig.Step(0.8);
        Assert.Equal(6, rig.Audio.CountPlayed("dualDouble"));
        Assert.Equal(afterFirst - 2 * dual.GetUseMana(), rig.Mana.mana, 1);
    }

    public void Step(double seconds) => World.StepSeconds(seconds);

    public void Dispose() => World.Dispose();

    public sealed class RigOre : Behaviour, JOnHitable
    {
        public BladeRig Rig = null!;

        public void OnHit(JDamage damage)
        {
            Rig.Hits.Add(Name);
            Rig.HitTimes.Add(GameTime.Time);
        }

        public Transform GetTransform() => Transform;
    }
}
