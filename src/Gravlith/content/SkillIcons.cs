using Gravlith.Combat;
using Gravlith.Platform.Rendering;

namespace Gravlith.Content;

/// <summary>
/// Every skill icon, one line per skill: a blade is its shape, colour and mark (normal, round, round grey) and four
/// awakening icons, each step with its own shape and mark, in colour and grey; a sub-skill is its icon and grey form.
/// No two skills share a mark, so the slots read apart in grey too; every mark is one the bundled font draws.
/// </summary>
public static class SkillIcons
{
    private sealed record BladeLook(int Code, string Key, SpriteShape Shape, Color Color, string Mark, string[] StepMarks);

    private sealed record SubLook(int Code, string Key, Color Color, string Mark);

    private static readonly BladeLook[] Blades =
    [
        new(CodeBook_Skill.DualBlade, "DualBlade", SpriteShape.Diamond, new Color(70, 150, 236), "Ⅱ", ["+", "▲", "Ⅲ", "≫"]),
        new(CodeBook_Skill.ExplodeBlade, "ExplodeBlade", SpriteShape.Star, new Color(238, 98, 36), "※", ["⊕", "▲", "★", "≫"]),
        new(CodeBook_Skill.EnergyBlade, "EnergyBlade", SpriteShape.Circle, new Color(156, 92, 236), "∞", ["∴", "▲", "◑", "Ω"]),
        new(CodeBook_Skill.MachineGun, "MachineGunBlade", SpriteShape.RoundedRect, new Color(112, 128, 60), "≡", ["+", "▲", "◎", "↗"]),
        new(CodeBook_Skill.StormBlade, "StormBlade", SpriteShape.Hexagon, new Color(40, 176, 170), "@", ["⊕", "▲", "∬", "@"]),
        new(CodeBook_Skill.SwordBlade, "SwordBlade", SpriteShape.Triangle, new Color(214, 48, 72), "†", ["⊕", "▲", "→", "≫"]),
    ];

    private static readonly SubLook[] SubSkills =
    [
        new(CodeBook_Skill.LightningBoom, "LightningBoom", new Color(232, 200, 40), "Ζ"),
        new(CodeBook_Skill.Flame, "Flame", new Color(232, 92, 28), "♨"),
        new(CodeBook_Skill.SpinShooter, "SpinShooter", new Color(60, 170, 220), "❖"),
        new(CodeBook_Skill.GiganticLaser, "GiganticLaser", new Color(220, 60, 200), "〓"),
        new(CodeBook_Skill.ThunderStorm, "ThunderStorm", new Color(96, 110, 236), "Ж"),
        new(CodeBook_Skill.GravityBall, "GravityBall", new Color(110, 70, 160), "⊗"),
        new(-CodeBook_Skill.SpinShooter, "FireBust", new Color(250, 130, 40), "▲"),
    ];

    // Each awakening step has its own outline, so the four read apart even in grey.
    private static readonly SpriteShape[] StepShapes = [SpriteShape.Circle, SpriteShape.Diamond, SpriteShape.Star, SpriteShape.Hexagon];

    public static readonly Color Gray = new(112, 116, 124);
    private static readonly Color GrayMark = new(196, 198, 204);
    private static readonly Color Rim = new(255, 255, 255, 200);


    /// <summary>The fire burst has no code of its own, so it goes by this key.</summary>
    public const int FireBustKey = -CodeBook_Skill.SpinShooter;

    static SkillIcons()
    {
        foreach (var b in Blades)
        {
            Register($"Skill/{b.Key}", b.Shape, b.Color, b.Mark, Color.White);
            Register($"Skill/{b.Key}/Round", SpriteShape.Circle, b.Color, b.Mark, Color.White);
            Register($"Skill/{b.Key}/RoundGray", SpriteShape.Circle, Gray, b.Mark, GrayMark);
            for (int i = 0; i < 4; i++)
            {
                Register($"Skill/{b.Key}/Option{i + 1}", StepShapes[i], b.Color, b.StepMarks[i], Color.White);
                Register($"Skill/{b.Key}/Option{i + 1}Gray", StepShapes[i], Gray, b.StepMarks[i], GrayMark);
            }
        }
        foreach (var s in SubSkills)
        {
            Register($"Skill/{s.Key}", SpriteShape.RoundedRect, s.Color, s.Mark, Color.White);
            Register($"Skill/{s.Key}/Gray", SpriteShape.RoundedRect, Gray, s.Mark, GrayMark);
        }
    }

    /// <summary>Gives a blade its icons, as the editor would have.</summary>
    public static void Dress(BladeSkill blade, int code)
    {
        var key = Key(code);
        blade.iconSkill = Get($"Skill/{key}");
        blade.iconSkillRound = Get($"Skill/{key}/Round");
        blade.iconSkillRoundGray = Get($"Skill/{key}/RoundGray");
        for (int i = 0; i < 4; i++)
        {
            blade.iconOption[i] = Get($"Skill/{key}/Option{i + 1}");
            blade.iconOptionGray[i] = Get($"Skill/{key}/Option{i + 1}Gray");
        }
    }

    /// <summary>Gives a sub-skill its icons; the fire burst goes by <see cref="FireBustKey"/>.</summary>
    public static void Dress(SubSkill subSkill, int key)
    {
        subSkill.iconSkill = Get($"Skill/{Key(key)}");
        subSkill.iconSkill_gray = Get($"Skill/{Key(key)}/Gray");
    }

    private static string Key(int code)
    {
        foreach (var b in Blades) if (b.Code == code) return b.Key;
        foreach (var s in SubSkills) if (s.Code == code) return s.Key;
        return "Unknown";
    }

    private static Sprite? Get(string name) => SpriteRegistry.Get(name);

    private static void Register(string name, SpriteShape shape, Color fill, string mark, Color markColor)
        => SpriteRegistry.Register(new Sprite(name, shape, fill)
        {
            Border = Rim,
            BorderWidth = 3f,
            Glyph = mark,
            GlyphColor = markColor,
            GlyphScale = shape is SpriteShape.Triangle or SpriteShape.Star ? 0.5f : 0.55f,
        });
}
