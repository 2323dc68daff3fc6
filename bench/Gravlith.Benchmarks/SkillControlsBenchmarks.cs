using BenchmarkDotNet.Attributes;
using Gravlith.Combat;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Benchmarks;

/// <summary>
/// A frame of a run with the skill controls up, the explode blade equipped and the mana refill loop running: while
/// the bar refills (its text changes a few times a second) and once it is full (the loop only waits). The loop is
/// one routine for the whole run, so neither should allocate beyond the occasional new mana text.
/// </summary>
[MemoryDiagnoser]
public class SkillControlsBenchmarks
{
    private GameHost _host = null!;
    private ManaManager _mana = null!;

    [Params(false, true)]
    public bool Full;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HeadlessBackend());
        JOption.ResetToDefaults();
        JOption.IS_LOADING_FINISH = true;
        var player = new SceneObject("Player").AddComponent<JPlayerManager>();
        player.statManager.bladeDamage.value = 100;
        player.accountManager.gemStone = 1_000_000;
        var blades = new SceneObject("SkillManager").AddComponent<SkillManager>();
        new SceneObject("SubSkillManager").AddComponent<SubSkillManager>();
        _mana = new SceneObject("ManaManager").AddComponent<ManaManager>();
        var hud = Ui.Canvas("HUD");
        SkillControlsLayout.Place(hud);
        foreach (var skill in SkillObjects.Build(player.Transform)) skill.Init();
        _host.Step();
        blades.SetSkill(blades.GetSkill(CodeBook_Skill.ExplodeBlade));
        _mana.UpdateObserver();
        // A huge maximum keeps the bar refilling for the whole measurement.
        if (!Full) _mana.maxMana = 1UL << 40;
        _mana.SetManaMax();
        if (!Full) _mana.mana = 0f;
        _mana.StartManaRefill();
        _host.Step(60);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        JOption.ResetToDefaults();
    }
}
