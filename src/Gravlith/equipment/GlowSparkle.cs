using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Equipment;

/// <summary>
/// The glow particles of a selected cell and of the option change: a few sparks circling the middle of the object
/// and breathing in and out, in one tint. They move only while shown.
/// </summary>
public sealed class GlowSparkle : AgedLook
{
    public List<Image> sparks = new();
    public float radius = 40f;
    public float turnsPerSecond = 0.35f;

    public void Tint(Color color)
    {
        foreach (var spark in sparks) spark.Color = color;
    }

    protected override void Place(float age)
    {
        for (int i = 0; i < sparks.Count; i++)
        {
            float angle = (age * turnsPerSecond + i / (float)sparks.Count) * MathF.Tau;
            float breathe = 0.5f + 0.5f * MathF.Sin(age * 5f + i * 1.7f);
            var rect = sparks[i].Rect;
            rect.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            sparks[i].Alpha = 0.35f + 0.65f * breathe;
            rect.Transform.LocalScale = new Vector3(0.7f + 0.5f * breathe, 0.7f + 0.5f * breathe, 1f);
        }
    }
}
