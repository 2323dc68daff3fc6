using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Mines;

/// <summary>
/// In a well-off player's mine, with every in-mine control showing, what the top works on stays in sight: the ores
/// within its reach, the hit-point bars they raise and the portal, projected through the follow camera, never lie under
/// a panel, a button or a text of the HUD, on each logical screen the device set-up picks.
/// </summary>
public class HudOverPlayTests
{
    /// <summary>Where the top works, on the floor: an ore whose centre lies this near can be touched by the orbiting
    /// blades.</summary>
    private const float Reach = TimedBladeLooks.BallOrbit + TimedBladeLooks.BallRadius + OreTemplates.CubeSize / 2f;

    public static TheoryData<bool, int, int, int, int> Screens => new()
    {
        // language, monitor, the logical screen it gives (a 910 x 512 or 2560 x 1440 window is the 16:9 one)
        { false, 1920, 1080, 1280, 720 },
        { true, 1920, 1080, 1280, 720 },
        { false, 2560, 1600, 1280, 800 },
        { true, 2880, 1440, 1440, 720 },
        { false, 2960, 1440, 1480, 720 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Around_the_top_no_ore_bar_or_portal_lies_under_the_hud(bool english, int monitorWidth, int monitorHeight, int width, int height)
    {
        using var game = new GameHarness(boot: false);
        game.Backend.NativeScreenSize = (monitorWidth, monitorHeight);
        Assert.True(game.Host.Open(out var failure), failure);
        game.Boot();
        if (english) JLanguageManager.instance!.SetEnglish();
        Assert.Equal((width, height), (Screen.Width, Screen.Height));
        MakeWellOff(game);
        game.EnterFromChoice("BtnNomal", "BtnEnter_NomalMine");
        var ui = UiSystem.Of(game.World);
        var hud = new List<(string Name, UiRect Rect)>();
        bool AllUp()
        {
            if (game.ActiveScene != GameScenes.Mine || MineManager.instance.Alive()?.OpenPotal() is null) return false;
            ui.UpdateLayout();
            hud = HudRects(game.World);
            return new[] { "UpgradeSkillButton", "UpgradeSubSkillButton", "UI_SubSkillCoolTime", "BtnSkillActive", "BtnDashBoost", "BtnGoHome" }
                .All(name => hud.Any(h => h.Name == name));
        }
        game.StepUntil(AllUp, "the mine's first floor under the whole HUD");

        var mines = MineManager.instance!;
        var potal = mines.OpenPotal()!.SceneObject.GetComponentInChildren<AreaPotal>()!.Transform.Position;
        var faults = new List<string>();
        foreach (var spot in Spots(mines, potal))
        {
            var cam = Frame(game, spot);
            var seen = new List<(string What, UiRect Rect)>();
            foreach (var slot in mines.areaList.Concat(mines.potalList).Where(a => a.SceneObject.IsShown).SelectMany(a => a.orePositionList))
            {
                if (slot.Ore is not { } ore || !ore.SceneObject.IsShown || Flat(ore.Transform.Position - spot) > Reach) continue;
                seen.Add(($"ore at {ore.Transform.Position:F1}", Cube(cam, ore.Transform.Position)));
                if (Bar(ui, slot) is { } bar) seen.Add(($"bar of the ore at {ore.Transform.Position:F1}", bar));
            }
            if (Flat(potal - spot) <= Reach + MineTemplates.PotalRadius) seen.Add(("portal", Portal(cam, potal)));
            foreach (var (what, rect) in seen)
                foreach (var (name, panel) in hud)
                    if (Overlap(rect, panel))
                        faults.Add($"top at {spot:F1}: {what} ({Show(rect)}) lies under {name} ({Show(panel)})");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} covered:\n" + string.Join("\n", faults.Distinct().Take(40)));
    }

    /// <summary>Balances to buy anything, the stats up, every blade and sub-skill learned, one of each equipped: each
    /// control of the in-mine HUD then shows, levels and bars included.</summary>
    private static void MakeWellOff(GameHarness game)
    {
        game.Press("BtnNewUser");
        var player = JPlayerManager.instance!;
        player.accountManager.AddCoin(50_000_000_000);
        player.accountManager.AddGemStone(200_000);
        player.statManager.bladeDamage.value = 3_000;
        player.statManager.manaRefill.value = 400;
        foreach (var blade in SkillManager.instance!.skillDic.Values) blade.level = 3;
        SkillManager.instance.SetSkill(SkillManager.instance.skillDic.Values.Last());
        foreach (var sub in SubSkillManager.instance!.subSkillDic.Values) sub.level = 2;
        SubSkillManager.instance.SetSkill(SubSkillManager.instance.subSkillDic.Values.First());
    }

    /// <summary>Places the top could stand: the run's start; beside a few ores of the areas nearest it, in eight
    /// directions at two distances within reach; and so around the portal.</summary>
    private static IEnumerable<Vector3> Spots(MineManager mines, Vector3 potal)
    {
        var start = JPlayerManagerLayout.StartPosition;
        yield return start;
        var near = mines.areaList.Where(a => a.SceneObject.IsShown).OrderBy(a => Flat(a.Transform.Position - start)).Take(4)
            .SelectMany(a => a.orePositionList.Where((_, i) => i % 4 == 0)).Select(s => s.Transform.Position);
        foreach (var at in near.Append(potal))
            foreach (float distance in new[] { Reach * 0.5f, Reach })
                for (int d = 0; d < 8; d++)
                {
                    float a = d * MathF.PI / 4f;
                    yield return new Vector3(at.X + distance * MathF.Cos(a), start.Y, at.Z + distance * MathF.Sin(a));
                }
    }

    /// <summary>The follow camera framing a top standing at <paramref name="spot"/>, at rest: the framing judged is where
    /// the lag ends, so the camera is let catch up at once.</summary>
    private static Camera Frame(GameHarness game, Vector3 spot)
    {
        var rig = FollowCam.instance!;
        var stand = rig.player?.SceneObject.Name == "Stand" ? rig.player : new SceneObject("Stand").Transform;
        stand.Position = spot;
        rig.SetPlayer(stand);
        rig.followSpeed = 1f / (float)GameTime.DeltaTime + 1f;
        rig.shakeTimer = -1f;
        var target = new Vector3(spot.X + rig.gapX, spot.Y + rig.gapY, spot.Z - rig.gapZ);
        game.StepUntil(() => Vector3.Distance(rig.Transform.Position, target) < 1e-3f, "the camera at rest over the spot", 30);
        UiSystem.Of(game.World).UpdateLayout();
        return rig.mainCam!;
    }

    /// <summary>Every shown, drawn piece of the screen-space canvases: panels, buttons, bars and texts, less what covers
    /// the whole screen (the touch pad's area takes presses but draws nothing).</summary>
    private static List<(string Name, UiRect Rect)> HudRects(World world)
    {
        var rects = new List<(string, UiRect)>();
        var graphics = new List<Graphic>();
        foreach (var obj in world.AllObjects())
            if (obj.IsShown) obj.GetComponents(graphics);
        foreach (var graphic in graphics)
        {
            if (!graphic.Enabled || graphic.Color.A == 0 && graphic is not Label) continue;
            if (graphic.Rect.Canvas is not { RenderMode: CanvasRenderMode.ScreenSpace }) continue;
            if (graphic is Label { Text.Length: 0 }) continue;
            var r = graphic.Rect.ScreenBounds;
            if (r.Width <= 0 || r.Height <= 0 || r.Width >= Screen.Width * 0.9f && r.Height >= Screen.Height * 0.9f) continue;
            rects.Add((Named(graphic.SceneObject), r));
        }
        return rects;
    }

    /// <summary>A control's name for the report: its ancestor that sits right on the canvas (a button, a tile, a row).</summary>
    private static string Named(SceneObject obj)
    {
        var t = obj.Transform;
        while (t.Parent is { } up && up.SceneObject.GetComponent<Canvas>() is null) t = up;
        return t.SceneObject.Name;
    }

    /// <summary>The bar the ore raises at its first hit, where it stands on screen.</summary>
    private static UiRect? Bar(UiSystem ui, OrePosition slot)
    {
        var hp = slot.GetComponent<JResourceHP>();
        if (hp is null) return null;
        if (hp.hpBar is null) hp.CalcDamage(new JDamage(1, 0, 0));
        if (hp.hpBar is not { } bar || !bar.SceneObject.IsShown) return null;
        ui.UpdateLayout();
        return Ui.RectOf(bar.SceneObject).ScreenBounds;
    }

    private static UiRect Cube(Camera cam, Vector3 at)
    {
        float h = OreTemplates.CubeSize / 2f;
        var corners = new List<Vector3>();
        foreach (float x in new[] { -h, h })
            foreach (float y in new[] { -h, h })
                foreach (float z in new[] { -h, h })
                    corners.Add(at + new Vector3(x, y, z));
        return Around(cam, corners);
    }

    /// <summary>The portal's bright inner ring on the floor and its marker above it.</summary>
    private static UiRect Portal(Camera cam, Vector3 at)
    {
        float r = MineTemplates.PotalRadius * 0.85f;
        var points = Enumerable.Range(0, 16).Select(i => at + new Vector3(r * MathF.Cos(i * MathF.PI / 8f), 0f, r * MathF.Sin(i * MathF.PI / 8f))).ToList();
        points.Add(at + new Vector3(0f, 5.3f, 0f));
        return Around(cam, points);
    }

    private static UiRect Around(Camera cam, IEnumerable<Vector3> points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            var s = cam.WorldToScreen(p);
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

    private static bool Overlap(UiRect a, UiRect b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    private static string Show(UiRect r) => $"{r.Left:F0},{r.Top:F0} {r.Width:F0}x{r.Height:F0}";
}
