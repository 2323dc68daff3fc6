/*
 * Plays the real mine through GameHarness and checks how the player is led to the open portal.
 * Each test enters the mine, opens one portal, places the top and steps enough frames for the
 * camera to settle before reading screen positions. The first test covers the arrow's place, its
 * direction and its hiding near the portal. The second uses StandSoThePortalShowsAt to bring the
 * portal's centre under a HUD panel, where the arrow has to stay.
 */
using System.Numerics;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>From anywhere on a floor the player can see the way to the open portal: an arrow beside the top, on
/// screen, pointing at it; near the portal the arrow goes and the ring with its column of light is on screen.</summary>
public class PortalWayTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void From_the_start_and_across_the_floor_the_arrow_points_at_the_open_portal_and_near_it_the_portal_itself_shows(int corner)
    {
        using var h = new GameHarness();
        JGameManager.instance!.SetWorldData(new NomalMine());
        JGameManager.instance.GoToMine();
        h.StepUntil(() => h.ActiveScene == GameScenes.Mine, "the mine");
        h.Step(2);
        var layout = MineManager.instance!;
        // All portals are switched off first, and potalIndex is set along with the one switched
        // on, so that the layout and the scene agree on which is open.
        foreach (var p in layout.potalList) p.SceneObject.SetActive(false);
        layout.potalIndex = corner;
        var portal = layout.potalList[corner];
        portal.SceneObject.SetActive(true);

        var top = JPlayerManager.instance!.movingController!;
        var cam = FollowCam.instance!.mainCam!;
        // The arrow is the pointer's first child and is the object switched on and off, so it is
        // reached through its parent.
        var arrow = SceneObject.Find("PotalPointer")!.Transform.GetChild(0).SceneObject;
        var far = portal.Transform.Position;
        // The floor's centre, 60% of the way to the portal, as far the opposite way, and two
        // places off to the sides: for a portal at (10, 0, 20) these are (10, 0, -5) and (-10, 0,
        // 5), at right angles to it.
        Vector3[] stands = [Vector3.Zero, far * 0.6f, -far * 0.6f, new(far.Z * 0.5f, 0f, -far.X * 0.5f), new(-far.Z * 0.5f, 0f, far.X * 0.5f)];
        foreach (var stand in stands)
        {
            top.Transform.Position = stand + JPlayerManagerLayout.StartPosition;
            h.Step(90); // the camera catches up
            Assert.True(arrow.IsShown, $"no arrow at {stand}");
            var shown = cam.WorldToScreen(arrow.Transform.Position);
            Assert.InRange(shown.X, 0f, Screen.Width);
            Assert.InRange(shown.Y, 0f, Screen.Height);
            // Height is dropped from both directions, since the arrow and the portal need not be
            // level with the top.
            var toPortal = Vector3.Normalize(new Vector3(far.X - top.Transform.Position.X, 0, far.Z - top.Transform.Position.Z));
            var toArrow = Vector3.Normalize(new Vector3(arrow.Transform.Position.X - top.Transform.Position.X, 0, arrow.Transform.Position.Z - top.Transform.Position.Z));
            // A dot product of 0.995 allows just under 6 degrees between the two directions.
            Assert.True(Vector3.Dot(toPortal, toArrow) > 0.995f, $"at {stand} the arrow points {toArrow}, the portal lies {toPortal}");
            var tip = Vector3.Transform(new Vector3(0, 0.5f, 0), arrow.Transform.Rotation); // the cone's point
            // Where the arrow sits and which way it is turned are separate matters; it could be on
            // the right side and still point elsewhere.
            Assert.True(Vector3.Dot(Vector3.Normalize(tip), toPortal) > 0.995f, $"at {stand} the arrow's point faces {tip}");
        }

        // Five units short of the portal on the side of the floor's centre, near enough for the
        // arrow to go.
        top.Transform.Position = far + Vector3.Normalize(-far) * 5f + JPlayerManagerLayout.StartPosition;
        h.Step(90);
        Assert.False(arrow.IsShown);
        var ring = cam.WorldToScreen(far);
        Assert.InRange(ring.X, 0f, Screen.Width);
        Assert.InRange(ring.Y, 0f, Screen.Height);
        foreach (var part in new[] { "Ring", "RingInner", "RingCore", "Marker" })
            Assert.True(portal.Transform.Find(part)!.SceneObject.IsShown, part + " is not drawn");
        var beam = portal.Transform.Find("Beam")!;
        Assert.True(beam.SceneObject.IsShown);
        Assert.True(beam.LocalScale.Y >= 8f, "the column of light stands well over the marker");
    }

    /// <summary>Moves the top until the camera shows the portal's centre at <paramref name="screen"/>: the screen point
    /// follows the top's place nearly linearly, so two probes and a solve land within a few pixels.</summary>
    private static Vector2 StandSoThePortalShowsAt(GameHarness h, Vector3 portal, Vector2 screen)
    {
        var top = JPlayerManager.instance!.movingController!.Transform;
        var cam = FollowCam.instance!.mainCam!;
        // Really moves the top and runs 120 frames, so each call changes the scene and the last
        // one decides where the top is left.
        Vector2 ShownFrom(Vector3 stand)
        {
            top.Position = stand;
            h.Step(120); // the camera catches up
            var at = cam.WorldToScreen(portal);
            return new Vector2(at.X, at.Y);
        }
        var basePlace = portal + Vector3.Normalize(new Vector3(-portal.X, 0, -portal.Z)) * 5f + JPlayerManagerLayout.StartPosition;
        var p0 = ShownFrom(basePlace);
        // dx and dz are how far the portal moves on screen when the top moves one unit along X or
        // Z.
        var dx = ShownFrom(basePlace + Vector3.UnitX) - p0;
        var dz = ShownFrom(basePlace + Vector3.UnitZ) - p0;
        var want = screen - p0;
        // Solves a * dx + b * dz = want by Cramer's rule. With dx = (40, 0), dz = (0, -30) and
        // want = (80, 60), det is -1200, a is 2 and b is -2. The two probes must shift the point
        // in different directions, or det is zero.
        float det = dx.X * dz.Y - dx.Y * dz.X;
        float a = (want.X * dz.Y - want.Y * dz.X) / det, b = (dx.X * want.Y - dx.Y * want.X) / det;
        // Returns the point measured after the move, not the one asked for, so the caller can
        // check that the solve came close enough.
        return ShownFrom(basePlace + new Vector3(a, 0, b));
    }

    [Theory]
    [InlineData("PanelNextFloor")] // the prompt, in the middle of the window
    [InlineData("BtnSkillActive")] // the right-hand buttons, with the level tiles above and the dash button beside
    public void The_arrow_stays_while_the_ring_lies_under_a_panel_with_its_centre_in_the_window(string cover)
    {
        using var h = new GameHarness();
        JGameManager.instance!.SetWorldData(new NomalMine());
        JGameManager.instance.GoToMine();
        h.StepUntil(() => h.ActiveScene == GameScenes.Mine, "the mine");
        h.Step(2);
        var portal = MineManager.instance!.OpenPotal()!.Transform.Position;
        var arrow = SceneObject.Find("PotalPointer")!.Transform.GetChild(0).SceneObject;
        var hud = UI_ControllerManager.instance!;

        // The prompt is opened for both rows, and before the panel is looked up and measured.
        hud.ShowNextFloor();
        h.Step();
        var panel = h.Find(cover).GetComponent<Gravlith.Platform.UI.RectTransform>()!;
        var at = StandSoThePortalShowsAt(h, portal, panel.ScreenCenter);
        // Guards the setup: if the portal missed the panel, an arrow still shown would prove
        // nothing.
        Assert.True(panel.ScreenBounds.Contains(at), $"the portal shows at {at}, {cover} is at {panel.ScreenBounds}");
        Assert.True(arrow.IsShown, $"the ring is under {cover}, yet the arrow went");

        // Only the prompt can be closed here; with the top unmoved, closing it uncovers the ring,
        // and the arrow has CoversKept plus two frames to go.
        if (cover != "PanelNextFloor") return;
        hud.CloseNextFloor();
        h.StepUntil(() => !arrow.IsShown, "the arrow to go with the ring in plain sight", PotalPointer.CoversKept + 2);
    }
}
