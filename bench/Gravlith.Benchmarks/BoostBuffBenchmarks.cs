using BenchmarkDotNet.Attributes;
using Gravlith.Equipment;
using Gravlith.Growth;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// The boost's and the buffs' 0.1 s steps inside the busiest mine, with a boost running and its two buffs live on a
/// bar: the two steps alone, and the whole busy frame with both routines in it. The boost and its buffs are given a
/// length no run of the benchmark reaches, so every step walks the same two live slots.
/// </summary>
[MemoryDiagnoser]
public class BoostBuffBenchmarks
{
    private const float Endless = 1e7f;

    private GameHost _host = null!;
    private BoostManager _boost = null!;
    private BuffManager _buffs = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BusyMineFloor.Start(40);
        var bar = Ui.Node(Ui.Canvas("BuffBar"), "UI_GridBuff");
        bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        _buffs = BuffManagerLayout.Build();
        _buffs.gridBuffSlot = bar.SceneObject;
        var equipment = EquipmentManager.instance.Alive() ?? new SceneObject("EquipmentManager").AddComponent<EquipmentManager>();
        equipment.equip_Boost = new EquipItem
        {
            itemType = 2,
            property = 2,
            option_Default_First = new EquipOption_Default(CodeBook_Ability.Accel, 50, 50, true),
            option_Default_Second = new EquipOption_Default(CodeBook_Ability.Damage, 60, 60, true),
        };
        AbilityManager.instance!.UpdateAbility();
        _boost = BoostManager.instance!;
        _boost.isCharge = true;
        _boost.countTime = Endless;
        _boost.ActiveBoost();
        foreach (var slot in _buffs.slotBuffList) slot.buff!.BuffTime = Endless;
        if (_buffs.slotBuffList.Count != 2) throw new InvalidOperationException($"{_buffs.slotBuffList.Count} buffs live, not 2");
        _host.StepSeconds(2);
        Steps();
    }

    /// <summary>One step of each 0.1 s routine.</summary>
    [Benchmark]
    public void Steps()
    {
        _boost.BoostStep();
        _buffs.CountDownStep();
    }

    /// <summary>The busiest mine frame with the boost running and its two buffs on the bar.</summary>
    [Benchmark]
    public void BusiestFrameBoosting() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
