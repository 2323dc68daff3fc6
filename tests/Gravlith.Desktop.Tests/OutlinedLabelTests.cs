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
/// damage numbers' glyphs went from five labels to one.</summary>
public class OutlinedLabelTests
{
    private static readonly GColor Face = new(255, 186, 36), Outline = new(110, 20, 10);
    private const float Width = 6f;

    [DisplayFact]
    public void One_outlined_label_draws_as_the_four_shifted_copies_and_the_face_did()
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
                // Left the old build, right the new, each once plain and once faded by its group; a Latin digit
                // and a Hangul unit, bold, at two sizes.
                for (int row = 0; row < 2; row++)
                {
                    float y = 10f + row * 150f;
                    Copies(canvas, "7억", new Vector2(10f, y), faded: row == 1);
                    Outlined(canvas, "7억", new Vector2(310f, y), faded: row == 1);
                }
                host.Step();
                var image = FontAtlasTests.Draw(600, 300, () => renderer.Draw(host.World));
                try
                {
                    int lit = 0, differ = 0;
                    for (int y = 0; y < 300; y++)
                        for (int x = 0; x < 300; x++)
                        {
                            var a = Raylib.GetImageColor(image, x, y);
                            var b = Raylib.GetImageColor(image, x + 300, y);
                            if (a.R + a.G + a.B > 0) lit++;
                            if (a.R != b.R || a.G != b.G || a.B != b.B) differ++;
                        }
                    Assert.True(lit > 2000, $"only {lit} pixels drawn");
                    Assert.Equal(0, differ);
                }
                finally { Raylib.UnloadImage(image); }
            }
            finally { Raylib.CloseWindow(); }
        });

    private static RectTransform Box(Canvas canvas, Vector2 at, bool faded)
    {
        var root = new SceneObject("Glyph", canvas.Transform);
        if (faded) root.AddComponent<CanvasGroup>().Alpha = 0.55f;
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
