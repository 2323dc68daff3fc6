using Gravlith.Mines;
using Gravlith.Platform.Rendering;

namespace Gravlith.Content;

/// <summary>
/// How every ore kind looks: one colour per cube kind (picked so that any two stay apart to the eye, neighbours in
/// the code order most of all, since a floor mixes a cube with its neighbours), the hard cube as a darker body banded
/// in its cube's colour, the eight gem families, and the icons drawn from the same colours.
/// </summary>
public static class OreLooks
{
    /// <summary>Cube codes 1 to 38 in order: the name the material and icon fields carry, and the colour.</summary>
    public static readonly (int Code, string Name, Color Color)[] Cubes =
    [
        new(CodeBook_Ore.Cube_Stone, "Stone", new Color(128, 122, 114)),
        new(CodeBook_Ore.Cube_Coal, "Coal", new Color(40, 38, 44)),
        new(CodeBook_Ore.Cube_Lead, "Lead", new Color(84, 98, 130)),
        new(CodeBook_Ore.Cube_Quartz, "Quartz", new Color(236, 200, 226)),
        new(CodeBook_Ore.Cube_Iron, "Iron", new Color(170, 90, 70)),
        new(CodeBook_Ore.Cube_Bronze, "Bronze", new Color(214, 134, 60)),
        new(CodeBook_Ore.Cube_Mithril, "Mithril", new Color(120, 200, 250)),
        new(CodeBook_Ore.Cube_Amber, "Amber", new Color(255, 150, 0)),
        new(CodeBook_Ore.Cube_JangMi, "RoseStone", new Color(245, 120, 160)),
        new(CodeBook_Ore.Cube_Jade, "Jade", new Color(84, 140, 96)),
        new(CodeBook_Ore.Cube_Opal, "Opal", new Color(170, 240, 200)),
        new(CodeBook_Ore.Cube_Silver, "Silver", new Color(184, 190, 200)),
        new(CodeBook_Ore.Cube_Gold, "Gold", new Color(222, 186, 30)),
        new(CodeBook_Ore.Cube_Platinum, "Platinum", new Color(236, 232, 200)),
        new(CodeBook_Ore.Cube_Orichalcum, "Orichalcum", new Color(255, 84, 30)),
        new(CodeBook_Ore.Cube_Peridot, "Peridot", new Color(160, 214, 40)),
        new(CodeBook_Ore.Cube_Ganet, "Ganet", new Color(130, 16, 40)),
        new(CodeBook_Ore.Cube_Topaz, "Topaz", new Color(220, 170, 120)),
        new(CodeBook_Ore.Cube_AcuaMarine, "AcuaMarine", new Color(70, 220, 230)),
        new(CodeBook_Ore.Cube_LemonCristal, "LemonCristal", new Color(250, 250, 120)),
        new(CodeBook_Ore.Cube_Bocsite, "Bocsite", new Color(110, 56, 30)),
        new(CodeBook_Ore.Cube_Emerald, "Emerald", new Color(0, 200, 110)),
        new(CodeBook_Ore.Cube_Sapphier, "Sapphier", new Color(28, 62, 200)),
        new(CodeBook_Ore.Cube_Ruby, "Ruby", new Color(215, 20, 60)),
        new(CodeBook_Ore.Cube_YellowSapphier, "YellowSapphier", new Color(255, 230, 0)),
        new(CodeBook_Ore.Cube_Diamond, "Diamond", new Color(214, 250, 255)),
        new(CodeBook_Ore.Cube_PinkDiamond, "PinkDiamond", new Color(255, 170, 220)),
        new(CodeBook_Ore.Cube_DarkCristal, "DarkCristal", new Color(70, 30, 90)),
        new(CodeBook_Ore.Cube_Adamantium, "Adamantium", new Color(40, 110, 120)),
        new(CodeBook_Ore.Cube_Amethyst, "Amethyst", new Color(150, 70, 210)),
        new(CodeBook_Ore.Cube_MoonStone, "MoonStone", new Color(186, 180, 240)),
        new(CodeBook_Ore.Cube_Tapite, "Tapite", new Color(0, 140, 170)),
        new(CodeBook_Ore.Cube_Vibranium, "Vibranium", new Color(90, 70, 170)),
        new(CodeBook_Ore.Cube_Mano, "Mano", new Color(200, 80, 40)),
        new(CodeBook_Ore.Cube_Banadium, "Banadium", new Color(100, 128, 28)),
        new(CodeBook_Ore.Cube_BloodStone, "BloodStone", new Color(30, 80, 50)),
        new(CodeBook_Ore.Cube_Uru, "Uru", new Color(230, 80, 110)),
        new(CodeBook_Ore.Cube_Fantagy, "Fantagy", new Color(255, 60, 200)),
    ];

    /// <summary>The gem families in the order of their model templates.</summary>
    public static readonly (string Name, Color Color)[] Gems =
    [
        ("Iron", new Color(150, 156, 170)),
        ("Bronze", new Color(214, 130, 56)),
        ("Silver", new Color(226, 232, 242)),
        ("Gold", new Color(252, 206, 36)),
        ("Amethyst", new Color(160, 80, 232)),
        ("Emerald", new Color(20, 214, 112)),
        ("Sapphier", new Color(40, 92, 240)),
        ("Ruby", new Color(232, 20, 64)),
    ];

    /// <summary>The three gem-ore code series, small, middle and big, each listing the families in code order.</summary>
    public static readonly (char Size, int[] Codes)[] GemSeries =
    [
        ('S', [CodeBook_Ore.Gem_Iron_S, CodeBook_Ore.Gem_Bronze_S, CodeBook_Ore.Gem_Silver_S, CodeBook_Ore.Gem_Gold_S,
            CodeBook_Ore.Gem_Amethyst_S, CodeBook_Ore.Gem_Emerald_S, CodeBook_Ore.Gem_Sapphier_S, CodeBook_Ore.Gem_Ruby_S]),
        ('M', [CodeBook_Ore.Gem_Iron_M, CodeBook_Ore.Gem_Bronze_M, CodeBook_Ore.Gem_Silver_M, CodeBook_Ore.Gem_Gold_M,
            CodeBook_Ore.Gem_Amethyst_M, CodeBook_Ore.Gem_Emerald_M, CodeBook_Ore.Gem_Sapphier_M, CodeBook_Ore.Gem_Ruby_M]),
        ('B', [CodeBook_Ore.Gem_Iron_B, CodeBook_Ore.Gem_Bronze_B, CodeBook_Ore.Gem_Silver_B, CodeBook_Ore.Gem_Gold_B,
            CodeBook_Ore.Gem_Amethyst_B, CodeBook_Ore.Gem_Emerald_B, CodeBook_Ore.Gem_Sapphier_B, CodeBook_Ore.Gem_Ruby_B]),
    ];

    public static OreMaterial CubeMaterial(int cubeCode)
    {
        var look = Cubes[cubeCode - 1];
        return new OreMaterial("mat" + look.Name, look.Color);
    }

    /// <summary>The hard cube of <paramref name="cubeCode"/>: its body darker, its bands in the cube's own colour.</summary>
    public static OreMaterial HardMaterial(int cubeCode)
    {
        var look = Cubes[cubeCode - 1];
        return new OreMaterial("h_mat" + look.Name, Darker(look.Color), look.Color);
    }

    public static Sprite Icon(int cubeCode)
    {
        var look = Cubes[cubeCode - 1];
        bool light = Luma(look.Color) > 140f;
        return new Sprite("Ore/icon" + look.Name, SpriteShape.Hexagon, look.Color)
        {
            Glyph = look.Name[..2],
            GlyphColor = light ? new Color(30, 30, 36) : new Color(245, 245, 250),
            GlyphScale = 0.42f,
            Border = light ? Darker(look.Color) : new Color(200, 200, 210),
            BorderWidth = 3f,
        };
    }

    public static readonly Sprite UnknownIcon = new("Ore/iconUnknown", SpriteShape.Hexagon, new Color(70, 70, 80))
    {
        Glyph = "?",
        GlyphColor = new Color(220, 220, 230),
        Border = new Color(150, 150, 160),
        BorderWidth = 3f,
    };

    public static Color Darker(Color c) => new((byte)(c.R * 0.55f), (byte)(c.G * 0.55f), (byte)(c.B * 0.55f));

    public static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>The icon field's suffix: the rose stone's alone is spelt "Jangmi".</summary>
    public static string IconFieldName(int cubeCode) => cubeCode == CodeBook_Ore.Cube_JangMi ? "Jangmi" : Cubes[cubeCode - 1].Name;
}
