using System.Globalization;
using System.Numerics;
using System.Text;
using Gravlith.Desktop.Drawing;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Raylib_cs;

namespace Gravlith.Desktop;

/// <summary>
/// The developer switch <c>--text-boxes FILE</c>: on the run's last frame, every label drawn, with its glyphs' boxes
/// in window pixels (the screenshot's), its size as drawn and its boldness, written to FILE; and the same frame drawn
/// without any label to FILE.notext.png. The pixels that differ between the two pictures are the text's ink, and the
/// picture without text is what lies under and over it, so a test can measure contrast from what the window shows.
/// </summary>
/// <remarks>
/// The file's lines: <c>text SIZE bold|regular plain|greyed TEXT</c> for a label (SIZE in window pixels, invariant
/// digits; TEXT with \, tab and line breaks escaped), then <c>box CODEPOINT X0 Y0 X1 Y1</c> for each of its glyphs
/// drawn, a whole-pixel box of its cell (advance by line height) cut to the clip it is drawn in.
/// </remarks>
internal sealed class TextBoxes(string path, int frameLimit) : IDisposable
{
    private readonly StringBuilder _lines = new();
    private RenderTexture2D _target;
    private bool _taken;

    public string Path => path;

    public static string PicturePath(string boxes) => boxes + ".notext.png";

    /// <summary>Whether this frame is the one to write (the last of a run with a frame limit; else every frame, the
    /// last one drawn staying).</summary>
    public bool Due(World world) => frameLimit <= 0 || world.Clock.FrameCount >= frameLimit;

    public RenderTexture2D Target(int width, int height)
    {
        if (_target.Id != 0 && (_target.Texture.Width != width || _target.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
        if (_target.Id == 0) _target = Raylib.LoadRenderTexture(width, height);
        return _target;
    }

    /// <summary>Notes where the labels of the list just painted stand.</summary>
    public void Take(CanvasRenderer canvases)
    {
        _lines.Clear();
        _taken = true;
        var view = Matrix3x2.CreateScale(canvases.Scale);
        var clips = new Stack<UiRect>();
        foreach (ref readonly var cmd in canvases.Painted.Commands)
        {
            switch (cmd.Kind)
            {
                case UiDrawKind.PushClip:
                    clips.Push(clips.Count > 0 ? clips.Peek().Intersect(cmd.Clip) : cmd.Clip);
                    break;
                case UiDrawKind.PopClip:
                    if (clips.Count > 0) clips.Pop();
                    break;
                case UiDrawKind.Label when cmd.Label is { } label:
                    Note(cmd, label, cmd.Matrix * view, clips.Count > 0 ? Scaled(clips.Peek(), canvases.Scale) : null, canvases.Font);
                    break;
            }
        }
    }

    private void Note(in UiDrawCommand cmd, Label label, Matrix3x2 m, UiRect? clip, FontAtlas font)
    {
        float size = label.FontSize;
        float drawn = size * MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        var boxes = new StringBuilder();
        foreach (var g in label.Glyphs)
        {
            if (g.Codepoint == ' ' || CanvasRenderer.GlyphColor(cmd, g).A == 0) continue;
            float w = font.Advance(g.Codepoint, size, label.Bold), h = font.LineHeight(size);
            var a = Vector2.Transform(g.Position, m);
            var b = Vector2.Transform(g.Position + new Vector2(w, h), m);
            var c = Vector2.Transform(g.Position + new Vector2(w, 0), m);
            var d = Vector2.Transform(g.Position + new Vector2(0, h), m);
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            if (clip is { } r) (x0, y0, x1, y1) = (MathF.Max(x0, r.X), MathF.Max(y0, r.Y), MathF.Min(x1, r.Right), MathF.Min(y1, r.Bottom));
            int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0), ix1 = (int)MathF.Ceiling(x1), iy1 = (int)MathF.Ceiling(y1);
            if (ix1 <= ix0 || iy1 <= iy0) continue; // clipped away
            boxes.Append(CultureInfo.InvariantCulture, $"box {g.Codepoint} {ix0} {iy0} {ix1} {iy1}\n");
        }
        if (boxes.Length == 0) return;
        _lines.Append(CultureInfo.InvariantCulture, $"text {drawn:0.##} {(label.Bold ? "bold" : "regular")} {(cmd.Greyed ? "greyed" : "plain")} {Escape(label.ShownText)}\n");
        _lines.Append(boxes);
    }

    private static UiRect Scaled(UiRect r, float k) => new(r.X * k, r.Y * k, r.Width * k, r.Height * k);

    private static string Escape(string text) => text.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\r", "\\r").Replace("\n", "\\n");

    /// <summary>Writes both files; false when no frame was taken or either could not be written.</summary>
    public bool Write()
    {
        if (!_taken || _target.Id == 0) return false;
        try
        {
            File.WriteAllText(path, _lines.ToString(), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Gravlith.Platform.Services.Log.Warning($"Text boxes: {e.Message}");
            return false;
        }
        return RaylibBackend.Save(_target, PicturePath(path));
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
