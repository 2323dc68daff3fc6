/*
 * Gives each ore kind the integer by which mine and dungeon areas request it from the ore manager.
 * The codes fall into separate bands: plain cubes 1 to 38, hard cubes 41 to 78, gems 500 to 527
 * with gaps, then two values far above. There is no state here, only compile-time constants, so an
 * assembly that uses them must be rebuilt after a value changes. Positions inside a band carry
 * meaning, so a new kind cannot simply be slotted into the middle.
 */
namespace Gravlith.Mines;

/// <summary>
/// Every ore code. A hard cube's code is its cube's code plus 40; 39 and 40 are unused. Gem ores come in three
/// sizes: the small series puts silver and gold before amethyst, the middle and big series put amethyst first.
/// </summary>
public static class CodeBook_Ore
{
    /// <summary>
    /// Zero is also what an unset int field or a fresh array element holds, so no real ore may take
    /// it.
    /// </summary>
    public const int Unknown = 0;

    /// <summary>
    /// AreaActivatorSettedOre.OreCode starts at this same value, so a dungeon area given no other
    /// code fills with this cube.
    /// </summary>
    public const int Cube_Stone = 1;
    public const int Cube_Coal = 2;
    public const int Cube_Lead = 3;
    public const int Cube_Quartz = 4;
    public const int Cube_Iron = 5;
    public const int Cube_Bronze = 6;
    public const int Cube_Mithril = 7;
    public const int Cube_Amber = 8;
    public const int Cube_JangMi = 9;
    public const int Cube_Jade = 10;
    public const int Cube_Opal = 11;
    public const int Cube_Silver = 12;
    public const int Cube_Gold = 13;
    public const int Cube_Platinum = 14;
    public const int Cube_Orichalcum = 15;
    public const int Cube_Peridot = 16;
    public const int Cube_Ganet = 17;
    public const int Cube_Topaz = 18;
    public const int Cube_AcuaMarine = 19;
    public const int Cube_LemonCristal = 20;
    public const int Cube_Bocsite = 21;
    public const int Cube_Emerald = 22;
    public const int Cube_Sapphier = 23;
    public const int Cube_Ruby = 24;
    public const int Cube_YellowSapphier = 25;
    public const int Cube_Diamond = 26;
    public const int Cube_PinkDiamond = 27;
    public const int Cube_DarkCristal = 28;
    public const int Cube_Adamantium = 29;
    public const int Cube_Amethyst = 30;
    public const int Cube_MoonStone = 31;
    public const int Cube_Tapite = 32;
    public const int Cube_Vibranium = 33;
    public const int Cube_Mano = 34;
    public const int Cube_Banadium = 35;
    public const int Cube_BloodStone = 36;
    public const int Cube_Uru = 37;
    public const int Cube_Fantagy = 38;

    /// <summary>
    /// Same order as the plain cubes, so the offset holds from 1 + 40 = 41 to 38 + 40 = 78. A third
    /// new plain cube would reach 41 and collide with this one.
    /// </summary>
    public const int H_Cube_Stone = 41;
    public const int H_Cube_Coal = 42;
    public const int H_Cube_Lead = 43;
    public const int H_Cube_Quartz = 44;
    public const int H_Cube_Iron = 45;
    public const int H_Cube_Bronze = 46;
    public const int H_Cube_Mithril = 47;
    public const int H_Cube_Amber = 48;
    public const int H_Cube_JangMi = 49;
    public const int H_Cube_Jade = 50;
    public const int H_Cube_Opal = 51;
    public const int H_Cube_Silver = 52;
    public const int H_Cube_Gold = 53;
    public const int H_Cube_Platinum = 54;
    public const int H_Cube_Orichalcum = 55;
    public const int H_Cube_Peridot = 56;
    public const int H_Cube_Ganet = 57;
    public const int H_Cube_Topaz = 58;
    public const int H_Cube_AcuaMarine = 59;
    public const int H_Cube_LemonCristal = 60;
    public const int H_Cube_Bocsite = 61;
    public const int H_Cube_Emerald = 62;
    public const int H_Cube_Sapphier = 63;
    public const int H_Cube_Ruby = 64;
    public const int H_Cube_YellowSapphier = 65;
    public const int H_Cube_Diamond = 66;
    public const int H_Cube_PinkDiamond = 67;
    public const int H_Cube_DarkCristal = 68;
    public const int H_Cube_Adamantium = 69;
    public const int H_Cube_Amethyst = 70;
    public const int H_Cube_MoonStone = 71;
    public const int H_Cube_Tapite = 72;
    public const int H_Cube_Vibranium = 73;
    public const int H_Cube_Mano = 74;
    public const int H_Cube_Banadium = 75;
    public const int H_Cube_BloodStone = 76;
    public const int H_Cube_Uru = 77;
    public const int H_Cube_Fantagy = 78;

    /// <summary>
    /// The last digit is not a shared gem index across sizes: silver is 502 here but 513 in the
    /// middle series, while iron goes from 500 to 510.
    /// </summary>
    public const int Gem_Iron_S = 500;
    public const int Gem_Bronze_S = 501;
    public const int Gem_Silver_S = 502;
    public const int Gem_Gold_S = 503;
    public const int Gem_Amethyst_S = 504;
    public const int Gem_Emerald_S = 505;
    public const int Gem_Sapphier_S = 506;
    public const int Gem_Ruby_S = 507;
    public const int Gem_Iron_M = 510;
    public const int Gem_Bronze_M = 511;
    /// <summary>
    /// Small to middle is +8 for amethyst (504 to 512), +11 for silver and gold, and +10 for the
    /// other five.
    /// </summary>
    public const int Gem_Amethyst_M = 512;
    public const int Gem_Silver_M = 513;
    public const int Gem_Gold_M = 514;
    public const int Gem_Emerald_M = 515;
    public const int Gem_Sapphier_M = 516;
    public const int Gem_Ruby_M = 517;
    /// <summary>
    /// Middle to big is a constant +10 for all eight gems, from 510 to 520 up to 517 to 527.
    /// </summary>
    public const int Gem_Iron_B = 520;
    public const int Gem_Bronze_B = 521;
    public const int Gem_Amethyst_B = 522;
    public const int Gem_Silver_B = 523;
    public const int Gem_Gold_B = 524;
    public const int Gem_Emerald_B = 525;
    public const int Gem_Sapphier_B = 526;
    public const int Gem_Ruby_B = 527;

    /// <summary>
    /// Outside the cube and gem bands, so neither the hard-cube offset nor the size steps apply to
    /// it.
    /// </summary>
    public const int TreasureBox = 9999;

    /// <summary>All ores together, on the efficiency screen; no ore has it.</summary>
    public const int OreAll = 99999999;
}
