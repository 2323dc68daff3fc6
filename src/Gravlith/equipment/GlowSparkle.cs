using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;

namespace Gravlith.Equipment;

/// <summary>
/// The glow particles of a selected cell and of the option change: a few sparks circling the middle of the object
/// and breathing in and out, in one tint. They move only while shown.
/// </summary>
public sealed class GlowSparkle : Behaviour
{
    public List<Image> sparks = new();
    public float radius = 40f;
    public float turnsPerSecond = 0.35f;

    private float _time;

    public void Tint(Color color)
    {
        foreach (var spark in sparks) spark.Color = color;
    }

    protected override void OnEnable()
    {
        _time = 0f;
        Place();
    }

    protected override void Update()
    {
        _time += GameTime.DeltaTime;
        Place();
    }

    private void Place()
    {
        for (int i = 0; i < sparks.Count; i++)
        {
            float angle = (_time * turnsPerSecond + i / (float)sparks.Count) * MathF.Tau;
            float breathe = 0.5f + 0.5f * MathF.Sin(_time * 5f + i * 1.7f);
            var rect = sparks[i].Rect;
            rect.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            sparks[i].Alpha = 0.35f + 0.65f * breathe;
            rect.Transform.LocalScale = new Vector3(0.7f + 0.5f * breathe, 0.7f + 0.5f * breathe, 1f);
        }
    }
}
