using System.Numerics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Raylib_cs;

namespace Gravlith.Desktop.Drawing;

/// <summary>
/// Draws the canvases of the world over the 3D view: it asks the UI for the frame's draw list (which brings layout
/// up to date, in logical pixels) and paints it in order at <see cref="Scale"/> target pixels a logical one, so each
/// glyph is made at the size it is shown, clipping scroll views with the scissor. Loads the font once and makes it
/// the labels' measurer, so layout and drawing agree on every advance.
/// </summary>
public sealed class CanvasRenderer : IOverlayPass, IDisposable
{
    private readonly FontAtlas _font;
    private readonly SpritePainter _sprites;
    private readonly Stack<UiRect> _clips = new();
    private readonly UiDrawList _painted = new();
    private UiDrawList? _list;
    private bool _listed, _paintedKept;
    private float _scale = 1f;
    private Matrix3x2 _view = Matrix3x2.Identity;

    public CanvasRenderer(string? fontDirectory = null)
    {
        _font = new FontAtlas(fontDirectory ?? Path.Join(AppContext.BaseDirectory, "assets", "fonts"));
        _sprites = new SpritePainter(_font);
        TextMetrics.Measurer = _font;
    }

    public FontAtlas Font => _font;

    /// <summary>Paints every widget but the labels (the text-box switch's picture without text).</summary>
    internal bool SkipsText { get; set; }

    /// <summary>The draw list last painted.</summary>
    internal UiDrawList Painted => _painted;

    /// <summary>Target pixels a logical pixel takes. A new scale lets go of the glyphs made for the last one: a
    /// window dragged through many sizes would otherwise keep a set of every text at each.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (value == _scale || !(value > 0f)) return;
            _scale = value;
            _view = Matrix3x2.CreateScale(value);
            _paintedKept = false;
            _font.Forget();
        }
    }

    /// <summary>
    /// Lists this frame's canvases (bringing layout up to date) and tells whether they draw the very picture last
    /// painted; a <see cref="Draw"/> after it paints that list without listing again.
    /// </summary>
    internal bool ListSameAsPainted(World world)
    {
        List(world);
        bool same = _paintedKept && (_list is null ? _painted.Count == 0 : _list.DrawsSame(_painted));
        // Not painted: the next frame lists again.
        if (same) (_list, _listed) = (null, false);
        return same;
    }

    private void List(World world)
    {
        _list = world.FindSystem<UiSystem>()?.BuildDrawList();
        _listed = true;
    }

    /// <summary>What was painted is gone from the target (another picture was drawn over it).</summary>
    internal void ForgetPainted() => _paintedKept = false;

    public void Draw(World world)
    {
        if (!_listed) List(world);
        _listed = false;
        var list = _list;
        _list = null;
        _paintedKept = false;
        if (list is null) _painted.Clear();
        else _painted.CopyFrom(list);
        if (list is null || list.Count == 0)
        {
            _paintedKept = true;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored or rotated widgets must not vanish
        _clips.Clear();
        var commands = list.Commands;
        _font.Prepare(commands, _view);
        int first = 0;
        if (commands.Length > 0 && CoversTarget(commands[0]))
        {
            // The frame's first draw is an opaque plain rect over the whole target, hiding all drawn before it: a
            // clear in its colour gives the same pixels without blending a full-screen quad, which costs a software
            // renderer milliseconds a frame (the loading screen's backdrop).
            var color = SpritePainter.ToRaylib(commands[0].Color);
            FrameRecording.Current?.AddClear(color);
            Raylib.ClearBackground(color);
            first = 1;
        }
        for (int c = first; c < commands.Length; c++)
        {
            ref readonly var cmd = ref commands[c];
            switch (cmd.Kind)
            {
                case UiDrawKind.Image:
                    _sprites.Draw(cmd.Image!.Sprite, cmd.Rect, cmd.Matrix * _view, cmd.Color, cmd.Image);
                    break;
                case UiDrawKind.Rect:
                    _sprites.DrawRect(cmd.Rect, cmd.Matrix * _view, cmd.Color);
                    break;
                case UiDrawKind.Label:
                    if (!SkipsText) DrawLabel(cmd);
                    break;
                case UiDrawKind.PushClip:
                {
                    var clip = _clips.Count > 0 ? _clips.Peek().Intersect(cmd.Clip) : cmd.Clip;
                    _clips.Push(clip);
                    Scissor(clip, _scale);
                    break;
                }
                case UiDrawKind.PopClip:
                    if (_clips.Count > 0) _clips.Pop();
                    if (_clips.Count > 0) Scissor(_clips.Peek(), _scale);
                    else EndScissor();
                    break;
            }
        }
        if (_clips.Count > 0) EndScissor();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _paintedKept = true;
    }

    private static bool CoversTarget(in UiDrawCommand cmd)
    {
        if (cmd.Kind != UiDrawKind.Image || cmd.Color.A != 255 || cmd.Image is not { IsFullyFilled: true } image) return false;
        if (image.Sprite is not null) return false; // a sprite has a shape, a border or a glyph of its own
        var m = cmd.Matrix;
        if (m.M12 != 0f || m.M21 != 0f) return false; // turned or sheared: never assumed to cover
        var r = cmd.Rect;
        float x0 = r.X * m.M11 + m.M31, x1 = (r.X + r.Width) * m.M11 + m.M31;
        float y0 = r.Y * m.M22 + m.M32, y1 = (r.Y + r.Height) * m.M22 + m.M32;
        return MathF.Min(x0, x1) <= 0f && MathF.Max(x0, x1) >= Gravlith.Platform.Services.Screen.Width
            && MathF.Min(y0, y1) <= 0f && MathF.Max(y0, y1) >= Gravlith.Platform.Services.Screen.Height;
    }

    private void DrawLabel(in UiDrawCommand cmd)
    {
        var label = cmd.Label!;
        var glyphs = label.Glyphs;
        float size = label.FontSize;
        bool bold = label.Bold;
        var m = cmd.Matrix * _view;
        if (label.HasOutline)
        {
            var oc = OutlineColor(cmd, label);
            if (oc.A > 0)
            {
                var rc = SpritePainter.ToRaylib(oc);
                for (int k = 0; k < 4; k++)
                {
                    var mo = Matrix3x2.CreateTranslation(label.OutlineOffset(k)) * m;
                    for (int i = 0; i < glyphs.Length; i++) _font.DrawGlyph(glyphs[i].Codepoint, glyphs[i].Position, size, bold, mo, rc);
                }
            }
        }
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            var c = GlyphColor(cmd, g);
            if (c.A == 0) continue;
            _font.DrawGlyph(g.Codepoint, g.Position, size, bold, m, SpritePainter.ToRaylib(c));
        }
    }

    /// <summary>The colour of each of the four outline copies. A fading label fades as one piece: the four copies
    /// drawn at the fade's alpha would pile up to an almost opaque dark under the face (1 - (1 - a)^4), and the face
    /// fading over it would turn grey instead of going; so the copies together reach only the cube of the fade.</summary>
    internal static Gravlith.Platform.Rendering.Color OutlineColor(in UiDrawCommand cmd, Label label)
    {
        var c = label.OutlineColor.Multiply(cmd.Color with { A = 255 });
        if (cmd.Color.A < 255)
        {
            double fade = cmd.Color.A / 255.0;
            double each = 1.0 - Math.Pow(1.0 - fade * fade * fade, 0.25);
            c = c with { A = (byte)Math.Round(c.A * each) };
        }
        return cmd.Greyed ? UiColors.Grey(c) : c;
    }

    internal static Gravlith.Platform.Rendering.Color GlyphColor(in UiDrawCommand cmd, LabelGlyph g)
    {
        var c = g.Color.Multiply(cmd.Color);
        return cmd.Greyed ? UiColors.Grey(c) : c;
    }

    private static void Scissor(UiRect r, float scale)
    {
        // Scissor works in whole pixels: round outwards so nothing inside the clip is lost.
        int x = (int)MathF.Floor(r.X * scale), y = (int)MathF.Floor(r.Y * scale);
        int w = Math.Max(0, (int)MathF.Ceiling(r.Right * scale) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Bottom * scale) - y);
        FrameRecording.Current?.AddScissor(new Rectangle(x, y, w, h));
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private static void EndScissor()
    {
        FrameRecording.Current?.AddEndScissor();
        Raylib.EndScissorMode();
    }

    public void Dispose() => _font.Dispose();
}
