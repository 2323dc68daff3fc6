using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>
/// Whether a broken cube drops a jewelry part, and which colour: the chance comes from the ore's mine range, the
/// global drop settings and the drop ability; the colour from a bag of equal chances that the worn ring enlarges for
/// its own colour.
/// </summary>
public class ItemDropManager : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static ItemDropManager? instance;

    public const string GemPiece_Red = "GemPiece_Red";
    public const string GemPiece_Blue = "GemPiece_Blue";
    public const string GemPiece_Green = "GemPiece_Green";
    public const string GemPiece_Yellow = "GemPiece_Yellow";
    public const string GemPiece_Violet = "GemPiece_Violet";

    public Template? gemPieceRed;
    public Template? gemPieceBlue;
    public Template? gemPieceGreen;
    public Template? gemPieceYellow;
    public Template? gemPieceViolet;

    public readonly Dictionary<int, string> dropItemNameDic = new();

    /// <summary>The colour bag: each entry is one equal chance.</summary>
    public readonly List<int> dropItemCodeList = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        JLoadSceneManager.RegisterDataInit(this);
    }

    public void Init()
    {
        var objects = JObjectManager.instance;
        if (objects.IsAlive())
        {
            objects!.InsertObject(GemPiece_Red, gemPieceRed, 3);
            objects.InsertObject(GemPiece_Blue, gemPieceBlue, 3);
            objects.InsertObject(GemPiece_Green, gemPieceGreen, 3);
            objects.InsertObject(GemPiece_Yellow, gemPieceYellow, 3);
            objects.InsertObject(GemPiece_Violet, gemPieceViolet, 3);
        }
        else Log.Error("ItemDropManager: no object pool for the jewelry-part pickups.");

        dropItemNameDic[CodeBook_Item.RedJewerlyParts] = GemPiece_Red;
        dropItemNameDic[CodeBook_Item.BlueJewerlyParts] = GemPiece_Blue;
        dropItemNameDic[CodeBook_Item.YellowJewerlyParts] = GemPiece_Yellow;
        dropItemNameDic[CodeBook_Item.GreenJewerlyParts] = GemPiece_Green;
        dropItemNameDic[CodeBook_Item.VioletJewerlyParts] = GemPiece_Violet;
        UpdateJewerlyDropRate();
    }

    /// <summary>The item code of the part a break of <paramref name="oreCode"/> drops, or -1 for none.</summary>
    public int GetJewerlyPartsDrop(int oreCode)
    {
        if (oreCode < CodeBook_Ore.Cube_Stone || oreCode > CodeBook_Ore.H_Cube_Fantagy) return -1;
        float chance = GetJewerlyPartsDropRate(oreCode);
        if (!(Rng.Range(0f, 100f) <= chance)) return -1;
        if (dropItemCodeList.Count == 0) return -1;
        return dropItemCodeList[Rng.Range(0, dropItemCodeList.Count)];
    }

    /// <summary>The drop chance of a code in percent, in single precision left to right. The rates come from the
    /// server as any finite number, so a product past the float range stops at its largest value.</summary>
    public float GetJewerlyPartsDropRate(int oreCode)
    {
        float factor;
        if (oreCode <= 9) factor = JOption.DROP_RATE_JEWERLY_PARTS_NOMAL;
        else if (oreCode <= 19) factor = JOption.DROP_RATE_JEWERLY_PARTS_GOLD;
        else if (oreCode <= 38) factor = JOption.DROP_RATE_JEWERLY_PARTS_JEWERLY;
        else if (oreCode <= 49) factor = JOption.DROP_RATE_JEWERLY_PARTS_HARD;
        else if (oreCode <= 59) factor = JOption.DROP_RATE_JEWERLY_PARTS_HARD_GOLD;
        else if (oreCode <= 78) factor = JOption.DROP_RATE_JEWERLY_PARTS_HARD_JEWRLY;
        else return 0f;
        var abilities = AbilityManager.instance;
        int ability = abilities.Alive()?.GetAbility(CodeBook_Ability.IncreaseJewerlyParts) ?? 0;
        float chance = factor * JOption.DROP_RATE_JEWERLY_PARTS_ALL * (float)unchecked(ability + 100) / 100;
        return float.IsNaN(chance) ? 0f : Math.Clamp(chance, -float.MaxValue, float.MaxValue);
    }

    public bool IsDropRate(float dropRate) => dropRate >= Rng.Range(0f, 100f);

    /// <summary>A pickup of the part from its pool, for the caller to place and show; none for -1.</summary>
    public SceneObject? GetObjectDropItemObject(int itemCode)
    {
        if (itemCode == -1 || !dropItemNameDic.TryGetValue(itemCode, out var key)) return null;
        var objects = JObjectManager.instance;
        return objects.Alive()?.GetObject(key);
    }

    /// <summary>Rebuilds the colour bag: 100 of each colour, then the worn ring's extra entries of its colour.</summary>
    public virtual void UpdateJewerlyDropRate()
    {
        dropItemCodeList.Clear();
        AddEntries(CodeBook_Item.RedJewerlyParts, 100);
        AddEntries(CodeBook_Item.BlueJewerlyParts, 100);
        AddEntries(CodeBook_Item.GreenJewerlyParts, 100);
        AddEntries(CodeBook_Item.YellowJewerlyParts, 100);
        AddEntries(CodeBook_Item.VioletJewerlyParts, 100);

        var ring = WornRing();
        if (ring is null || ring.property < 1 || ring.property > 5) return;
        int partCode = 100 + ring.property;
        // The ring's value is read again before each entry.
        for (int i = 0; i < RingExtraEntries(ring); i++) dropItemCodeList.Add(partCode);
    }

    private void AddEntries(int itemCode, int count)
    {
        for (int i = 0; i < count; i++) dropItemCodeList.Add(itemCode);
    }

    // The one read of the worn ring, so the equipment work has one place to meet.
    private static EquipItem? WornRing()
    {
        var equipment = EquipmentManager.instance;
        return equipment.Alive()?.equip_Ring;
    }

    private static int RingExtraEntries(EquipItem ring)
        => ring.option_Property is { } option ? unchecked((int)option.Value * 100) / 100 : 0;
}
