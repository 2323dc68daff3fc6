/*
 * Fills a dictionary from cube code to sprite once, in Awake, and answers GetOreIcon from it
 * afterwards. The sprite fields are only the input of that step; Put copies the ones that are set,
 * and a lookup never goes back to them except for the unknown icon. Hard cubes have no entries of
 * their own, because GetOreIcon turns their code into the plain one first. Until Awake has run on
 * the claimed instance, each lookup falls through to iconUnknown.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>The icon of every cube kind; a hard cube shows its cube's icon, anything else the unknown icon.</summary>
public class OreIconManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    /// <summary>
    /// Passed by reference to SingleInstance.Claim in Awake, so it is null before that.
    /// </summary>
    public static OreIconManager? instance;

    /// <summary>
    /// Read once, by Awake: assigning one of these cube icons later does not change what GetOreIcon
    /// returns.
    /// </summary>
    public Sprite? iconStone;
    public Sprite? iconCoal;
    public Sprite? iconLead;
    public Sprite? iconQuartz;
    public Sprite? iconIron;
    public Sprite? iconBronze;
    public Sprite? iconMithril;
    public Sprite? iconAmber;
    public Sprite? iconJangmi;
    public Sprite? iconJade;
    public Sprite? iconOpal;
    public Sprite? iconSilver;
    public Sprite? iconGold;
    public Sprite? iconPlatinum;
    public Sprite? iconOrichalcum;
    public Sprite? iconPeridot;
    public Sprite? iconGanet;
    public Sprite? iconTopaz;
    public Sprite? iconAcuaMarine;
    public Sprite? iconLemonCristal;
    public Sprite? iconBocsite;
    public Sprite? iconEmerald;
    public Sprite? iconSapphier;
    public Sprite? iconRuby;
    public Sprite? iconYellowSapphier;
    public Sprite? iconDiamond;
    public Sprite? iconPinkDiamond;
    public Sprite? iconDarkCristal;
    public Sprite? iconAdamantium;
    public Sprite? iconAmethyst;
    public Sprite? iconMoonStone;
    public Sprite? iconTapite;
    public Sprite? iconVibranium;
    public Sprite? iconMano;
    public Sprite? iconBanadium;
    public Sprite? iconBloodStone;
    public Sprite? iconUru;
    public Sprite? iconFantagy;
    /// <summary>
    /// Read at lookup time, not copied into iconDic, so a later change takes effect at once. If it
    /// is null, GetOreIcon returns null for a code without an icon.
    /// </summary>
    public Sprite? iconUnknown;

    /// <summary>
    /// Keyed by plain cube code only. A missing key, not a null value, marks a cube without an
    /// icon.
    /// </summary>
    public readonly Dictionary<int, Sprite> iconDic = new();

    protected override void Awake()
    {
        // An instance that fails the claim stops here with an empty iconDic.
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        iconDic.Clear();
        Put(CodeBook_Ore.Cube_Stone, iconStone);
        Put(CodeBook_Ore.Cube_Coal, iconCoal);
        Put(CodeBook_Ore.Cube_Lead, iconLead);
        Put(CodeBook_Ore.Cube_Quartz, iconQuartz);
        Put(CodeBook_Ore.Cube_Iron, iconIron);
        Put(CodeBook_Ore.Cube_Bronze, iconBronze);
        Put(CodeBook_Ore.Cube_Mithril, iconMithril);
        Put(CodeBook_Ore.Cube_Amber, iconAmber);
        Put(CodeBook_Ore.Cube_JangMi, iconJangmi);
        Put(CodeBook_Ore.Cube_Jade, iconJade);
        Put(CodeBook_Ore.Cube_Opal, iconOpal);
        Put(CodeBook_Ore.Cube_Silver, iconSilver);
        Put(CodeBook_Ore.Cube_Gold, iconGold);
        Put(CodeBook_Ore.Cube_Platinum, iconPlatinum);
        Put(CodeBook_Ore.Cube_Orichalcum, iconOrichalcum);
        Put(CodeBook_Ore.Cube_Peridot, iconPeridot);
        Put(CodeBook_Ore.Cube_Ganet, iconGanet);
        Put(CodeBook_Ore.Cube_Topaz, iconTopaz);
        Put(CodeBook_Ore.Cube_AcuaMarine, iconAcuaMarine);
        Put(CodeBook_Ore.Cube_LemonCristal, iconLemonCristal);
        Put(CodeBook_Ore.Cube_Bocsite, iconBocsite);
        Put(CodeBook_Ore.Cube_Emerald, iconEmerald);
        Put(CodeBook_Ore.Cube_Sapphier, iconSapphier);
        Put(CodeBook_Ore.Cube_Ruby, iconRuby);
        Put(CodeBook_Ore.Cube_YellowSapphier, iconYellowSapphier);
        Put(CodeBook_Ore.Cube_Diamond, iconDiamond);
        Put(CodeBook_Ore.Cube_PinkDiamond, iconPinkDiamond);
        Put(CodeBook_Ore.Cube_DarkCristal, iconDarkCristal);
        Put(CodeBook_Ore.Cube_Adamantium, iconAdamantium);
        Put(CodeBook_Ore.Cube_Amethyst, iconAmethyst);
        Put(CodeBook_Ore.Cube_MoonStone, iconMoonStone);
        Put(CodeBook_Ore.Cube_Tapite, iconTapite);
        Put(CodeBook_Ore.Cube_Vibranium, iconVibranium);
        Put(CodeBook_Ore.Cube_Mano, iconMano);
        Put(CodeBook_Ore.Cube_Banadium, iconBanadium);
        Put(CodeBook_Ore.Cube_BloodStone, iconBloodStone);
        Put(CodeBook_Ore.Cube_Uru, iconUru);
        Put(CodeBook_Ore.Cube_Fantagy, iconFantagy);
    }

    public Sprite? GetOreIcon(int oreCode)
    {
        // Both ends of the range are included. H_Cube_Stone less 40 gives Cube_Stone, and
        // H_Cube_Fantagy less 40 gives Cube_Fantagy; this relies on the hard codes keeping the
        // order and spacing of the plain ones. Codes outside the range are looked up unchanged.
        if (oreCode >= CodeBook_Ore.H_Cube_Stone && oreCode <= CodeBook_Ore.H_Cube_Fantagy) oreCode -= 40;
        return iconDic.TryGetValue(oreCode, out var icon) ? icon : iconUnknown;
    }

    /// <summary>
    /// Skips an unset icon so that its code stays absent and the lookup falls back to iconUnknown;
    /// a stored null would be found and returned instead.
    /// </summary>
    private void Put(int code, Sprite? icon)
    {
        if (icon is not null) iconDic[code] = icon;
    }
}
