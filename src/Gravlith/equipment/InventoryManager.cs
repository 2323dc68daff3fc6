using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>
/// The owned equipment: three lists by type (weapons, cores, boosts) of advisory capacity 200, their order, and their
/// saved form (one code per piece, weapons first, plus the three equipped indexes). It also runs the inventory screen
/// (InventoryManager.Screen.cs).
/// <para>Entries a load cannot read are kept as they stand and written back after the readable entries of their
/// type, so a code from a newer build survives this one and every saved index still points at its own entry.</para>
/// </summary>
public partial class InventoryManager : Behaviour, JInit, JObserver
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string TextNoItemData = "아이템 데이터 없음";

    public static InventoryManager? instance;

    public int maxItemSize = 200;
    public List<EquipItem> weaponItemList = new();
    public List<EquipItem> coreItemList = new();
    public List<EquipItem> boostItemList = new();

    // Unreadable entries by type (0-2), and those whose type cannot be told, in their saved order.
    private readonly List<string>[] keptEntries = [new(), new(), new(), new()];

    // Per type, the kept entry the saved index named, or -1: a newer build's worn piece stays worn in the file.
    private readonly int[] keptEquipped = [-1, -1, -1];
    private readonly SavedList<string> _saved = new();

    public List<EquipItem> WeaponItemList { get => weaponItemList; set => weaponItemList = value; }
    public List<EquipItem> CoreItemList { get => coreItemList; set => coreItemList = value; }
    public List<EquipItem> BoostItemList { get => boostItemList; set => boostItemList = value; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        JLoadSceneManager.RegisterUIInit(this);
    }

    /// <summary>The list of a type (0, 1, 2), or none.</summary>
    public List<EquipItem>? ListOf(int itemType) => itemType switch
    {
        0 => weaponItemList,
        1 => coreItemList,
        2 => boostItemList,
        _ => null,
    };

    public bool IsEnoughSlot(int itemType)
    {
        var list = ListOf(itemType);
        return list is null || list.Count < maxItemSize;
    }

    /// <summary>Appends a piece to its type's list. No capacity check and no save: the caller asked for room and saves.</summary>
    public void RegistEquipItem(EquipItem? equipItem)
    {
        if (equipItem is null) return;
        ListOf(equipItem.itemType)?.Add(equipItem);
    }

    /// <summary>Takes a piece out of the inventory, redraws the screen and saves. The caller unequips it first.</summary>
    public void RemoveEquipItem(EquipItem? equipItem) => RemoveEquipItem(equipItem, save: true);

    internal bool RemoveEquipItem(EquipItem? equipItem, bool save)
    {
        if (equipItem is null) return false;
        bool removed = weaponItemList.Remove(equipItem) || coreItemList.Remove(equipItem) || boostItemList.Remove(equipItem);
        UpdateSlot();
        UpdateUI();
        if (save) JGameDataManager.instance.Alive()?.SaveGameData();
        return removed;
    }

    public int ItemCount(int itemType) => ListOf(itemType)?.Count ?? 5;

    /// <summary>Empties the lists and the slots before a load; nothing is told or saved.</summary>
    public void ResetInventory()
    {
        weaponItemList.Clear();
        coreItemList.Clear();
        boostItemList.Clear();
        foreach (var kept in keptEntries) kept.Clear();
        Array.Fill(keptEquipped, -1);
        EquipmentManager.instance.Alive()?.ResetEquipItem();
    }

    /// <summary>Sorts the shown tab's list from S down to D; pieces of one grade keep their order.</summary>
    public void SortItem()
    {
        var list = ListOf(indexTap);
        if (list is null || list.Count < 2) return;
        var sorted = list.OrderByDescending(piece => piece.grade).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    public virtual void SaveData(PlayerData playerData) => SaveToCode(playerData);

    public void SaveToCode(PlayerData playerData)
    {
        playerData.setEquipItem_Weapon = -1;
        playerData.setEquipItem_Core = -1;
        playerData.setEquipItem_Booster = -1;
        int pieces = weaponItemList.Count + coreItemList.Count + boostItemList.Count;
        var codes = _saved.Take(playerData.equipItemDataJson, pieces);
        // The capacity the file gets is the one a list made for the pieces reaches once the kept entries are added.
        int capacity = pieces;
        var parser = EquipItemDataParser.Instance;
        for (int type = 0; type <= 2; type++)
        {
            var list = ListOf(type)!;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].isSetted) SetSavedIndex(playerData, type, i);
                codes.Add(parser.BuildCodeEquipItemData(list[i].BuildData()));
            }
            if (keptEquipped[type] >= 0 && !list.Any(piece => piece.isSetted)) SetSavedIndex(playerData, type, list.Count + keptEquipped[type]);
            capacity = CapacityAfterAdding(capacity, codes.Count, keptEntries[type].Count);
            codes.AddRange(keptEntries[type]);
        }
        capacity = CapacityAfterAdding(capacity, codes.Count, keptEntries[3].Count);
        codes.AddRange(keptEntries[3]);
        _saved.SettleAt(capacity);
        playerData.equipItemDataJson = codes;
    }

    /// <summary>A list's capacity after a range of <paramref name="adding"/> items joins its <paramref name="count"/>:
    /// doubled (from 4) when they do not fit, or just enough when doubling is not.</summary>
    private static int CapacityAfterAdding(int capacity, int count, int adding)
    {
        if (adding == 0 || count + adding <= capacity) return capacity;
        return Math.Max(capacity == 0 ? 4 : capacity * 2, count + adding);
    }

    /// <summary>Rebuilds the lists and slots from a record; a record without the list leaves everything as it is.</summary>
    public virtual void LoadData(PlayerData playerData)
    {
        var entries = playerData.equipItemDataJson;
        if (entries is null) return;
        ResetInventory();
        if (IsJsonEquipData(entries)) LoadEquipItemData_Json(entries);
        else LoadEquipItemData_Parser(entries, playerData);
        int kept = keptEntries.Sum(k => k.Count);
        if (kept > 0) Log.Warning("읽을 수 없는 장비 " + kept.ToString(CultureInfo.InvariantCulture) + "개를 그대로 보관합니다");
    }

    /// <summary>The old form: the first entry is the JSON of a piece's record. A code never starts with "{".</summary>
    public static bool IsJsonEquipData(List<string> entries)
    {
        if (entries.Count == 0 || entries[0] is not { } first) return false;
        return first.TrimStart().StartsWith('{') && EquipItem_Data.FromJson(first).Ok;
    }

    /// <summary>Told after every equip and unequip: a piece worn in a slot replaces a kept entry's claim on it.</summary>
    public void UpdateObserver()
    {
        var equipment = EquipmentManager.instance;
        if (equipment.IsAlive())
            for (int type = 0; type <= 2; type++)
                if (equipment.Slot(type) is not null) keptEquipped[type] = -1;
        UpdateUI();
    }

    private void LoadEquipItemData_Parser(List<string> entries, PlayerData playerData)
    {
        var parser = EquipItemDataParser.Instance;
        // What stood at each saved position of a type: the piece, or none for an entry that did not read.
        var positions = new List<(EquipItem? Piece, int Kept)>[] { new(), new(), new() };
        foreach (var entry in entries)
        {
            var record = parser.BuildEquipItemData(entry);
            var piece = record is null ? null : new EquipItem(record) { isSetted = false };
            // A field read with a fallback would be written back changed and what it held lost for good.
            if (piece is not null && parser.BuildCodeEquipItemData(piece.BuildData()) != entry)
            {
                Log.Error("다시 쓰면 달라지는 장비 코드 : " + entry);
                piece = null;
            }
            if (piece is null)
            {
                Log.Error(TextNoItemData);
                int type = TypeDigit(entry);
                if (type >= 0) positions[type].Add((null, keptEntries[type].Count));
                Keep(entry, type);
                continue;
            }
            positions[piece.itemType].Add((piece, -1));
            RegistEquipItem(piece);
        }
        var equipment = EquipmentManager.instance.Alive();
        int[] saved = [playerData.setEquipItem_Weapon, playerData.setEquipItem_Core, playerData.setEquipItem_Booster];
        for (int type = 0; type <= 2; type++)
        {
            int index = saved[type];
            if (index < 0 || index >= positions[type].Count) continue;
            var (piece, kept) = positions[type][index];
            if (piece is not null) equipment?.SetEquipItem(piece);
            else keptEquipped[type] = kept;
        }
    }

    private void LoadEquipItemData_Json(List<string> entries)
    {
        var equipment = EquipmentManager.instance.Alive();
        foreach (var entry in entries)
        {
            var read = EquipItem_Data.FromJson(entry);
            // A grade past one digit has no place in a code: it stays in its old form rather than being cut.
            if (!read.Ok || read.Value!.type is < 0 or > 2 || read.Value.grade > 9)
            {
                Log.Error(TextNoItemData + " : " + (read.Error ?? (read.Value!.grade > 9 ? "grade" : "type")));
                Keep(entry, -1);
                continue;
            }
            var piece = new EquipItem(read.Value) { isSetted = false };
            if (read.Value.isSetted) equipment?.SetEquipItem(piece);
            RegistEquipItem(piece);
        }
    }

    private void Keep(string? entry, int type)
    {
        if (entry is null) return;
        keptEntries[type is >= 0 and <= 2 ? type : 3].Add(entry);
    }

    // The type digit stands second in a code and often survives the damage that makes the rest unreadable.
    private static int TypeDigit(string? entry)
        => entry is { Length: >= 2 } && entry[1] is >= '0' and <= '2' ? entry[1] - '0' : -1;

    private static void SetSavedIndex(PlayerData playerData, int type, int index)
    {
        switch (type)
        {
            case 0: playerData.setEquipItem_Weapon = index; break;
            case 1: playerData.setEquipItem_Core = index; break;
            case 2: playerData.setEquipItem_Booster = index; break;
        }
    }
}
