using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Combat;

/// <summary>
/// A fresh headless world stepping one physics step per frame, with the global settings at their defaults and a
/// seeded random source; disposing it destroys every manager it made, so none leaks into the next test.
/// </summary>
public sealed class CombatWorld : TestWorld
{
    public CombatWorld() : base(0.02, physics: true) => Rng.Seed(7);

    /// <summary>The object pool with the 10 HP bars and the damage numbers with their glyph pools.</summary>
    public DamageTextManager Pools()
    {
        PoolTemplates.BuildPoolManagers();
        JObjectManager.instance!.InsertObject(JResourceHP.HPBarPool, HPBarTemplate.Template, 10);
        var numbers = DamageTextTemplates.BuildManager();
        numbers.Init();
        return numbers;
    }

    /// <summary>An ore-sized static target with its hit collider.</summary>
    public static JResourceHP Target(string name, ulong hp, ulong armor = 0, Vector3? at = null)
    {
        var slot = new SceneObject(name);
        slot.Transform.Position = at ?? Vector3.Zero;
        slot.AddComponent(new BoxCollider { Size = Vector3.One });
        var target = slot.AddComponent<JResourceHP>();
        target.SetSpec(name, hp, armor);
        return target;
    }

    /// <summary>A record of <paramref name="damage"/> without the rolls' influence.</summary>
    public static JDamage Record(long damage, ulong throwArmor = 0, bool critical = false)
        => new(damage, 0, 100) { throwArmor = throwArmor, isCritical = critical };

    public static int FreeBars() => JObjectManager.instance!.objectMap[JResourceHP.HPBarPool].Count;

    public void Step(int frames = 1) => Host.Step(frames);
}
