using BenchmarkDotNet.Attributes;
using Gravlith.Equipment;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// A full inventory (200 pieces of each type, one of each worn) written into a record and read back: every equip,
/// unequip, re-roll and break-down writes it, and every load rebuilds it, so both should stay well under a
/// millisecond or two.
/// </summary>
[MemoryDiagnoser]
public class InventoryBenchmarks
{
    private GameHost _host = null!;
    private InventoryManager _inventory = null!;
    private PlayerData _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new GameHost(new HeadlessBackend(), new HostOptions { Headless = true, LogToFile = false });
        var equipment = new SceneObject("EquipmentManager").AddComponent<EquipmentManager>();
        new SceneObject("TestEquipItem").AddComponent<TestEquipItem>();
        _inventory = new SceneObject("InventoryManager").AddComponent<InventoryManager>();
        for (int type = 0; type <= 2; type++)
            for (int i = 0; i < 200; i++)
                _inventory.RegistEquipItem(RandomBoxManager.Instance.GetItemGrade(type, i % 5)!);
        for (int type = 0; type <= 2; type++) equipment.SetEquipItem(_inventory.ListOf(type)![7]);
        _record = new PlayerData();
        _inventory.SaveData(_record);
    }

    [Benchmark]
    public int Save()
    {
        var record = new PlayerData();
        _inventory.SaveData(record);
        return record.equipItemDataJson!.Count;
    }

    [Benchmark]
    public int Load()
    {
        _inventory.LoadData(_record);
        return _inventory.weaponItemList.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
