using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Tests.Harness;

/// <summary>
/// What a player's eye finds wrong on the screen as it is drawn now, shared by the fixtures' screen check and the crawl
/// of the real game: texts leaving the window, tips over each other, over their own control or over a control they do
/// not name, other screens drawn over a question's dimming. Each finding names the object it is about.
/// </summary>
public static class ScreenJudge
{
    /// <summary>One fault, keyed by the object it is about (so a count-down's changing text is one fault).</summary>
    public readonly record struct Fault(string Key, string Text);

    /// <summary>The labels whose drawn text (where not clipped away by a scroll view) reaches past the window.</summary>
    public static IEnumerable<Fault> TextsOutsideTheWindow(World world)
    {
        var ui = world.FindSystem<UiSystem>();
        if (ui is null) return [];
        var window = new UiRect(-1, -1, Screen.Width + 2, Screen.Height + 2);
        var found = new List<Fault>();
        foreach (var (cmd, clip) in Drawn(ui))
        {
            if (cmd.Kind != UiDrawKind.Label || cmd.Label is not { } label || cmd.Color.A == 0 || label.Glyphs.Length == 0) continue;
            if (label.SceneObject.GetComponent<RectTransform>()?.Canvas is { RenderMode: CanvasRenderMode.WorldSpace }) continue;
            var text = TextBox(label, cmd.Matrix);
            if (clip is { } c)
            {
                if (!Overlap(text, c)) continue;
                text = text.Intersect(c);
            }
            if (text.Left < window.Left || text.Top < window.Top || text.Right > window.Right || text.Bottom > window.Bottom)
                found.Add(new("window " + Path(label.SceneObject, 12),
                    $"text \"{label.ShownText.Replace('\n', ' ')}\" ({Path(label.SceneObject)}) at {Show(text)} leaves the {Screen.Width} x {Screen.Height} window"));
        }
        return found;
    }

    /// <summary>The labels whose drawn text (where not clipped away by a scroll view) reaches out of the box it is
    /// written in, by more than two pixels: the nearest drawn image above it (a button, a plate, a row) whose rect holds
    /// the middle of the label's own.</summary>
    public static IEnumerable<Fault> TextsOutsideTheirBox(World world)
    {
        var ui = world.FindSystem<UiSystem>();
        if (ui is null) return [];
        var found = new List<Fault>();
        foreach (var (cmd, clip) in Drawn(ui))
        {
            if (cmd.Kind != UiDrawKind.Label || cmd.Label is not { } label || cmd.Color.A == 0 || label.Glyphs.Length == 0) continue;
            if (label.SceneObject.GetComponent<RectTransform>() is not { } own || own.Canvas is { RenderMode: CanvasRenderMode.WorldSpace }) continue;
            var middle = own.ScreenCenter;
            Image? box = null;
            for (var t = label.Transform.Parent; t is not null && box is null; t = t.Parent)
                if (t.SceneObject.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.Color.A > 0 && image.Rect.ScreenBounds.Contains(middle))
                    box = image;
            if (box is null) continue;
            var bounds = box.Rect.ScreenBounds;
            if (bounds.Width >= Screen.Width && bounds.Height >= Screen.Height) continue;
            var text = TextBox(label, cmd.Matrix);
            if (clip is { } c)
            {
                if (!Overlap(text, c)) continue;
                text = text.Intersect(c);
            }
            const float slack = 2f;
            if (text.Left < bounds.Left - slack || text.Top < bounds.Top - slack || text.Right > bounds.Right + slack || text.Bottom > bounds.Bottom + slack)
                found.Add(new("box " + Path(label.SceneObject, 12),
                    $"text \"{label.ShownText.Replace('\n', ' ')}\" ({Path(label.SceneObject)}) at {Show(text)} leaves its box {Path(box.SceneObject, 2)} at {Show(bounds)}"));
        }
        return found;
    }

    /// <summary>
    /// While the game speaks English, each drawn text (a label's glyphs where not clipped away, a sprite's letters)
    /// that holds Hangul: the player reads Korean where the game promised English. What the player typed into a field
    /// is theirs, the choice of language names Korean in Korean, and the labels of <see cref="KoreanInBothLanguages"/>
    /// have no English wording.
    /// </summary>
    public static IEnumerable<Fault> HangulInEnglish(World world)
    {
        var ui = world.FindSystem<UiSystem>();
        if (ui is null || JOption.IsKorean) return [];
        var found = new List<Fault>();
        foreach (var (cmd, clip) in Drawn(ui))
        {
            switch (cmd.Kind)
            {
                case UiDrawKind.Label when cmd.Label is { } label && cmd.Color.A > 0 && HasHangul(label.Glyphs) && !Typed(label):
                    if (clip is { } c && !Overlap(TextBox(label, cmd.Matrix), c)) break;
                    string shown = label.ShownText.Replace('\n', ' ');
                    if (NamesKorean(shown) || KoreanByDesign(label)) break;
                    found.Add(new("hangul " + Path(label.SceneObject, 12), $"text \"{shown}\" ({Path(label.SceneObject)}) is Korean in English"));
                    break;
                case UiDrawKind.Image when cmd.Image is { Sprite.Glyph: { } glyph } image && cmd.Color.A > 0 && HasHangul(glyph) && !NamesKorean(glyph):
                    found.Add(new("hangul " + Path(image.SceneObject, 12), $"the letters \"{glyph}\" of {Path(image.SceneObject)} are Korean in English"));
                    break;
            }
        }
        return found;
    }

    /// <summary>Each drawing command of the screen now but the clips, with the clip it is drawn under (the scroll
    /// views' masks it lies in, cut by each other), or null outside every mask.</summary>
    private static IEnumerable<(UiDrawCommand Cmd, UiRect? Clip)> Drawn(UiSystem ui)
    {
        var clips = new Stack<UiRect>();
        foreach (var cmd in ui.BuildDrawList().Commands.ToArray())
        {
            if (cmd.Kind == UiDrawKind.PushClip) clips.Push(clips.Count > 0 ? clips.Peek().Intersect(cmd.Clip) : cmd.Clip);
            else if (cmd.Kind == UiDrawKind.PopClip) { if (clips.Count > 0) clips.Pop(); }
            else yield return (cmd, clips.Count > 0 ? clips.Peek() : null);
        }
    }

    /// <summary>Hangul syllables and jamo of every block.</summary>
    public static bool IsHangul(int codepoint) => codepoint is >= 0xAC00 and <= 0xD7A3 or >= 0x1100 and <= 0x11FF
        or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F or >= 0xD7B0 and <= 0xD7FF or >= 0xFFA0 and <= 0xFFDC;

    // Only glyphs that are drawn at all: a label's own colour (or a colour tag) may be clear.
    private static bool HasHangul(ReadOnlySpan<LabelGlyph> glyphs)
    {
        foreach (var g in glyphs)
            if (g.Color.A > 0 && IsHangul(g.Codepoint)) return true;
        return false;
    }

    private static bool HasHangul(string text)
    {
        foreach (var c in text)
            if (IsHangul(c)) return true;
        return false;
    }

    /// <summary>A label of the game that has only a Korean wording and shows it in both languages: the end of its
    /// path (a name ending in '*' stands for any name it begins), the start of its text where the label also shows
    /// texts that do have an English one, and why it stays Korean.</summary>
    public readonly record struct KoreanLabel(string PathEnd, string? TextStart, string Reason);

    public static readonly IReadOnlyList<KoreanLabel> KoreanInBothLanguages =
    [
        new("SkillInfo/txt_skillInfo", null, "skill descriptions are written in Korean only"),
        new("SkillInfo/txt_skillLevelUPDamageRate", null, "the level-up gain line reads the same in both languages"),
        new("SkillInfo/txt_skillUseEnergy", null, "the blades' mana lines and the sub-skills' energy lines are written in Korean only"),
        new("btn_GetSkill/txt_GetSkill", null, "the skill panel's learn and level-up button reads the same in both languages"),
        new("btnOption*/textOption*", "각성 완료", "a bought awakening is marked the same in both languages"),
        new("Soul/TextSoul", "최소 환생 채광력은", "the rebirth panel's level line is Korean in both languages"),
        new("Soul/BtnOpenRebornConfirm/Label", null, "the rebirth button's two labels are Korean in both languages"),
        new("SlotItemSelected/TextName", null, "equipment names are Korean in both languages"),
        new("SlotItemSetted/TextName", null, "equipment names are Korean in both languages"),
        new("PanelChangeOption/Box/TextName", null, "equipment names are Korean in both languages"),
        new("UI_Box/TextItem", null, "the opened box names its equipment piece, Korean in both languages"),
        new("SlotItemSelected/InfoScroll/Viewport/Content/TextInfo", null, "equipment option texts are Korean in both languages"),
        new("SlotItemSetted/InfoScroll/Viewport/Content/TextInfo", null, "equipment option texts are Korean in both languages"),
        new("PanelChangeOption/Box/TextInfo", null, "equipment option texts are Korean in both languages"),
        new("PanelChangeOption/Box/BtnChangeOption/Label", null, "the option change panel has no English wording"),
        new("SlotItemExtraSetted/TextName", null, "the inventory's material texts are Korean in both languages"),
        new("SlotItemExtraSetted/TextInfo", null, "the inventory's material texts are Korean in both languages"),
        new("PanelAbility/Window/Body/InfoBox/TextInfo", null, "the ability screen's info texts are Korean in both languages"),
        new("Slot_Flag*/TextOption", null, "flag option texts are Korean in both languages"),
        new("Panel_FlagUpgrade/Box/TextLevel", null, "the flag's name follows the language, its option text is Korean in both"),
        new("Panel_FlagUpgrade/Box/BtnFlagUpgrade/Label", "강화 중", "the upgrade in progress has no English wording"),
        new("SlotBuff_Always/ToolTip/TextInfo", null, "the always-buff tooltip lines are Korean whatever the language"),
        new("IconEfficient*/PanelInfoDetail/TextInfo", null, "the ore's name follows the language, the tooltip's frame is Korean in both"),
        new("Panel_NormalBox/SlotNormal*/BtnBuyNormal*/TextBtn", null, "the box buttons' labels are the same in both languages"),
        new("Panel_AdsBox/SlotAds*/BtnBuyAds*/TextBtn", null, "the box buttons' labels are the same in both languages"),
        new("FloorCaption/TextFloor", "스테이지 1", "the rail mode's caption is the same in both languages"),
        new("SlotGoogleData/TextTitle", null, "the cloud choice's record titles are written in Korean only"),
        new("SlotLocalData/TextTitle", null, "the cloud choice's record titles are written in Korean only"),
        new("SlotGoogleData/TextData", null, "a record's summary is written in Korean only"),
        new("SlotLocalData/TextData", null, "a record's summary is written in Korean only"),
        new("PanelCheck/Box/TextTitle", "확인", "the yes/no question's default title is written in Korean only"),
        new("PanelCheck/Box/TextMsg", "정말로 선택하시겠습니까?", "the yes/no question's default message is written in Korean only"),
        new("PanelSave/Box/TextSave", null, "the cloud-save progress texts are written in Korean only"),
        new("Panel_Wait/Box/TextCount", "클라우드 통신이 지연되고 있습니다", "the wait's delay message is written in Korean only"),
        new("Panel_Wait/Box/TextWait", "데이터를 클라우드에 저장하고 있습니다", "the quit's wait line is written in Korean only"),
        new("Panel_Wait/Box/TextWait", "데이터 로딩중 입니다...", "the cloud load's wait line is written in Korean only"),
        new("Panel_Wait/Box/TextWait", "데이터 저장중 입니다...", "the cloud save's wait line is written in Korean only"),
        new("Panel_Wait/Box/TextWait", "구글 로그인 재 시도중...", "the sign-in retry's wait line is written in Korean only"),
        new("DamageText/trAnimator/num*", null, "damage numbers count in the Korean units 만 억 조 경"),
        new("UI_DPS/JDPSText", null, "the tuning meter names the sub-skills by their Korean keys"),
        new("UI_DPS/JDPSTextAVG", null, "the tuning meter names the sub-skills by their Korean keys"),
        new("SkillControlsBackdrop/Readout", null, "the fixture's readout quotes the skills' Korean-only mana and energy lines"),
    ];

    /// <summary>Whether the label is one of <see cref="KoreanInBothLanguages"/> showing its Korean text.</summary>
    public static bool KoreanByDesign(Label label)
    {
        string text = label.ShownText;
        foreach (var entry in KoreanInBothLanguages)
            if ((entry.TextStart is null || text.StartsWith(entry.TextStart, StringComparison.Ordinal)) && PathEndsWith(label.SceneObject, entry.PathEnd))
                return true;
        return false;
    }

    private static bool PathEndsWith(SceneObject o, string end)
    {
        var t = o.Transform;
        foreach (var part in end.Split('/').Reverse())
        {
            if (t is null) return false;
            string name = t.SceneObject.Name;
            if (part.EndsWith('*') ? !name.StartsWith(part[..^1], StringComparison.Ordinal) : name != part) return false;
            t = t.Parent;
        }
        return true;
    }

    // The language choice's plate and button for Korean.
    private static bool NamesKorean(string text) => text.Trim() is "한국어" or "한";

    private static bool Typed(Label label)
    {
        for (var t = label.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<InputField>() is { } field && field.TextLabel == label) return true;
        return false;
    }

    /// <summary>The canvases of the dialogs that may stack over another screen's dimming.</summary>
    private static readonly HashSet<string> QuestionCanvases = ["JCoreUICanvas", "PanelCloudDataCanvas", "JCorePanelCheckCanvas", "JCorePanelSaveCanvas"];

    /// <summary>The questions on a screen's own canvas (the rest dim on the dialogs' canvases): the go-home check.</summary>
    private static readonly HashSet<string> QuestionsOnScreens = ["PanelCloseCheck"];

    /// <summary>What another canvas (the HUD's rows and controls, the strip, the tips) draws after the full-window
    /// dimming of a question, so over it; only the question's own canvas and the dialogs stacked on it may.</summary>
    public static IEnumerable<Fault> ScreensAboveAQuestion(World world)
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
                yield return new("question " + canvas.SceneObject.Name,
                    $"canvas {canvas.SceneObject.Name} ({Path(drawn.SceneObject)}) is drawn over the dimming {Path(commands[dim].Image!.SceneObject)}");
    }

    private static Canvas? CanvasOf(Component drawn) => drawn.SceneObject.GetComponent<RectTransform>()?.Canvas;

    /// <summary>The tips on screen now.</summary>
    public static List<Tutorial> ShownTips()
    {
        var tips = TutorialManager.instance;
        return tips.IsAlive() ? tips!.openList.Where(t => t.IsOpenedTutorial()).ToList() : [];
    }

    public static IEnumerable<Fault> OverlappingTips()
    {
        var shown = ShownTips();
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = Bubble(shown[i]);
                var b = Bubble(shown[j]);
                if (Overlap(a, b))
                    yield return new($"tips {shown[i].tutorial_code} {shown[j].tutorial_code}",
                        $"tip {shown[i].tutorial_code} at {Show(a)} lies over tip {shown[j].tutorial_code} at {Show(b)}");
            }
    }

    /// <summary>
    /// Each shown tip whose bubble lies over its own control (the control must stay in sight to be pressed) or over a
    /// control it does not name that is otherwise in sight (the playfield aside: it is pressed through a tip). "Over" is over the control's centre or a fifth of its area:
    /// a bubble's edge grazing a wide panel's button is no cover.
    /// </summary>
    public static IEnumerable<Fault> TipsOverControls(World world, IReadOnlyList<RectTransform> controls)
    {
        var ui = world.FindSystem<UiSystem>();
        if (ui is null) yield break;
        foreach (var tip in ShownTips())
        {
            var bubbleObject = tip.tutorialObject!;
            var bubble = Bubble(tip);
            string what = $"tip {tip.tutorial_code} \"{TipText(tip)}\"";
            var own = tip.parentsObject;
            if (own?.SceneObject.GetComponent<RectTransform>() is { } target && own.SceneObject.IsShown && Covers(bubble, target.ScreenBounds))
                yield return new($"tip {tip.tutorial_code} own", $"{what} at {Show(bubble)} lies over its own control {Path(own.SceneObject)} at {Show(target.ScreenBounds)}");
            var tipLayer = bubbleObject.GetComponent<RectTransform>()?.Canvas;
            var below = new ScreenCrawl.HitMap(ui, tipLayer);
            foreach (var control in controls)
            {
                var t = control.Transform;
                if (own is not null && (t.IsChildOf(own) || own.IsChildOf(t))) continue;
                if (t.IsChildOf(bubbleObject.Transform) || control.Canvas == tipLayer || control.SceneObject.Name == "TouchPad") continue;
                var bounds = control.ScreenBounds;
                if (!Covers(bubble, bounds) || !InSightBelowTips(below, control)) continue;
                yield return new($"tip {tip.tutorial_code} over {Path(control.SceneObject, 12)}",
                    $"{what} at {Show(bubble)} lies over {Path(control.SceneObject)} at {Show(bounds)}");
            }
        }
    }

    /// <summary>
    /// Each shown tip whose bubble lies over a text that is otherwise in sight and not its own control's: a price, a
    /// level, a reason or a state tells the player something whether the control it is written on can be pressed or
    /// not (a locked card's "Locked", a skill's detail). "Over" as for a control, on the drawn text's box.
    /// </summary>
    public static IEnumerable<Fault> TipsOverTexts(World world)
    {
        var ui = world.FindSystem<UiSystem>();
        var shown = ShownTips();
        if (ui is null || shown.Count == 0) return [];
        var texts = new List<(Label Label, UiRect Box)>();
        foreach (var (cmd, clip) in Drawn(ui))
        {
            if (cmd.Kind != UiDrawKind.Label || cmd.Label is not { } label || cmd.Color.A == 0 || label.Glyphs.Length == 0) continue;
            if (label.ShownText.Trim().Length == 0 || CanvasOf(label) is not { RenderMode: CanvasRenderMode.ScreenSpace }) continue;
            var box = TextBox(label, cmd.Matrix);
            if (clip is { } c)
            {
                if (!Overlap(box, c)) continue;
                box = box.Intersect(c);
            }
            texts.Add((label, box));
        }
        var order = ui.DrawOrder;
        var found = new List<Fault>();
        foreach (var tip in shown)
        {
            var bubble = Bubble(tip);
            var tipLayer = tip.tutorialObject!.GetComponent<RectTransform>()?.Canvas;
            var own = tip.parentsObject;
            var below = new ScreenCrawl.HitMap(ui, tipLayer);
            foreach (var (label, box) in texts)
            {
                var t = label.Transform;
                var canvas = CanvasOf(label);
                if (canvas == tipLayer || (own is not null && (t.IsChildOf(own) || own.IsChildOf(t)))) continue;
                if (!Covers(bubble, box) || !TextInSight(below, order, label, canvas!, box.Center)) continue;
                found.Add(new($"tip {tip.tutorial_code} over text {Path(label.SceneObject, 12)}",
                    $"tip {tip.tutorial_code} \"{TipText(tip)}\" at {Show(bubble)} lies over the text \"{label.ShownText.Replace('\n', ' ')}\" ({Path(label.SceneObject)}) at {Show(box)}"));
            }
        }
        return found;
    }

    // The tips' layer left out, nothing is hit at the text but the panels it is written on, or what its canvas is drawn over.
    private static bool TextInSight(ScreenCrawl.HitMap below, IReadOnlyList<Canvas> order, Label label, Canvas canvas, Vector2 at)
    {
        var hit = below.Hit(at);
        if (hit is null || label.Transform.IsChildOf(hit.Transform) || hit.Transform.IsChildOf(label.Transform)) return true;
        return hit.Rect.Canvas is { } under && under != canvas && IndexOf(order, under) < IndexOf(order, canvas);
    }

    private static int IndexOf(IReadOnlyList<Canvas> order, Canvas canvas)
    {
        for (int i = 0; i < order.Count; i++)
            if (order[i] == canvas) return i;
        return -1;
    }

    private static string TipText(Tutorial tip)
    {
        var labels = new List<Label>();
        tip.tutorialObject!.GetComponentsInChildren(labels);
        return string.Join(" ", labels.Select(l => l.ShownText.Replace('\n', ' '))).Trim();
    }

    private static bool Covers(UiRect bubble, UiRect control)
    {
        if (!Overlap(bubble, control) || control.Width <= 0 || control.Height <= 0) return false;
        var common = bubble.Intersect(control);
        return bubble.Contains(control.Center) || common.Width * common.Height >= 0.2f * control.Width * control.Height;
    }

    /// <summary>The tips' layer left out, the control itself (or a part of it) is what is hit at its centre: a control
    /// under a dimmer is out of sight whether a tip also lies over it or not.</summary>
    private static bool InSightBelowTips(ScreenCrawl.HitMap below, RectTransform control)
    {
        var hit = below.Hit(control.ScreenCenter);
        if (hit is null) return false;
        return hit.Transform.IsChildOf(control.Transform) || control.Transform.IsChildOf(hit.Transform);
    }

    public static UiRect Bubble(Tutorial tip) => tip.tutorialObject!.GetComponent<RectTransform>()!.ScreenBounds;

    /// <summary>The screen box of a label's glyph cells.</summary>
    public static UiRect TextBox(Label label, Matrix3x2 m)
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

    public static bool Overlap(UiRect a, UiRect b) => TipPlacement.Overlap(a, b);

    public static string Show(UiRect r) => $"({r.X:F0}, {r.Y:F0}, {r.Width:F0} x {r.Height:F0})";

    public static string Path(SceneObject o, int depth = 4)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null && names.Count < depth; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
