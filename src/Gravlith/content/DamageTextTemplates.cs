using System.Numerics;
using Gravlith.Combat;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Content;

/// <summary>
/// The damage-number manager with its templates: the number (a holder with the animator) and the 28 glyphs, each one
/// character drawn over its dark outline. Normal glyphs are white with a dark outline; critical ones are
/// larger, yellow-orange with a deep red outline. "Play" rises and fades; "CriticalPlay" pops bigger first; both
/// are over within the 0.3 s a number is shown.
/// </summary>
public static class DamageTextTemplates
{
    private static readonly string[] Units = { "만", "억", "조", "경" };

    private static readonly Look Normal = new(100f, 78f, new Color(255, 255, 255), new Color(30, 24, 36), 5f);
    private static readonly Look Critical = new(124f, 96f, new Color(255, 186, 36), new Color(110, 20, 10), 6f);

    public static DamageTextManager BuildManager(Transform? parent = null)
    {
        var manager = new DamageTextManager { damageTextSample = new Template("DamageText", BuildNumber) };
        for (int i = 0; i < 10; i++)
        {
            manager.normalNum[i] = Glyph("num" + i, (char)('0' + i) + "", Normal, unit: false);
            manager.criticalNum[i] = Glyph("numC" + i, (char)('0' + i) + "", Critical, unit: false);
        }
        manager.normalNumMan = Glyph("numM", Units[0], Normal, unit: true);
        manager.normalNumUck = Glyph("numU", Units[1], Normal, unit: true);
        manager.normalNumJo = Glyph("numJ", Units[2], Normal, unit: true);
        manager.normalNumKyoung = Glyph("numK", Units[3], Normal, unit: true);
        manager.criticalNumMan = Glyph("numCM", Units[0], Critical, unit: true);
        manager.criticalNumUck = Glyph("numCU", Units[1], Critical, unit: true);
        manager.criticalNumJo = Glyph("numCJ", Units[2], Critical, unit: true);
        manager.criticalNumKyoung = Glyph("numCK", Units[3], Critical, unit: true);
        return new SceneObject("DamageTextManager", parent).AddComponent(manager);
    }

    /// <summary>What the holder plays on an ordinary hit: a quick grow, a rise, a fade at the end.</summary>
    public static readonly AnimationRecipe Play = new AnimationRecipe()
        .Scale(Vector3.One, 0.08f, from: new Vector3(0.6f), ease: Ease.OutBack)
        .Move(new Vector3(0, 1.1f, 0), 0.3f, from: Vector3.Zero, ease: Ease.OutCubic)
        .Fade(0f, 0.12f, from: 1f, delay: 0.18f);

    /// <summary>A critical hit pops to 1.7 times first, settles, and rises less.</summary>
    public static readonly AnimationRecipe CriticalPlay = new AnimationRecipe()
        .Scale(new Vector3(1.7f), 0.09f, from: new Vector3(0.5f), ease: Ease.OutBack)
        .Scale(new Vector3(1.25f), 0.09f, from: new Vector3(1.7f), ease: Ease.OutQuad, delay: 0.09f)
        .Move(new Vector3(0, 0.7f, 0), 0.3f, from: Vector3.Zero, ease: Ease.OutCubic)
        .Fade(0f, 0.1f, from: 1f, delay: 0.2f);

    /// <summary>The holder is a world-space canvas of one canvas unit per world unit, so glyph places are world
    /// distances. The animator moves and scales the canvas itself, which only changes where it is drawn: the
    /// glyphs inside are not laid out again on every frame of the animation.</summary>
    private static SceneObject BuildNumber(string name, Transform? parent)
    {
        var root = new SceneObject(name, parent);
        var holder = Ui.WorldCanvas("trAnimator", root.Transform, 8f, 3f, worldScale: 1f);
        holder.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var animator = holder.SceneObject.AddComponent<Animator>().Define(DamageText.Play, Play).Define(DamageText.CriticalPlay, CriticalPlay);
        root.AddComponent(new DamageText { animController = animator, trAnimator = holder.Transform });
        return root;
    }

    /// <summary>A glyph one unit wide: a hundredth-scale rect whose character is drawn in finer units, over its
    /// dark outline (the character in the outline colour a few units off in four directions). One object a glyph:
    /// the pools hold hundreds of them.</summary>
    private static Template Glyph(string key, string character, Look look, bool unit)
        => new(key, (name, parent) =>
        {
            var root = new SceneObject(name, parent);
            root.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            Ui.RectOf(root).SizeDelta = new Vector2(100f, 130f);
            var label = root.AddComponent<Label>();
            label.Text = character;
            label.FontSize = unit ? look.UnitSize : look.Size;
            label.Color = look.Face;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Bold = true;
            label.Wrap = false;
            label.Overflow = true;
            label.OutlineColor = look.Outline;
            label.OutlineWidth = look.OutlineWidth;
            return root;
        });

    private sealed record Look(float Size, float UnitSize, Color Face, Color Outline, float OutlineWidth);
}
