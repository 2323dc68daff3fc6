/*
 * Checks that RebornSnapshot reads a player's progress when it is constructed and writes it back
 * on Restore. The tests follow one path: open a GameHarness, fill the live managers with Seed,
 * construct the snapshot, usually overwrite the values with Wreck, attach counters with Watch,
 * then call Restore and compare. The order matters, because the snapshot must see the seeded
 * values and the counters must hear only what Restore sends. Managers are reached through static
 * instances, which StandIn swaps for a recording blade manager or for null.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>What is kept before a rebirth and put back when one of its steps breaks: every value, the equipped blade
/// and sub-skill, and one notice to each view, even when putting one of them back fails again.</summary>
public class RebornUndoTests
{
    private sealed class Counter : JObserver
    {
        public int Heard;
        public void UpdateObserver() => Heard++;
    }

    /// <summary>Blades that log each equip and can be made to fail at it.</summary>
    private sealed class RecordingBlades : SkillManager
    {
        public readonly List<Skill?> Equipped = new();
        public bool Fail;

        public override void SetSkill(Skill? skill)
        {
            // Logged before the throw, so an attempt that fails still appears in Equipped. The
            // base call is skipped in that case, which leaves the equipped blade as it was.
            Equipped.Add(skill);
            if (Fail) throw new InvalidOperationException("blade registry broke");
            base.SetSkill(skill);
        }
    }

    private sealed record World(JPlayerManager Player, Skill Blade, Skill Sub, List<SlotMine> Mines, SlotDungeon Dungeon);

    /// <summary>A player three rebirths in, with both stats, the purse, a levelled and equipped blade and sub-skill and
    /// a floor of its own on every mine and the dungeon.</summary>
    private static World Seed()
    {
        var player = JPlayerManager.instance!;
        RebornManager.instance!.rebornCount = 3;
        player.statManager.bladeDamage.value = 500;
        player.statManager.manaRefill.value = 40;
        var account = player.accountManager;
        (account.coin, account.gemStone, account.soulStone, account.soulStoneSigma) = (1000, 50, 7, 9);
        var blade = SkillManager.instance!.skillDic.Values.First();
        blade.level = 3;
        SkillManager.instance.SetSkill(blade);
        var sub = SubSkillManager.instance!.subSkillDic.Values.First();
        sub.level = 2;
        SubSkillManager.instance.SetSkill(sub);
        var mines = PanelChooseMine.instance!.MineSlots().ToList();
        // Floors start at 7 and rise by one, so the third mine gets 9; a floor put back on the
        // wrong mine would break the comparison with Range(7, Count).
        for (int i = 0; i < mines.Count; i++) mines[i].Data.Floor = 7 + i;
        var dungeon = PanelChooseMine.instance.slotDungeon!;
        dungeon.Floor = 4;
        return new World(player, blade, sub, mines, dungeon);
    }

    /// <summary>What a rebirth that broke at its last step leaves behind.</summary>
    private static void Wreck(World w)
    {
        RebornManager.instance!.rebornCount = 4;
        w.Player.statManager.bladeDamage.value = 1;
        w.Player.statManager.manaRefill.value = 1;
        var account = w.Player.accountManager;
        (account.coin, account.gemStone, account.soulStone, account.soulStoneSigma) = (0, 0, 300, 300);
        w.Blade.level = 0;
        w.Sub.level = 0;
        SkillManager.instance?.SetSkill(null);
        SubSkillManager.instance?.SetSkill(null);
        foreach (var m in w.Mines) m.Data.Floor = 1;
        w.Dungeon.Floor = 1;
    }

    private static (Counter Blade, Counter Mana, Counter Purse) Watch(JPlayerManager player)
    {
        var heard = (new Counter(), new Counter(), new Counter());
        player.statManager.bladeDamage.AttachObserver(heard.Item1);
        player.statManager.manaRefill.AttachObserver(heard.Item2);
        player.accountManager.AttachJObserver(heard.Item3);
        heard.Item1.Heard = heard.Item2.Heard = heard.Item3.Heard = 0; // attaching tells the newcomer
        return heard;
    }

    [Fact]
    public void Every_kept_value_comes_back_and_each_view_hears_it_once()
    {
        using var game = new GameHarness();
        var w = Seed();
        // With a single mine, a restore that handled just the first one would pass unnoticed.
        Assert.True(w.Mines.Count > 1);
        var kept = new RebornSnapshot(w.Player);
        Wreck(w);
        var heard = Watch(w.Player);

        kept.Restore();

        var account = w.Player.accountManager;
        Assert.Equal(3UL, RebornManager.instance!.rebornCount);
        Assert.Equal((500UL, 40UL), (w.Player.statManager.bladeDamage.value, w.Player.statManager.manaRefill.value));
        Assert.Equal((1000UL, 50UL, 7UL, 9UL), (account.coin, account.gemStone, account.soulStone, account.soulStoneSigma));
        Assert.Equal((3u, 2u), (w.Blade.level, w.Sub.level));
        Assert.Same(w.Blade, SkillManager.instance!.skillSetted);
        Assert.Same(w.Sub, SubSkillManager.instance!.skillSetted);
        Assert.Equal(Enumerable.Range(7, w.Mines.Count), w.Mines.Select(m => m.Data.Floor));
        Assert.Equal(4, w.Dungeon.Floor);
        // Four purse amounts were put back, yet the purse's view is told once, not once per
        // amount.
        Assert.Equal((1, 1, 1), (heard.Blade.Heard, heard.Mana.Heard, heard.Purse.Heard));
    }

    [Fact]
    public void A_step_that_fails_again_is_logged_and_the_steps_after_it_still_run()
    {
        using var game = new GameHarness();
        var w = Seed();
        var real = SkillManager.instance!;
        // Put in after Seed, so this manager does not hold the seeded blade object. The next lines
        // hand it over by writing the dictionary and skillSetted directly, which bypasses SetSkill
        // and leaves Equipped untouched.
        using var broken = StandIn<SkillManager>.Use(() => new SceneObject("BrokenBlades").AddComponent<RecordingBlades>());
        var blades = (RecordingBlades)broken.Value;
        blades.skillDic[w.Blade.skillCode] = w.Blade;
        blades.skillSetted = w.Blade;
        var kept = new RebornSnapshot(w.Player);
        Wreck(w);
        // Wreck's unequip has just logged a null, which would spoil the comparison below. Fail is
        // turned on only now because Wreck's own SetSkill call would throw otherwise.
        blades.Equipped.Clear();
        blades.Fail = true;
        var heard = Watch(w.Player);
        using var log = new LogCapture();

        kept.Restore();

        // Restore tries the blade once and does not retry; the exception's message then appears in
        // the log behind the undo prefix.
        Assert.Equal([w.Blade], blades.Equipped);
        Assert.Equal(["Undoing a rebirth: blade registry broke"], log.Errors);
        Assert.Same(w.Sub, SubSkillManager.instance!.skillSetted);
        Assert.Equal((1, 1, 1), (heard.Blade.Heard, heard.Mana.Heard, heard.Purse.Heard));
        Assert.Equal(1000UL, w.Player.accountManager.coin);
        GC.KeepAlive(real);
    }

    [Fact]
    public void A_blade_still_equipped_is_not_equipped_again()
    {
        using var game = new GameHarness();
        var w = Seed();
        using var recorded = StandIn<SkillManager>.Use(() => new SceneObject("RecordingBlades").AddComponent<RecordingBlades>());
        var blades = (RecordingBlades)recorded.Value;
        // Written directly so that nothing is logged. No Wreck follows, so Restore finds the kept
        // blade already equipped.
        blades.skillSetted = w.Blade;
        var kept = new RebornSnapshot(w.Player);

        kept.Restore();

        Assert.Empty(blades.Equipped);
        Assert.Same(w.Blade, blades.skillSetted);
    }

    [Fact]
    public void Without_the_blade_sub_skill_and_mine_registries_the_rest_still_comes_back()
    {
        using var game = new GameHarness();
        var w = Seed();
        using var noBlades = StandIn<SkillManager>.Use(() => null!);
        using var noSubs = StandIn<SubSkillManager>.Use(() => null!);
        using var noMines = StandIn<PanelChooseMine>.Use(() => null!);
        var kept = new RebornSnapshot(w.Player);
        Wreck(w);
        var heard = Watch(w.Player);
        using var log = new LogCapture();

        kept.Restore();

        Assert.Empty(log.Errors);
        Assert.Equal((500UL, 1000UL), (w.Player.statManager.bladeDamage.value, w.Player.accountManager.coin));
        Assert.Equal((1, 1, 1), (heard.Blade.Heard, heard.Mana.Heard, heard.Purse.Heard));
        // 1 is the floor Wreck set. Without PanelChooseMine the dungeon is not restored, though
        // the record still reaches it.
        Assert.Equal(1, w.Dungeon.Floor);
    }
}
