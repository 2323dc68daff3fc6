using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.SceneBuilders.Fixtures;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>
/// Every developer fixture, in both languages where it has them, read from its draw list as a player would see it:
/// every label's text lies inside the window, no two tips lie over each other, and every text stands out at least
/// 4.5:1 from what is drawn under it (switched-off controls, exempt as in WCAG, world-space labels over the 3D scene
/// and the colours the game's quoted texts set in their own tags aside). Each failure names the fixture and the label.
/// </summary>
public class ScreenCheckTests
{
    public static TheoryData<string> Names => new(Fixtures.All.Select(f => f.Name));

    [Theory, MemberData(nameof(Names))]
    public void Texts_lie_inside_the_window_tips_stand_apart_and_every_text_stands_out(string name)
    {
        using var game = new GameHarness(boot: false);
        Scenes.Load(name);
        game.Step(30);
        if (Fixtures.All.Single(f => f.Name == name).LeadsTo is { } scene)
            game.StepUntil(() => game.ActiveScene == scene, scene, maxFrames: 300);
        game.Step(10);

        var failures = new List<string>();
        failures.AddRange(TextsOutsideTheWindow(game.World));
        failures.AddRange(OverlappingTips());
        if (game.World.FindSystem<UiSystem>() is not null)
            failures.AddRange(ScreenContrast.Measure(game.World, screenOnly: true, skipGreyed: true, skipTagged: true)
            .Where(f => f.What.StartsWith("text", StringComparison.Ordinal) && f.Ratio < 4.5)
            .OrderBy(f => f.Ratio).Select(f => f.ToString()));
        Assert.True(failures.Count == 0, name + ":\n" + string.Join("\n", failures));
    }

    /// <summary>The labels whose drawn text (where not clipped away by a scroll view) reaches past the window.</summary>
    private static IEnumerable<string> TextsOutsideTheWindow(World world)
    {
        var ui = world.FindSystem<UiSystem>();
        if (ui is null) return [];
        var clips = new Stack<UiRect>();
        var window = new UiRect(-1, -1, Screen.Width + 2, Screen.Height + 2);
        var found = new List<string>();
        foreach (var cmd in ui.BuildDrawList().Commands.ToArray())
        {
            switch (cmd.Kind)
            {
                case UiDrawKind.PushClip:
                    clips.Push(clips.Count > 0 ? clips.Peek().Intersect(cmd.Clip) : cmd.Clip);
                    continue;
                case UiDrawKind.PopClip:
                    if (clips.Count > 0) clips.Pop();
                    continue;
                case UiDrawKind.Label when cmd.Label is { } label && cmd.Color.A > 0 && label.Glyphs.Length > 0:
                    if (label.SceneObject.GetComponent<RectTransform>()?.Canvas is { RenderMode: CanvasRenderMode.WorldSpace }) continue;
                    var text = TextBox(label, cmd.Matrix);
                    if (clips.Count > 0)
                    {
                        var clip = clips.Peek();
                        if (!Overlap(text, clip)) continue;
                        text = text.Intersect(clip);
                    }
                    if (text.Left < window.Left || text.Top < window.Top || text.Right > window.Right || text.Bottom > window.Bottom)
                        found.Add($"text \"{label.ShownText.Replace('\n', ' ')}\" ({Path(label.SceneObject)}) at {Show(text)} leaves the {Screen.Width} x {Screen.Height} window");
                    break;
            }
        }
        return found;
    }

    private static IEnumerable<string> OverlappingTips()
    {
        var tips = TutorialManager.instance;
        if (!tips.IsAlive()) yield break;
        var shown = tips!.openList.Where(t => t.IsOpenedTutorial()).ToList();
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = Bubble(shown[i]);
                var b = Bubble(shown[j]);
                if (Overlap(a, b)) yield return $"tip {shown[i].tutorial_code} at {Show(a)} lies over tip {shown[j].tutorial_code} at {Show(b)}";
            }
    }

    private static UiRect Bubble(Tutorial tip) => tip.tutorialObject!.GetComponent<RectTransform>()!.ScreenBounds;

    /// <summary>The screen box of a label's glyph cells.</summary>
    private static UiRect TextBox(Label label, Matrix3x2 m)
    {
        float size = label.FontSize;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var g in label.Glyphs)
        {
            if (g.Codepoint is ' ' or '\n') continue;
            float advance = TextMetrics.Measure(char.ConvertFromUtf32(g.Codepoint), size, label.Bold);
            foreach (var corner in new[] { g.Position, g.Position + new Vector2(advance, size) })
            {
                var p = Vector2.Transform(corner, m);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return min.X > max.X ? default : new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Overlap(UiRect a, UiRect b) => TipPlacement.Overlap(a, b);

    private static string Show(UiRect r) => $"({r.X:F0}, {r.Y:F0}, {r.Width:F0} x {r.Height:F0})";

    private static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null && names.Count < 4; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
