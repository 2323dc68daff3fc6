using System.Numerics;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>
/// A headless world with one physics step per frame and the real top (body, model, movement) released on an empty
/// floor, the ability table, the sound players on a recorder and the tip service. The world is shut down after
/// the test, which counts every manager of it as gone.
/// </summary>
public sealed class MoveWorld : TestWorld
{
    public const float Dt = 0.02f;

    public MoveWorld(bool release = true) : base(Dt, audio: true)
    {
        SoundRig.BuildSFXManager();
        Abilities = new SceneObject("AbilityManager").AddComponent<AbilityManager>();
        Tips = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        Boost = new SceneObject("BoostManager").AddComponent<BoostManager>();
        Player = JPlayerManagerLayout.Build();
        Moving = Player.movingController!;
        Body = Player.GetComponent<Rigidbody>()!;
        Spin = Moving.bladeSpin!;
        if (release) Moving.ReleaseBalde();
        Host.Step();
    }

    public AbilityManager Abilities { get; }
    public TutorialManager Tips { get; }
    public BoostManager Boost { get; }
    public JPlayerManager Player { get; }
    public MovingController Moving { get; }
    public Rigidbody Body { get; }
    public BladeSpin Spin { get; }

    /// <summary>The tips asked to close, in order.</summary>
    public List<int> ClosedTips => Tips.requests.Where(r => r.operation == "Close").Select(r => r.code).ToList();

    /// <summary>The factor drag leaves of a velocity over one step.</summary>
    public float Keep => 1f - Body.Drag * Dt;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Adds to an ability through the test bonus, as equipment or flags would.</summary>
    public void Bonus(CodeBook_Ability key, int amount) => Abilities.abilityAdditionalTest[key] = amount;

    /// <summary>Puts the top at rest at the floor's centre, then moving at <paramref name="velocity"/>.</summary>
    public void Launch(Vector3 velocity)
    {
        Body.Teleport(Moving.defaultPos);
        Body.Velocity = velocity;
    }

    /// <summary>The continuous force that made one step's change from <paramref name="before"/> to the velocity now
    /// (undoing this step's drag).</summary>
    public Vector3 ForceOfLastStep(Vector3 before) => (Body.Velocity / Keep - before) * Body.Mass / Dt;
}
