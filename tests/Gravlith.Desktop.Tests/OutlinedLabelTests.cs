using System.Numerics;
using Gravlith.Desktop.Drawing;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Color = Raylib_cs.Color;
using GColor = Gravlith.Platform.Rendering.Color;

namespace Gravlith.Desktop.Tests;

/// <summary>An outlined label draws what the four shifted dark copies under a face label drew, pixel for pixel: the
/// damage numbers' glyphs went from five labels to one. Faded, it fades as one piece: its outline goes with the face
/// instead of piling up four times into a dark shape (the fading damage numbers turned dark grey on dark ore).</summary>
public class OutlinedLabelTests
{
    private static readonly GColor Face = new(255, 186, 36), Outline = new(110, 20, 10);
    private const float Width = 6f;
    private const float Fade = 0.55f;

    [DisplayFact]
    public void One_outlined_label_draws_as_the_four_shifted_copies_and_the_face_did_and_fades_as_one_piece()
        => OwnProcess.Run(typeof(OutlinedLabelTests), () =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "outline");
            try
            {
                using var renderer = new CanvasRenderer();
                using var host = new GameHost(new HeadlessBackend());
                var canvas = Ui.Canvas("Canvas");
                // Left the old build, right the new; below, the new one faded by its group. A Latin digit and a
                // Hangul unit, bold.
                Copies(canvas, "7억", new Vector2(10f, 10f), faded: false);
                Outlined(canvas, "7억", new Vector2(310f, 10f), faded: false);
                Outlined(canvas, "7억", new Vector2(310f, 160f), faded: true);
                host.Step();
                var image = FontAtlasTests.Draw(600, 300, () => renderer.Draw(host.World));
                try
                {
                    // The picture may come upside down: the plain row is the half with the old build in it.
                    bool TopHasOld()
                    {
                        for (int y = 0; y < 150; y++)
                            for (int x = 0; x < 300; x++)
                                if (Raylib.GetImageColor(image, x, y) is var p && p.R + p.G + p.B > 0) return true;
                        return false;
                    }
                    int plain = TopHasOld() ? 0 : 150;
                    int faded = 150 - plain;
                    int lit = 0, differ = 0, outlineOnly = 0, piledUp = 0;
                    for (int y = 0; y < 150; y++)
                        for (int x = 0; x < 300; x++)
                        {
                            var a = Raylib.GetImageColor(image, x, y + plain);
                            var b = Raylib.GetImageColor(image, x + 300, y + plain);
                            if (a.R + a.G + a.B > 0) lit++;
                            if (a.R != b.R || a.G != b.G || a.B != b.B) differ++;
                            // Where only the outline lies (over black), the faded one keeps no more than the fade of it.
                            if (b.R == Outline.R && b.G == Outline.G && b.B == Outline.B)
                            {
                                outlineOnly++;
                                var f = Raylib.GetImageColor(image, x + 300, y + faded);
                                if (f.R > Outline.R * Fade + 2) piledUp++;
                            }
                        }
                    Assert.True(lit > 2000, $"only {lit} pixels drawn");
                    Assert.Equal(0, differ);
                    Assert.True(outlineOnly > 200, $"only {outlineOnly} outline pixels");
                    Assert.True(piledUp == 0, $"{piledUp} of {outlineOnly} outline pixels stay darker than the fade once faded");
                }
                finally { Raylib.UnloadImage(image); }
            }
            finally { Raylib.CloseWindow(); }
        });

    private static RectTransform Box(Canvas canvas, Vector2 at, bool faded)
    {
        var root = new SceneObject("Glyph", canvas.Transform);
        if (faded) root.AddComponent<CanvasGroup>().Alpha = Fade;
        return Ui.RectOf(root).Place(Anchor.TopLeft, at.X, at.Y, 260f, 130f);
    }

    private static Label Text(Label label, string text, GColor color)
    {
        label.Text = text;
        label.FontSize = 96f;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Bold = true;
        label.Wrap = false;
        label.Overflow = true;
        return label;
    }

    private static void Copies(Canvas canvas, string text, Vector2 at, bool faded)
    {
        var box = Box(canvas, at, faded);
        for (int k = 0; k < 4; k++)
        {
            float angle = MathF.PI / 4f + k * MathF.PI / 2f;
            var shade = Text(Ui.Label(box, "", name: "Outline" + k), text, Outline);
            shade.Rect.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Width;
        }
        Text(Ui.Label(box, "", name: "Face"), text, Face);
    }

    private static void Outlined(Canvas canvas, string text, Vector2 at, bool faded)
    {
        var label = Text(Box(canvas, at, faded).SceneObject.AddComponent<Label>(), text, Face);
        label.OutlineColor = Outline;
        label.OutlineWidth = Width;
    }
}
