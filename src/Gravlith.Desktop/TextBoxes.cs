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
/// drawn, a whole-pixel box of its cell (advance by line height) cut to the clip it is drawn in, then <c> shut</c> when an
/// image that takes the presses there is drawn over it (a dialog's dimming): what lies under it is out of use.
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
        var commands = canvases.Painted.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            switch (cmd.Kind)
            {
                case UiDrawKind.PushClip:
                    clips.Push(clips.Count > 0 ? clips.Peek().Intersect(cmd.Clip) : cmd.Clip);
                    break;
                case UiDrawKind.PopClip:
                    if (clips.Count > 0) clips.Pop();
                    break;
                case UiDrawKind.Label when cmd.Label is { } label:
                    Note(commands, i, label, view, clips.Count > 0 ? Scaled(clips.Peek(), canvases.Scale) : null, canvases.Font);
                    break;
            }
        }
    }

    private void Note(ReadOnlySpan<UiDrawCommand> commands, int index, Label label, Matrix3x2 view, UiRect? clip, FontAtlas font)
    {
        ref readonly var cmd = ref commands[index];
        var m = cmd.Matrix * view;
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
            bool shut = Shut(commands, index, Vector2.Transform(g.Position + new Vector2(w, h) * 0.5f, cmd.Matrix));
            boxes.Append(CultureInfo.InvariantCulture, $"box {g.Codepoint} {ix0} {iy0} {ix1} {iy1}{(shut ? " shut" : "")}\n");
        }
        if (boxes.Length == 0) return;
        _lines.Append(CultureInfo.InvariantCulture, $"text {drawn:0.##} {(label.Bold ? "bold" : "regular")} {(cmd.Greyed ? "greyed" : "plain")} {Escape(label.ShownText)}\n");
        _lines.Append(boxes);
    }

    /// <summary>Whether an image drawn after <paramref name="index"/> takes the presses at <paramref name="at"/>
    /// (logical pixels).</summary>
    private static bool Shut(ReadOnlySpan<UiDrawCommand> commands, int index, Vector2 at)
    {
        for (int i = index + 1; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != UiDrawKind.Image || c.Color.A == 0 || c.Image is not { RaycastTarget: true }) continue;
            if (Matrix3x2.Invert(c.Matrix, out var inverse) && c.Rect.Contains(Vector2.Transform(at, inverse))) return true;
        }
        return false;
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
