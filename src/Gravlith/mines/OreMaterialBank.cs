/*
 * Turns the material fields into a dictionary from ore code to OreMaterial, which
 * OreModelManager.Recolour queries when it dresses a model. Awake calls Fill, Fill passes each
 * field to Put with its code, and GetOreMaterial reads the result, so lookups before the first
 * Fill find nothing. The fields and the dictionary are separate copies of the choice: changing a
 * field shows only after another Fill. Since plain and hard cubes share model type 0, the material
 * found here is what tells one cube from another on screen.
 */
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>
/// The materials of the shared cube model, one per cube kind and one per hard cube kind (a hard cube's code is its
/// cube's plus 40). Gem ores, the treasure box and every other code have none.
/// </summary>
public class OreMaterialBank : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    /// <summary>
    /// The plain cube materials. Fill pairs each with its code by hand, so a new cube kind needs a
    /// field here and a Put line there; without the line its code has no material.
    /// </summary>
    public OreMaterial? matStone;
    public OreMaterial? matCoal;
    public OreMaterial? matLead;
    public OreMaterial? matQuartz;
    public OreMaterial? matIron;
    public OreMaterial? matBronze;
    public OreMaterial? matMithril;
    public OreMaterial? matAmber;
    /// <summary>
    /// Paired with Cube_JangMi in Fill; the field and the code do not share a name here, nor do
    /// h_matRoseStone and H_Cube_JangMi.
    /// </summary>
    public OreMaterial? matRoseStone;
    public OreMaterial? matJade;
    public OreMaterial? matOpal;
    public OreMaterial? matSilver;
    public OreMaterial? matGold;
    public OreMaterial? matPlatinum;
    public OreMaterial? matOrichalcum;
    public OreMaterial? matPeridot;
    public OreMaterial? matGanet;
    public OreMaterial? matTopaz;
    public OreMaterial? matAcuaMarine;
    public OreMaterial? matLemonCristal;
    public OreMaterial? matBocsite;
    public OreMaterial? matEmerald;
    public OreMaterial? matSapphier;
    public OreMaterial? matRuby;
    public OreMaterial? matYellowSapphier;
    public OreMaterial? matDiamond;
    public OreMaterial? matPinkDiamond;
    public OreMaterial? matDarkCristal;
    public OreMaterial? matAdamantium;
    public OreMaterial? matAmethyst;
    public OreMaterial? matMoonStone;
    public OreMaterial? matTapite;
    public OreMaterial? matVibranium;
    public OreMaterial? matMano;
    public OreMaterial? matBanadium;
    public OreMaterial? matBloodStone;
    public OreMaterial? matUru;
    public OreMaterial? matFantagy;

    /// <summary>
    /// The hard cube materials, held apart from the plain ones because a material carries its own
    /// body colour and optional band colour. OreModel.SetMaterial switches the band rings on when
    /// Band is set and off when it is null, so a hard cube shows bands only if its material here
    /// has one.
    /// </summary>
    public OreMaterial? h_matStone;
    public OreMaterial? h_matCoal;
    public OreMaterial? h_matLead;
    public OreMaterial? h_matQuartz;
    public OreMaterial? h_matIron;
    public OreMaterial? h_matBronze;
    public OreMaterial? h_matMithril;
    public OreMaterial? h_matAmber;
    public OreMaterial? h_matRoseStone;
    public OreMaterial? h_matJade;
    public OreMaterial? h_matOpal;
    public OreMaterial? h_matSilver;
    public OreMaterial? h_matGold;
    public OreMaterial? h_matPlatinum;
    public OreMaterial? h_matOrichalcum;
    public OreMaterial? h_matPeridot;
    public OreMaterial? h_matGanet;
    public OreMaterial? h_matTopaz;
    public OreMaterial? h_matAcuaMarine;
    public OreMaterial? h_matLemonCristal;
    public OreMaterial? h_matBocsite;
    public OreMaterial? h_matEmerald;
    public OreMaterial? h_matSapphier;
    public OreMaterial? h_matRuby;
    public OreMaterial? h_matYellowSapphier;
    public OreMaterial? h_matDiamond;
    public OreMaterial? h_matPinkDiamond;
    public OreMaterial? h_matDarkCristal;
    public OreMaterial? h_matAdamantium;
    public OreMaterial? h_matAmethyst;
    public OreMaterial? h_matMoonStone;
    public OreMaterial? h_matTapite;
    public OreMaterial? h_matVibranium;
    public OreMaterial? h_matMano;
    public OreMaterial? h_matBanadium;
    public OreMaterial? h_matBloodStone;
    public OreMaterial? h_matUru;
    public OreMaterial? h_matFantagy;

    /// <summary>
    /// Holds only codes whose field was set at the last Fill. The reference is fixed, but Fill
    /// empties and refills the contents.
    /// </summary>
    public readonly Dictionary<int, OreMaterial> matDic = new();

    /// <summary>
    /// Fills the table when the component wakes. There is no single-instance claim here:
    /// OreModelManager reaches the bank through its oreMaterialBank field, so each bank keeps its
    /// own table.
    /// </summary>
    protected override void Awake() => Fill();

    /// <summary>The material of <paramref name="oreCode"/>, or none.</summary>
    public OreMaterial? GetOreMaterial(int oreCode) => matDic.TryGetValue(oreCode, out var m) ? m : null;

    /// <summary>Builds the table from the fields; safe to call again after fields change.</summary>
    public void Fill()
    {
        // Needed for repeated calls: Put ignores null, so without this a field that was cleared
        // since the last Fill would leave its old material in the table. Models already dressed
        // are not touched by a refill; they keep their colours until SetMaterial is called on them
        // again.
        matDic.Clear();
        // Each code is written once per Fill and Put overwrites, so the order of these lines
        // matters only if two codes were equal; then the later line would win.
        Put(CodeBook_Ore.Cube_Stone, matStone);
        Put(CodeBook_Ore.Cube_Coal, matCoal);
        Put(CodeBook_Ore.Cube_Lead, matLead);
        Put(CodeBook_Ore.Cube_Quartz, matQuartz);
        Put(CodeBook_Ore.Cube_Iron, matIron);
        Put(CodeBook_Ore.Cube_Bronze, matBronze);
        Put(CodeBook_Ore.Cube_Mithril, matMithril);
        Put(CodeBook_Ore.Cube_Amber, matAmber);
        Put(CodeBook_Ore.Cube_JangMi, matRoseStone);
        Put(CodeBook_Ore.Cube_Jade, matJade);
        Put(CodeBook_Ore.Cube_Opal, matOpal);
        Put(CodeBook_Ore.Cube_Silver, matSilver);
        Put(CodeBook_Ore.Cube_Gold, matGold);
        Put(CodeBook_Ore.Cube_Platinum, matPlatinum);
        Put(CodeBook_Ore.Cube_Orichalcum, matOrichalcum);
        Put(CodeBook_Ore.Cube_Peridot, matPeridot);
        Put(CodeBook_Ore.Cube_Ganet, matGanet);
        Put(CodeBook_Ore.Cube_Topaz, matTopaz);
        Put(CodeBook_Ore.Cube_AcuaMarine, matAcuaMarine);
        Put(CodeBook_Ore.Cube_LemonCristal, matLemonCristal);
        Put(CodeBook_Ore.Cube_Bocsite, matBocsite);
        Put(CodeBook_Ore.Cube_Emerald, matEmerald);
        Put(CodeBook_Ore.Cube_Sapphier, matSapphier);
        Put(CodeBook_Ore.Cube_Ruby, matRuby);
        Put(CodeBook_Ore.Cube_YellowSapphier, matYellowSapphier);
        Put(CodeBook_Ore.Cube_Diamond, matDiamond);
        Put(CodeBook_Ore.Cube_PinkDiamond, matPinkDiamond);
        Put(CodeBook_Ore.Cube_DarkCristal, matDarkCristal);
        Put(CodeBook_Ore.Cube_Adamantium, matAdamantium);
        Put(CodeBook_Ore.Cube_Amethyst, matAmethyst);
        Put(CodeBook_Ore.Cube_MoonStone, matMoonStone);
        Put(CodeBook_Ore.Cube_Tapite, matTapite);
        Put(CodeBook_Ore.Cube_Vibranium, matVibranium);
        Put(CodeBook_Ore.Cube_Mano, matMano);
        Put(CodeBook_Ore.Cube_Banadium, matBanadium);
        Put(CodeBook_Ore.Cube_BloodStone, matBloodStone);
        Put(CodeBook_Ore.Cube_Uru, matUru);
        Put(CodeBook_Ore.Cube_Fantagy, matFantagy);
        // Hard cubes get entries under their own codes, unlike in OreIconManager, where 40 is
        // subtracted at lookup. A hard code whose field is unset therefore finds no material, even
        // when its plain cube has one: with h_matStone null and matStone set, H_Cube_Stone gives
        // null.
        Put(CodeBook_Ore.H_Cube_Stone, h_matStone);
        Put(CodeBook_Ore.H_Cube_Coal, h_matCoal);
        Put(CodeBook_Ore.H_Cube_Lead, h_matLead);
        Put(CodeBook_Ore.H_Cube_Quartz, h_matQuartz);
        Put(CodeBook_Ore.H_Cube_Iron, h_matIron);
        Put(CodeBook_Ore.H_Cube_Bronze, h_matBronze);
        Put(CodeBook_Ore.H_Cube_Mithril, h_matMithril);
        Put(CodeBook_Ore.H_Cube_Amber, h_matAmber);
        Put(CodeBook_Ore.H_Cube_JangMi, h_matRoseStone);
        Put(CodeBook_Ore.H_Cube_Jade, h_matJade);
        Put(CodeBook_Ore.H_Cube_Opal, h_matOpal);
        Put(CodeBook_Ore.H_Cube_Silver, h_matSilver);
        Put(CodeBook_Ore.H_Cube_Gold, h_matGold);
        Put(CodeBook_Ore.H_Cube_Platinum, h_matPlatinum);
        Put(CodeBook_Ore.H_Cube_Orichalcum, h_matOrichalcum);
        Put(CodeBook_Ore.H_Cube_Peridot, h_matPeridot);
        Put(CodeBook_Ore.H_Cube_Ganet, h_matGanet);
        Put(CodeBook_Ore.H_Cube_Topaz, h_matTopaz);
        Put(CodeBook_Ore.H_Cube_AcuaMarine, h_matAcuaMarine);
        Put(CodeBook_Ore.H_Cube_LemonCristal, h_matLemonCristal);
        Put(CodeBook_Ore.H_Cube_Bocsite, h_matBocsite);
        Put(CodeBook_Ore.H_Cube_Emerald, h_matEmerald);
        Put(CodeBook_Ore.H_Cube_Sapphier, h_matSapphier);
        Put(CodeBook_Ore.H_Cube_Ruby, h_matRuby);
        Put(CodeBook_Ore.H_Cube_YellowSapphier, h_matYellowSapphier);
        Put(CodeBook_Ore.H_Cube_Diamond, h_matDiamond);
        Put(CodeBook_Ore.H_Cube_PinkDiamond, h_matPinkDiamond);
        Put(CodeBook_Ore.H_Cube_DarkCristal, h_matDarkCristal);
        Put(CodeBook_Ore.H_Cube_Adamantium, h_matAdamantium);
        Put(CodeBook_Ore.H_Cube_Amethyst, h_matAmethyst);
        Put(CodeBook_Ore.H_Cube_MoonStone, h_matMoonStone);
        Put(CodeBook_Ore.H_Cube_Tapite, h_matTapite);
        Put(CodeBook_Ore.H_Cube_Vibranium, h_matVibranium);
        Put(CodeBook_Ore.H_Cube_Mano, h_matMano);
        Put(CodeBook_Ore.H_Cube_Banadium, h_matBanadium);
        Put(CodeBook_Ore.H_Cube_BloodStone, h_matBloodStone);
        Put(CodeBook_Ore.H_Cube_Uru, h_matUru);
        Put(CodeBook_Ore.H_Cube_Fantagy, h_matFantagy);
    }

    /// <summary>
    /// Leaves out an unset material, so GetOreMaterial returns null for that code by way of the
    /// missing key. Recolour then skips SetMaterial, and the model keeps whatever colours and bands
    /// it had before, which for a pooled cube model can be those of its last use.
    /// </summary>
    private void Put(int code, OreMaterial? material)
    {
        if (material is not null) matDic[code] = material;
    }
}
