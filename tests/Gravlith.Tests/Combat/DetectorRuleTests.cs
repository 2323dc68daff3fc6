/*
 * Checks the HitableDetector that a skill owns, and the layer matrix that the player's
 * JOnHitableDetector sets when it wakes. A HitableDetector uses a sphere handed to it or makes its
 * own, registers with the scene loader when it is created, and reaches the game manager's list
 * only when the loader's entries are initialised. Managers therefore have to be created before the
 * detector.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Combat;

/// <summary>A skill's own detector: its sphere, its start-up registration, and the queries over an emptied list.</summary>
public class DetectorRuleTests
{
    [Fact]
    public void A_skills_detector_keeps_the_sphere_its_builder_gave_and_starts_as_left()
    {
        using var world = new CombatWorld();
        var holder = new SceneObject("HitableDetector");
        var sphere = holder.AddComponent(new SphereCollider { Radius = 4f, IsTrigger = true });
        // The sphere and range are filled in before the component is added, so they are already
        // there when it wakes. It then adds no second sphere and leaves its object active, unlike
        // the bare detector below, which makes a sphere of radius 1 and switches its object off.
        var detector = holder.AddComponent(new HitableDetector { detectCollider = sphere, detectRange = 4f });
        Assert.Same(sphere, detector.detectCollider);
        var spheres = new List<SphereCollider>();
        holder.GetComponents(spheres);
        Assert.Single(spheres);
        Assert.True(holder.ActiveSelf);

        var bare = new SceneObject("bare").AddComponent<HitableDetector>();
        Assert.False(bare.SceneObject.ActiveSelf);
        Assert.Equal((1f, true), (bare.detectCollider!.Radius, bare.detectCollider.IsTrigger));
        bare.SetDetectRange(2.5f);
        // The range is held twice, in the field and as the collider's radius, and the setter has
        // to keep both equal.
        Assert.Equal((2.5f, 2.5f), (bare.detectRange, bare.detectCollider.Radius));
    }

    [Fact]
    public void Made_during_start_up_a_skills_detector_is_on_the_data_list_the_run_hands_to_the_game_manager()
    {
        using var world = new CombatWorld();
        var loader = new SceneObject("JSceneLoad").AddComponent<JLoadSceneManager>();
        var game = new SceneObject("JGameManager").AddComponent<JGameManager>();
        var detector = new SceneObject("HitableDetector").AddComponent<HitableDetector>();
        Assert.Contains(detector, loader.DataInitList);
        // Creation only puts the detector on the loader's list. This loop plays the run's part,
        // and it is Init that adds the detector to the game manager.
        foreach (var init in loader.DataInitList) init.Init();
        Assert.Same(detector, Assert.Single(game.HitableDetectors));
    }

    [Fact]
    public void Switching_on_shows_the_spheres_object_and_a_switched_off_detector_answers_nothing()
    {
        using var world = new CombatWorld();
        CombatWorld.Target("a", 10, at: new Vector3(1, 0, 0));
        var detector = new SceneObject("HitableDetector").AddComponent<HitableDetector>();
        detector.SetDetectRange(3f);
        detector.TurnOnDetect(true);
        Assert.True(detector.SceneObject.ActiveSelf);
        world.Step(2);
        Assert.True(detector.IsDetected());
        Assert.NotNull(detector.GetRandomTransformJOnHitable());

        detector.TurnOnDetect(false);
        Assert.False(detector.SceneObject.ActiveSelf);
        // The target has not moved and no step has run, so the list was emptied by the switch and
        // not by an exit.
        Assert.Empty(detector.JOnHitableList);
        Assert.Null(detector.GetNearlestTransformJOnHitable());
        Assert.Null(detector.GetRandomTransformJOnHitable());
    }

    /// <summary>Its waking sets the combat layers' matrix: the shots, the detectors and the projectiles pass through
    /// the top, the floors, the pickups and each other, and meet the rest.</summary>
    [Theory]
    [InlineData(CombatLayers.Detector, Gravlith.Player.JPlayerManagerLayout.PlayerLayer, false)]
    [InlineData(CombatLayers.Shot, Gravlith.Mines.MineLayers.Floor, false)]
    [InlineData(CombatLayers.Projectile, Gravlith.Mines.MineLayers.Pickup, false)]
    [InlineData(CombatLayers.Detector, CombatLayers.Shot, false)]
    [InlineData(CombatLayers.Detector, 0, true)]
    public void The_players_detector_sets_which_layers_the_combat_layers_meet(int combat, int other, bool meet)
    {
        using var world = new CombatWorld();
        // The pair must meet beforehand, or a false result could not be credited to the detector's
        // waking. For the row with layer 0 the waking has to leave the pair as it was.
        Assert.True(PhysicsSettings.GetLayerCollision(combat, other));
        new SceneObject("JOnHitableDetector").AddComponent<JOnHitableDetector>();
        Assert.Equal(meet, PhysicsSettings.GetLayerCollision(combat, other));
    }
}
