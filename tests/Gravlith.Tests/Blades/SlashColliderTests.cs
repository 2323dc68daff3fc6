/*
 * Checks that a slash riding on the player strikes a single ore and then goes back, or goes back
 * unused between 0.4 and 0.6 s. Kinds feeds the component names to both theories, and Make builds
 * a slash object from a name.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Blades;

/// <summary>The three slash colliders nothing spawns, each riding on the top as a sensor.</summary>
public class SlashColliderTests
{
    public static TheoryData<string> Kinds => new() { nameof(ColSlash), nameof(ColSlashLeft), nameof(ColSlashRight) };

    [Theory, MemberData(nameof(Kinds))]
    public void A_slash_strikes_the_first_ore_once_and_is_given_back(string kind)
    {
        using var rig = new BladeRig();
        // Both ores stand 2 away on opposite sides, within the slash's radius of 3, so one hit
        // shows that the slash stops after its first.
        rig.OreAway("A", Vector3.UnitX, 2);
        rig.OreAway("B", -Vector3.UnitX, 2);
        var slash = Make(rig, kind);
        rig.Step(0.1);
        Assert.Single(rig.Hits);
        Assert.True(slash.IsDestroyed || !slash.ActiveSelf);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_slash_that_meets_nothing_is_given_back_after_half_a_second(string kind)
    {
        using var rig = new BladeRig();
        var slash = Make(rig, kind);
        rig.Step(0.4);
        Assert.True(slash.ActiveSelf && !slash.IsDestroyed);
        rig.Step(0.2);
        Assert.True(slash.IsDestroyed || !slash.ActiveSelf);
    }

    internal static SceneObject Make(BladeRig rig, string kind)
    {
        var obj = new SceneObject(kind, rig.Player.Transform);
        obj.AddComponent(new SphereCollider { Radius = 3f });
        // The cast gives the switch a type that the other two arms convert to.
        _ = kind switch
        {
            nameof(ColSlash) => (SlashCollider)obj.AddComponent<ColSlash>(),
            nameof(ColSlashLeft) => obj.AddComponent<ColSlashLeft>(),
            _ => obj.AddComponent<ColSlashRight>(),
        };
        return obj;
    }
}
