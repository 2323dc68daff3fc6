/*
 * Checks what a rebirth pays and what a run of it changes. RebornSoulTests covers the arithmetic,
 * from the step sum through the base count to the soul stones paid. RebornRunTests seeds a
 * well-advanced player in a full game, calls Reborn and compares stats, purse, skills, floors,
 * save file and reports, both when it succeeds and when a step throws. ReportedEvents replaces the
 * event generator so that reports can be read back. The managers are reached through static
 * instances, so the harness must exist before anything is seeded or replaced.
 */
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Online;
using Gravlith.Player;
using Gravlith.Tests.Harness;
using Gravlith.Tests.Player;

namespace Gravlith.Tests.Growth;

/// <summary>Every report with its payload, in order.</summary>
public sealed class ReportedEvents : GEventGenerator
{
    /// <summary>
    /// Data is null when a code was reported without a payload.
    /// </summary>
    public readonly List<(string Code, object? Data)> Got = new();

    public override void ActionEvent(string eventCode) => Got.Add((eventCode, null));

    public override void ActionEvent(string eventCode, object data) => Got.Add((eventCode, data));

    /// <summary>
    /// A payload typed as string binds to this overload rather than the object one, so both must
    /// record for no report to be missed.
    /// </summary>
    public override void ActionEvent(string eventCode, string jsonMsg) => Got.Add((eventCode, jsonMsg));

    /// <summary>
    /// Called before the progress is seeded, so the list also shows that seeding reports nothing.
    /// </summary>
    public static ReportedEvents Use()
    {
        return (ReportedEvents)StandIn<GEventGenerator>.Use(() => new Platform.Scenes.SceneObject("GEventGenerator").AddComponent<ReportedEvents>()).Value;
    }
}

public class RebornSoulTests
{
    /// <summary>
    /// At n = 1000 the sum lies between 2^30 and 2^31, where neighbouring floats are 128 apart.
    /// 1,345,824,512 is the multiple of 128 nearest to the exact value, so a change to double or
    /// integer arithmetic would fail this row.
    /// </summary>
    public static TheoryData<ulong, ulong> Sums => new()
    {
        { 1, 5 }, { 2, 43 }, { 3, 122 }, { 4, 250 }, { 5, 435 }, { 6, 685 }, { 7, 1008 }, { 8, 1412 }, { 9, 1905 },
        { 10, 2495 }, { 11, 3190 },
        // single precision: 12 above the exact 1,345,824,500
        { 1000, 1_345_824_512 },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void The_step_sum_is_taken_in_single_precision(ulong n, ulong sum)
        => Assert.Equal(sum, RebornManager.StepSum(n));

    /// <summary>
    /// The comparison is strict. With 42 spent, the sum 43 at n = 2 is enough and gives 62; with 43
    /// spent the search goes on to 122 at n = 3 and gives 63. 3190 equals the sum at n = 11, so n =
    /// 12 gives 72.
    /// </summary>
    [Theory]
    [InlineData(0UL, 61UL)]
    [InlineData(4UL, 61UL)]
    [InlineData(5UL, 62UL)]   // 5 is not above 5
    [InlineData(42UL, 62UL)]
    [InlineData(43UL, 63UL)]
    [InlineData(3190UL, 72UL)]
    public void The_base_count_is_60_plus_the_first_n_whose_sum_exceeds_the_coins_spent(ulong spent, ulong baseCount)
        => Assert.Equal(baseCount, RebornManager.BaseCount(spent));

    /// <summary>
    /// No ulong exceeds ulong.MaxValue, so the strict comparison alone would never end this search.
    /// The bound is deliberately loose: it shows that the search returns, and only after a long
    /// climb.
    /// </summary>
    [Fact]
    public void Coins_beyond_any_sum_end_the_search_where_the_sum_saturates()
        => Assert.True(RebornManager.BaseCount(ulong.MaxValue) > 2_000_000);

    [Theory]
    [InlineData(0, 124UL)]    // the table's 200
    [InlineData(-50, 93UL)]   // 150
    [InlineData(-99, 62UL)]   // 101: 62.62 truncated
    public void The_pay_is_the_base_times_the_soul_multiplier_over_100(int test, ulong soul)
    {
        using var world = new PlayerWorld();
        world.Player(); // both stats at level 1: 5 + 5 coins spent, so B = 62
        var abilities = PlayerWorld.Make<AbilityManager>();
        abilities.UpdateAbility();
        // The value is an offset added to the table's 200. With -50 the multiplier is 150, and 62
        // * 150 / 100 pays 93.
        abilities.abilityAdditionalTest[CodeBook_Ability.MultipleSoul] = test;
        var reborn = PlayerWorld.Make<RebornManager>();
        Assert.Equal(soul, reborn.TransferStatToSoulStone());
        // The text shows the base count twice whatever the multiplier is, so it stays the same in
        // the rows that pay 93 and 62.
        Assert.Equal("62 + 62", reborn.TransferStatToSoulStoneSTR());
    }

    [Fact]
    public void The_soul_text_groups_thousands()
    {
        using var world = new PlayerWorld();
        var player = world.Player();
        player.statManager.bladeDamage.value = 1_000_000;
        player.statManager.manaRefill.value = 1_000_000;
        PlayerWorld.Make<AbilityManager>().UpdateAbility();
        var reborn = PlayerWorld.Make<RebornManager>();
        ulong b = reborn.BaseCount();
        // Guards the test itself: below 1000 there would be no separator to look for.
        Assert.True(b > 1000);
        Assert.Equal(Tools.ToStringComma(b) + " + " + Tools.ToStringComma(b), reborn.TransferStatToSoulStoneSTR());
        // The comparison above uses the same formatter on both sides and would pass even if it
        // stopped grouping, so the comma is checked on its own.
        Assert.Contains(",", reborn.TransferStatToSoulStoneSTR());
    }
}

public class RebornRunTests
{
    /// <summary>
    /// Makes the rebirth fail from inside one of its own steps, which is what sets off the undo.
    /// </summary>
    private sealed class ThrowingSubSkills : SubSkillManager
    {
        public override void ResetAllSkill() => throw new InvalidOperationException("sub-skill registry broke");
    }

    /// <summary>A player well into a run: stats, purse, a learned and equipped blade with an awakening, a
    /// sub-skill, items and chosen floors.</summary>
    private static void SeedProgress()
    {
        // The values differ from what a rebirth leaves behind, such as level 1, floor 1 and an
        // empty purse, so both a reset and a restore can be seen.
        var player = JPlayerManager.instance!;
        player.statManager.bladeDamage.value = 500;
        player.statManager.manaRefill.value = 40;
        var account = player.accountManager;
        (account.coin, account.gemStone, account.soulStone, account.soulStoneSigma) = (1000, 50, 7, 9);
        var blade = SkillManager.instance!.GetSkill(CodeBook_Skill.DualBlade)!;
        blade.level = 3;
        if (blade.skillOption is not null) blade.skillOption.optionIndex = 2;
        // Equips the blade as well: skillSetted refers to it afterwards, and a rebirth has to
        // clear that.
        SkillManager.instance.SetSkill(blade);
        var sub = SubSkillManager.instance!.subSkillDic.Values.First();
        sub.level = 2;
        SubSkillManager.instance.SetSkill(sub);
        JItemManager.instance!.InsertItem(CodeBook_Item.RedJewerlyParts, 5);
        PanelChooseMine.instance!.slotNomalMine!.Data.Floor = 7;
        PanelChooseMine.instance.slotDungeon!.Floor = 4;
    }

    [Fact]
    public void A_rebirth_pays_resets_counts_saves_and_reports_the_levels_it_started_from()
    {
        using var game = new GameHarness();
        var events = ReportedEvents.Use();
        SeedProgress();
        var reborn = RebornManager.instance!;
        // Taken before the rebirth, because the pay depends on the stat levels that the rebirth
        // sets back to 1.
        ulong soul = reborn.TransferStatToSoulStone();
        // The factor 2 is the soul multiplier of 200 over 100. The coins spent are the total cost
        // of reaching levels 500 and 40.
        Assert.Equal(2 * RebornManager.BaseCount(StatCost.TotalCoin(500) + StatCost.TotalCoin(40)), soul);
        var blade = SkillManager.instance!.GetSkill(CodeBook_Skill.DualBlade)!;
        int option = blade.skillOption?.optionIndex ?? 0;
        int saves = JGameDataManager.instance!.Saves;

        reborn.Reborn();

        var player = JPlayerManager.instance!;
        var account = player.accountManager;
        Assert.Equal((1UL, 1UL), (player.statManager.bladeDamage.value, player.statManager.manaRefill.value));
        // Coins and gem stones are emptied, while the pay is added to both soul stone counters on
        // top of the seeded 7 and 9.
        Assert.Equal((0UL, 0UL, 7 + soul, 9 + soul), (account.coin, account.gemStone, account.soulStone, account.soulStoneSigma));
        Assert.All(SkillManager.instance.skillDic.Values, s => Assert.Equal(0u, s.level));
        Assert.All(SubSkillManager.instance!.subSkillDic.Values, s => Assert.Equal(0u, s.level));
        Assert.Null(SkillManager.instance.skillSetted);
        Assert.Null(SubSkillManager.instance.skillSetted);
        // The awakening option outlives the rebirth although the blade's level drops to 0; the
        // items checked below are kept too.
        Assert.Equal(option, blade.skillOption?.optionIndex ?? 0);
        Assert.All(PanelChooseMine.instance!.MineSlots(), s => Assert.Equal(1, s.Data.Floor));
        Assert.Equal(1, PanelChooseMine.instance.slotDungeon!.Floor);
        Assert.Equal(5UL, JItemManager.instance!.GetAmountItem(CodeBook_Item.RedJewerlyParts));
        Assert.Equal(1UL, reborn.rebornCount);

        Assert.Equal(saves + 1, JGameDataManager.instance.Saves);
        // Reads the file back to show that the save came after the reset, the pay and the count:
        // it must hold level 1, no coins and a rebirth count of 1.
        var written = LocalDataController.ReadFile(LocalDataController.FilePath);
        Assert.True(written.Ok, written.Error);
        Assert.Equal((1UL, 1UL, 7 + soul, 0UL), (written.Value!.rebornCount, written.Value.damage, written.Value.soulStone, written.Value.coin));

        var report = Assert.Single(events.Got);
        Assert.Equal("12", report.Code);
        // The report carries the levels from before the reset, 500 and 40, so they have to be
        // remembered before the stats are changed.
        Assert.Equal("{\"damage\":\"500\",\"manaRefill\":\"40\",\"manaAmount\":\"\",\"soulStone\":\"" + soul + "\"}", report.Data);
    }

    /// <summary>
    /// Copies the purse at the moment of each call, so a notice sent before the amounts are zeroed
    /// would show up with the old ones.
    /// </summary>
    private sealed class PurseWatcher(AccountManager account) : JObserver
    {
        public readonly List<(ulong Coin, ulong Gem)> Seen = new();
        public void UpdateObserver() => Seen.Add((account.coin, account.gemStone));
    }

    [Fact]
    public void The_purse_observers_hear_the_zeroed_coins_and_gem_stones_once_and_the_strip_reads_0()
    {
        using var game = new GameHarness();
        SeedProgress();
        var account = JPlayerManager.instance!.accountManager;
        // Brings the strip up to the seeded purse. Unless the labels first read something other
        // than 0, the final 0 would prove nothing.
        account.Notify();
        Assert.NotEqual("0", game.LabelText("TracingCoin"));
        Assert.NotEqual("0", game.LabelText("TracingGemStone"));
        var watcher = new PurseWatcher(account);
        // Attached after the Notify above, so the watcher records only what the rebirth sends.
        account.AttachJObserver(watcher);

        RebornManager.instance!.Reborn();

        // Other notices may come with other amounts, but just one may show both at zero, and it
        // has to be the last.
        Assert.Equal(1, watcher.Seen.Count(p => p == (0UL, 0UL)));
        Assert.Equal((0UL, 0UL), watcher.Seen[^1]);
        Assert.Equal(("0", "0"), (game.LabelText("TracingCoin"), game.LabelText("TracingGemStone")));
    }

    [Fact]
    public void A_rebirth_whose_step_fails_puts_everything_back_counts_nothing_and_saves_nothing()
    {
        using var game = new GameHarness();
        var events = ReportedEvents.Use();
        SeedProgress();
        var realSubs = SubSkillManager.instance!;
        // Taken before the throwing manager replaces the instance, since the seeded sub-skill
        // belongs to the real one and is checked through this reference later.
        var sub = realSubs.skillSetted!;
        using var broken = StandIn<SubSkillManager>.Use(() => new Platform.Scenes.SceneObject("BrokenSubSkills").AddComponent<ThrowingSubSkills>());
        var blade = SkillManager.instance!.GetSkill(CodeBook_Skill.DualBlade)!;
        int saves = JGameDataManager.instance!.Saves;
        string file = LocalDataController.FilePath;
        // Null stands for a file that does not exist, so the later comparison also fails if the
        // failed rebirth creates one.
        var before = File.Exists(file) ? File.ReadAllBytes(file) : null;
        using var log = new LogCapture();

        RebornManager.instance!.Reborn();

        var player = JPlayerManager.instance!;
        var account = player.accountManager;
        Assert.Equal((500UL, 40UL), (player.statManager.bladeDamage.value, player.statManager.manaRefill.value));
        Assert.Equal((1000UL, 50UL, 7UL, 9UL), (account.coin, account.gemStone, account.soulStone, account.soulStoneSigma));
        Assert.Equal(3u, blade.level);
        Assert.Same(blade, SkillManager.instance.skillSetted);
        Assert.Equal(2u, sub.level);
        Assert.Equal(7, PanelChooseMine.instance!.slotNomalMine!.Data.Floor);
        Assert.Equal(4, PanelChooseMine.instance.slotDungeon!.Floor);
        Assert.Equal(0UL, RebornManager.instance.rebornCount);

        Assert.Equal(saves, JGameDataManager.instance.Saves);
        Assert.Equal(before, File.Exists(file) ? File.ReadAllBytes(file) : null);
        Assert.Empty(events.Got);
        Assert.Contains(log.Errors, e => e.Contains("sub-skill registry broke"));
        // The language is not changed in this test, and the notice is expected in Korean.
        Assert.Equal(RebornManager.FailedNoticeKor, JCoreUI.instance!.LastNotice);
        GC.KeepAlive(broken);
    }
}
