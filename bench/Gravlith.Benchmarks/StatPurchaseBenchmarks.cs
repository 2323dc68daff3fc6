using BenchmarkDotNet.Attributes;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// One level bought by a held upgrade button with every stat widget listening: the town strip's two rows and
/// charge pair, the in-mine charge pair and the open ability screen, all refreshed by the purse's and the stat's
/// notices, plus the cash sound. A hold buys one per frame from 4 s, so this must stay well under a millisecond.
/// </summary>
[MemoryDiagnoser]
public class StatPurchaseBenchmarks
{
    private GameHost _host = null!;
    private Stat _blade = null!;
    private AccountManager _account = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HeadlessBackend());
        JOption.ResetToDefaults();
        JOption.IS_LOADING_FINISH = true;
        // Sounds go to the recorder: the cost measured is the widgets', not a sound device's.
        AudioDevice.UseRecorder();
        SoundRig.BuildSFXManager();
        new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        new SceneObject("AbilityManager").AddComponent<AbilityManager>().UpdateAbility();
        var player = new SceneObject("Player").AddComponent<JPlayerManager>();
        new SceneObject("SkillManager").AddComponent<SkillManager>();
        new SceneObject("SubSkillManager").AddComponent<SubSkillManager>();
        new SceneObject("ManaManager").AddComponent<ManaManager>();
        var canvas = Ui.Canvas("Town");
        StatControlsLayout.BuildPanelStat(canvas);
        StatControlsLayout.PlaceOnHud(Ui.Canvas("HUD"));
        PanelAbilityLayout.Build(canvas).SetActive(true);
        _host.Step();
        var inits = new List<JInit>();
        foreach (var root in new[] { "Town", "HUD" }) SceneObject.Find(root)!.GetComponentsInChildren(inits, includeHidden: true);
        foreach (var init in inits)
            if (init is SlotUpgradeStat or StatChargeButton or UI_Ability) init.Init();
        _blade = player.statManager.bladeDamage;
        _blade.value = 1000;
        _account = player.accountManager;
        _host.Step();
    }

    [Benchmark]
    public ulong HeldPurchase()
    {
        if (_blade.value >= 900_000) _blade.value = 1000;
        _account.coin = ulong.MaxValue / 2;
        _blade.StatLevelUPUseCoin();
        // A hold buys once a frame: stepping the frame lets the sound's lock-outs and the widgets' refreshes run as in
        // play, instead of piling up over millions of purchases with no frame between them.
        _host.Step();
        return _blade.value;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        JOption.ResetToDefaults();
    }
}
