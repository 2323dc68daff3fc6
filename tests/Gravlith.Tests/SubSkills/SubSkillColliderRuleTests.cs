using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Skills;

namespace Gravlith.Tests.SubSkills;

/// <summary>The spin shooter's blast and the storm's tornado among walls, and the names their hits are counted under.</summary>
public class SubSkillColliderRuleTests
{
    public static TheoryData<string, string> Colliders => new()
    {
        { Col_SpinShooter.PoolKey, "스핀슈터" },
        { SubSkillObject_ThunderStorm.colName, "썬더스톰" },
    };

    /// <summary>A wall inside the blast or on the tornado's path is no target: it fails nothing, and the ore beside it
    /// or beyond it is struck once, counted by the damage meter under the sub-skill's name.</summary>
    [Theory, MemberData(nameof(Colliders))]
    public void A_wall_is_passed_over_and_the_ore_is_struck_and_counted_under_the_sub_skills_name(string key, string meterName)
    {
        using var w = new SubSkillWorld();
        using var log = new LogCapture();
        JOption.SkillSpecTest = true;
        var meter = new SceneObject("JDPSCounter").AddComponent<Gravlith.DevTools.JDPSCounter>();
        var at = w.Player.Transform.Position + new Vector3(0f, 0f, 12f);
        // The wall is made first, so its contact is the first one reported.
        var wall = new SceneObject("Wall");
        wall.Transform.Position = at + new Vector3(0f, 0f, 1f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(3f, 2f, 0.5f) });
        var ore = NotedOre.At(at + new Vector3(0f, 0f, 2.5f));
        var shot = JObjectManager.instance!.GetObject(key, at.X, at.Y, at.Z)!;
        shot.Transform.Rotation = Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        shot.SetActive(true);
        EventWait.Until(() => w.Host.Step(), () => !shot.ActiveSelf, "the collider's return to its pool");
        Assert.Single(ore.Hits);
        Assert.Equal([meterName], meter.keyList);
        Assert.Empty(log.Errors);
    }
}
