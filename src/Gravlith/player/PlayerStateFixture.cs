/*
 * Registers and builds a scene by hand, with a camera, a light, a floor, the player, the currency
 * strip and the money alert. Build only creates the objects and passes three of them to a Filler,
 * whose Start then sets the balances and drives the strip and the alert.
 */
using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Player;

/// <summary>Developer fixture: the top on a floor, the currency strip with balances and a full money alert.</summary>
public static class PlayerStateFixture
{
    public const string Name = "Fixture_PlayerState";

    public static void Register() => Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 5, -7);
        // Aims from the position set above, so the position has to come first.
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(-0.3f, -1f, 0.6f), Vector3.UnitY);
        sun.AddComponent<Light>();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.8f, 0);
        floor.Transform.LocalScale = new Vector3(14, 1, 14);
        floor.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Plane, Color = new Color(96, 104, 120) });

        var player = JPlayerManagerLayout.Build();
        player.effect_levelUpEfficient?.SetActive(true);
        var strip = UI_ResourceManagerLayout.Build();
        var alert = MoneyAlertPanelLayout.Build();
        // The initializer sets the three references before the component is added, so Start can
        // use them without null checks.
        new SceneObject("FixtureFiller").AddComponent(new Filler { Player = player, Strip = strip, Alert = alert });
    }

    // Runs once everything above has woken: fills what the start-up run and ore breaks would have.
    private sealed class Filler : Behaviour
    {
        public JPlayerManager Player = null!;
        public UI_ResourceManager Strip = null!;
        public MoneyAlertPanel Alert = null!;

        protected override void Start()
        {
            // The balances are set before the labels' Init, which draws the current amounts.
            Player.AccountManager.Coin = 12_345_678;
            Player.AccountManager.GemStone = 4_321;
            Player.AccountManager.SoulStone = 77;
            // The strip's own Start hides it, so it is switched on again here.
            Strip.SceneObject.SetActive(true);
            // Init is called by hand to attach each label to the account; a label that is not
            // found is skipped.
            Strip.SceneObject.GetComponentInChildren<TracingCoin>()?.Init();
            Strip.SceneObject.GetComponentInChildren<TracingGemStone>()?.Init();
            Strip.SceneObject.GetComponentInChildren<TracingSoulStone>()?.Init();
            Alert.ShowCoin(1_250);
            Alert.ShowGem(3);
            Alert.ShowCoin(980);
            Alert.ShowGem(12);
        }
    }
}
