/*
 * Round-trips equipment records through text codes and compares jewelry-part amounts with expected
 * ones, reporting to the log. Test starts the routine, which snapshots the inventory, checks and
 * encodes each record, then empties the inventory and refills it from the codes. The Check methods
 * are separate from that routine: two change the amounts held in the live item manager, and the
 * third only compares a count with limits from Band.
 */
using System.Collections;
using System.Globalization;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.DevTools;

/// <summary>
/// Developer checks under the `Test` switch: every owned piece through its equipment code and back, and the
/// jewelry-part amounts and drop bands. The routine leaves the pieces unequipped and drops any whose code cannot
/// be read back, as a developer run may.
/// </summary>
public class JGameTester : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static JGameTester? instance;
    public bool isTesting;
    /// <summary>
    /// The number of trials the drop limits assume; an amount given to CheckJewerlyPartsDrop must
    /// come from as many, or the band does not fit it.
    /// </summary>
    public int testCount = 1_000_000;

    private RoutineHandle _routine;

    protected override void Awake()
    {
        if (!JOption.Test) return;
        SingleInstance.Claim(ref instance, this, keepAcrossLoads: true);
    }

    /// <summary>For a developer control; a second call while the routine runs does nothing.</summary>
    public void Test()
    {
        // The handle, not the flag alone: a routine ended by hiding the tester must not block the next test.
        if (_routine.IsRunning) return;
        _routine = StartRoutine(TestRoutine());
    }

    public IEnumerator TestRoutine()
    {
        isTesting = true;
        Log.Info("----아이템 변환 테스트-----");
        var inventory = InventoryManager.instance;
        var records = new List<EquipItem_Data>();
        if (inventory.IsAlive())
            foreach (var list in new[] { inventory!.weaponItemList, inventory.coreItemList, inventory.boostItemList })
                foreach (var piece in list) records.Add(piece.BuildData());

        var parser = EquipItemDataParser.Instance;
        int failures = 0;
        var codes = new List<string>(records.Count);
        foreach (var record in records)
        {
            if (!parser.TestEquipItem(record)) failures++;
            codes.Add(parser.BuildCodeEquipItemData(record));
        }
        if (inventory.IsAlive())
        {
            // The reset must come after the loop above has encoded every record, because the
            // refill reads only those strings.
            inventory!.ResetInventory();
            foreach (var code in codes)
                if (parser.BuildEquipItemData(code) is { } read) inventory.RegistEquipItem(new EquipItem(read));
        }
        if (failures == 0) Log.Info("---아이템 변환 성공 ---- 테스트 아이템 수 " + Num(records.Count));
        else Log.Error("---아이템 변환 실패--- 테스트 아이템 수 " + Num(records.Count) + "(오류 : ) " + Num(failures));
        // The work above runs in a single step; this yield just keeps isTesting true until the
        // routine is resumed.
        yield return null;
        isTesting = false;
    }

    /// <summary>
    /// The expected figure is the total held afterwards, so parts held before the call count
    /// towards it.
    /// </summary>
    public void CheckInsertJewerlyParts(int itemCode, int forAmount, ulong amount, ulong checkAmount)
    {
        var items = JItemManager.instance;
        if (!items.IsAlive()) return;
        for (int i = 0; i < forAmount; i++) items!.InsertItem(itemCode);
        items!.InsertItem(itemCode, amount);
        ulong held = items.GetAmountItem(itemCode);
        string line = "보석 조각 " + Num(itemCode) + " : " + Num(held) + " = " + Num(checkAmount);
        if (held == checkAmount) Log.Info(line); else Log.Error(line);
    }

    /// <summary>
    /// Here checkAmount is what should remain after the use, not the amount used.
    /// </summary>
    public void CheckUseJewerlyParts(int itemCode, ulong amount, ulong checkAmount)
    {
        var items = JItemManager.instance;
        if (!items.IsAlive()) return;
        items!.UseItem(itemCode, amount);
        ulong held = items.GetAmountItem(itemCode);
        if (held == checkAmount) Log.Info("아이템 사용 " + Num(itemCode) + " : " + Num(checkAmount));
        else Log.Error("아이템 사용 " + Num(itemCode) + " : " + Num(held));
    }

    public bool CheckJewerlyPartsDrop(int oreCode, int amount)
    {
        int min = GetJewerlyPartsDropAmountMin(oreCode);
        int max = GetJewerlyPartsDropAmountMax(oreCode);
        // Both limits pass, although the log line prints "<". An ore outside the drop range passes
        // only with an amount of 0.
        bool pass = IsDropOre(oreCode) ? min <= amount && amount <= max : amount == 0;
        string tail = Num(oreCode) + " 드랍 조각 수 : " + Num(min) + " < " + Num(amount) + " < " + Num(max);
        if (pass) Log.Info("통과!!! -> 광물코드 : " + tail); else Log.Error("에러!!! -> 광물코드 : " + tail);
        return pass;
    }

    public int GetJewerlyPartsDropAmountMin(int oreCode) => Band(oreCode, 0.95f);

    public int GetJewerlyPartsDropAmountMax(int oreCode) => Band(oreCode, 1.05f);

    private int Band(int oreCode, float share)
    {
        var drops = ItemDropManager.instance;
        if (!IsDropOre(oreCode) || !drops.IsAlive()) return 0;
        // The rate counts as a percentage: a rate of 2 over 1,000,000 trials gives 20,000, so
        // shares of 0.95 and 1.05 make a band of about 19,000 to 21,000. The final cast cuts off
        // any fraction.
        float product = drops!.GetJewerlyPartsDropRate(oreCode) * (float)testCount;
        product = product * 0.01f;
        product = product * share;
        return (int)product;
    }

    private static bool IsDropOre(int oreCode) => oreCode >= CodeBook_Ore.Cube_Stone && oreCode <= CodeBook_Ore.H_Cube_Fantagy;

    /// <summary>
    /// Int arguments bind here, since an int variable does not convert implicitly to ulong; the
    /// other overload takes the ulong amounts.
    /// </summary>
    private static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Num(ulong n) => n.ToString(CultureInfo.InvariantCulture);
}
