using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Content;

/// <summary>The box opening's five grade bursts, growing with the grade: a few grey sparks for D up to a wide gold
/// shower with rays for S.</summary>
public static class BoxGradeEffects
{
    private sealed record Look(string Name, int Sparks, float Radius, float SparkSize, Color Spark, Color Glow, int Rays);

    private static readonly Look[] Looks =
    [
        new("EffectD", 14, 180f, 14f, new Color(190, 190, 200), new Color(150, 150, 160, 90), 0),
        new("EffectC", 22, 220f, 16f, new Color(120, 230, 140), new Color(70, 190, 100, 100), 0),
        new("EffectB", 30, 260f, 18f, new Color(110, 180, 255), new Color(60, 130, 240, 110), 4),
        new("EffectA", 40, 300f, 20f, new Color(210, 130, 255), new Color(160, 80, 230, 120), 6),
        new("EffectS", 60, 360f, 24f, new Color(255, 216, 90), new Color(255, 180, 40, 140), 10),
    ];

    private static readonly Sprite Spark = SpriteRegistry.Register(new Sprite("Box/Spark", SpriteShape.Star, Color.White));
    private static readonly Sprite Ray = SpriteRegistry.Register(new Sprite("Box/Ray", SpriteShape.Diamond, Color.White));

    /// <summary>The burst of grade 0 (D) to 4 (S), hidden, centred in <paramref name="parent"/>. Its rays, glow and
    /// sparks (some 200 objects for the five) are made the first time it is shown: a box is opened long after the
    /// town has shown, if at all.</summary>
    public static SceneObject Build(Component parent, int grade)
    {
        var look = Looks[Math.Clamp(grade, 0, Looks.Length - 1)];
        var root = Ui.Node(parent, look.Name);
        root.SceneObject.SetActive(false); // first, so the maker wakes at the first showing and not now
        root.SceneObject.AddComponent(new MadeWhenShown { look = look });
        return root.SceneObject;
    }

    private sealed class MadeWhenShown : Behaviour
    {
        protected override FrameMethods? Overrides => FrameMethods.None;
        public Look? look;

        protected override void OnEnable()
        {
            if (look is not { } made) return;
            look = null;
            Fill(Rect!, made);
        }

        private RectTransform? Rect => SceneObject.GetComponent<RectTransform>();
    }

    private static void Fill(RectTransform root, Look look)
    {
        for (int i = 0; i < look.Rays; i++)
        {
            var ray = Ui.Image(root, "Ray", Ray, look.Glow);
            ray.RaycastTarget = false;
            ray.Place(Anchor.Center, 0, 0, 40, look.Radius * 2.2f);
            ray.Rect.Rotation = 180f / look.Rays * i;
        }
        var glow = Ui.Image(root, "Glow", UiStyle.CircleSprite, look.Glow);
        glow.RaycastTarget = false;
        glow.Place(Anchor.Center, 0, 0, look.Radius * 1.4f, look.Radius * 1.4f);
        var sparks = new RectTransform[look.Sparks];
        var images = new Image[look.Sparks];
        var angles = new float[look.Sparks];
        var speeds = new float[look.Sparks];
        for (int i = 0; i < look.Sparks; i++)
        {
            var spark = Ui.Image(root, "Spark", Spark, look.Spark);
            spark.RaycastTarget = false;
            float size = look.SparkSize * (0.7f + 0.6f * ((i * 37) % 11) / 10f);
            spark.Place(Anchor.Center, 0, 0, size, size);
            sparks[i] = spark.Rect;
            images[i] = spark;
            angles[i] = MathF.Tau * i / look.Sparks + 0.37f * (i % 3);
            speeds[i] = 0.55f + 0.45f * ((i * 53) % 17) / 16f;
        }
        root.SceneObject.AddComponent(new UiBurst { radius = look.Radius, glow = glow, sparks = sparks, sparkImages = images, angles = angles, speeds = speeds });
    }
}
