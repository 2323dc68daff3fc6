using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.SceneBuilders.Fixtures;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Foundation;

/// <summary>
/// Every developer fixture, in both languages where it has them, read from its draw list once its screen has settled,
/// as a player would see it: every label's text lies inside the window, no two tips lie over each other, nothing of
/// another canvas lies over a question's dimming, and every glyph, whatever its colour, stands out from what is drawn
/// under it at the level <see cref="ScreenContrast"/> gives it (switched-off controls, exempt as in WCAG, and
/// world-space labels over the 3D scene aside). Each failure names the fixture and the label.
/// </summary>
public class ScreenCheckTests
{
    public static TheoryData<string> Names => new(Fixtures.All.Select(f => f.Name));

    [Theory, MemberData(nameof(Names))]
    public void Texts_lie_inside_the_window_tips_stand_apart_and_every_text_stands_out(string name)
    {
        using var game = new GameHarness(boot: false, tips: true);
        Scenes.Load(name);
        game.Step(30);
        if (Fixtures.All.Single(f => f.Name == name).LeadsTo is { } scene)
            game.StepUntil(() => game.ActiveScene == scene, scene, maxFrames: 300);
        Settle(game);

        var failures = new List<string>();
        failures.AddRange(TextsOutsideTheWindow(game.World));
        failures.AddRange(OverlappingTips());
        failures.AddRange(ScreensAboveAQuestion(game.World));
        if (game.World.FindSystem<UiSystem>() is not null)
            failures.AddRange(ScreenContrast.Measure(game.World, screenOnly: true, skipGreyed: true)
            .Where(f => f.What.StartsWith("text", StringComparison.Ordinal) && f.Poor)
            .OrderBy(f => f.Ratio).Select(f => f.ToString()));
        Assert.True(failures.Count == 0, name + ":\n" + string.Join("\n", failures));
    }

    /// <summary>Steps until the canvases have drawn the same for a second of game time (a screen that only holds
    /// still between its steps, as the box opening before its burst, is not yet settled), or for at most 15 s, for the
    /// fixtures that play an effect over and over.</summary>
    private static void Settle(GameHarness game)
    {
        var ui = game.World.FindSystem<UiSystem>();
        if (ui is null) return;
        var last = new UiDrawList();
        last.CopyFrom(ui.BuildDrawList());
        for (int i = 0, still = 0; i < 900 && still < 60; i++)
        {
            game.Step();
            var now = ui.BuildDrawList();
            still = now.DrawsSame(last) ? still + 1 : 0;
            last.CopyFrom(now);
        }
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

    /// <summary>The canvases of the dialogs that may stack over another screen's dimming.</summary>
    private static readonly HashSet<string> QuestionCanvases = ["JCoreUICanvas", "PanelCloudDataCanvas", "JCorePanelCheckCanvas", "JCorePanelSaveCanvas"];

    /// <summary>The questions on a screen's own canvas (the rest dim on the dialogs' canvases): the go-home check.</summary>
    private static readonly HashSet<string> QuestionsOnScreens = ["PanelCloseCheck"];

    /// <summary>What another canvas (the HUD's rows and controls, the strip, the tips) draws after the full-window
    /// dimming of a question, so over it; only the question's own canvas and the dialogs stacked on it may.</summary>
    internal static IEnumerable<string> ScreensAboveAQuestion(World world)
    {
        var ui = world.FindSystem<UiSystem>();
        if (ui is null) yield break;
        var commands = ui.BuildDrawList().Commands.ToArray();
        int dim = Array.FindIndex(commands, c => c.Kind == UiDrawKind.Image && c.Image is { Sprite: null } image && c.Color.A is > 0 and < 255
            && CanvasOf(image) is { RenderMode: CanvasRenderMode.ScreenSpace } canvas
            && (QuestionCanvases.Contains(canvas.SceneObject.Name) || QuestionsOnScreens.Contains(image.SceneObject.Name))
            && image.SceneObject.GetComponent<RectTransform>()!.ScreenBounds is var r && r.Left <= 0 && r.Top <= 0 && r.Right >= Screen.Width && r.Bottom >= Screen.Height);
        if (dim < 0) yield break;
        var own = CanvasOf(commands[dim].Image!)!;
        var above = new HashSet<string>();
        for (int i = dim + 1; i < commands.Length; i++)
            if ((commands[i].Label ?? (Component?)commands[i].Image) is { } drawn && CanvasOf(drawn) is { RenderMode: CanvasRenderMode.ScreenSpace } canvas
                && canvas != own && !QuestionCanvases.Contains(canvas.SceneObject.Name) && above.Add(canvas.SceneObject.Name))
                yield return $"canvas {canvas.SceneObject.Name} ({Path(drawn.SceneObject)}) is drawn over the dimming {Path(commands[dim].Image!.SceneObject)}";
    }

    private static Canvas? CanvasOf(Component drawn) => drawn.SceneObject.GetComponent<RectTransform>()?.Canvas;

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
