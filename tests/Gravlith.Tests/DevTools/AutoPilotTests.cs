/*
 * Exercises the bot's decisions by calling its steps directly, in small worlds instead of a booted
 * game. Theory tables hold the cases for steering, purchases, blade changes, expected damage and
 * mine order; a test arranges the state, makes the call and reads the result back. Moving on is a
 * delayed routine, so the tests for it must advance the world's host before they look. The bot is
 * created after its world, since it lives among that world's scene objects.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Player;
using Gravlith.Tests.Combat;
using Gravlith.Tests.Player;
using Gravlith.Tests.Skills;
using Xunit;

namespace Gravlith.Tests.DevTools;

/// <summary>The auto-play bot: steering, spending, blade changes, the ore check and moving on.</summary>
public sealed class AutoPilotTests
{
    /// <summary>
    /// Builds a bot whose front point is a separate scene object and not a child, so both arguments
    /// are world positions and moving one leaves the other where it is.
    /// </summary>
    private static AutoPilot Bot(Vector3 at, Vector3 front)
    {
        var bot = new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        bot.Transform.Position = at;
        var forward = new SceneObject("trForward");
        forward.Transform.Position = front;
        bot.trForward = forward.Transform;
        return bot;
    }

    /// <summary>
    /// In the first row the bot itself is nearer to (4, 0, 0), 4 against 5, but the front point is
    /// 4 from (0, 0, 5) and about 4.12 from the other, so the first target wins. The result is the
    /// direction from the bot, not from the front point: (3, 0, 1) would otherwise give (1, 0, 0).
    /// </summary>
    public static TheoryData<Vector3[], Vector3> Steering => new()
    {
        // targets; expected vector, with the bot at the origin and its front point at (0, 0, 1)
        { [new(0, 0, 5), new(4, 0, 0)], new(0, 0, 1) },
        { [new(10, 0, 10), new(0, 0, -2)], new(0, 0, -1) },
        // equal distances from the front point: the first registered wins
        { [new(3, 0, 1), new(-3, 0, 1)], Vector3.Normalize(new(3, 0, 1)) },
        { [new(-3, 0, 1), new(3, 0, 1)], Vector3.Normalize(new(-3, 0, 1)) },
        // straight above the bot: normalised, then flattened to nothing
        { [new(0, 6, 0)], Vector3.Zero },
        // the vertical part is zeroed after normalising, not normalised again
        { [new(3, 4, 0)], new(0.6f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void The_bot_steers_flat_toward_the_target_nearest_its_front(Vector3[] targets, Vector3 expected)
    {
        using var world = new CombatWorld();
        var bot = Bot(Vector3.Zero, new Vector3(0, 0, 1));
        foreach (var at in targets) bot.AddOnHitable(CombatWorld.Target("ore", 10, at: at));
        bot.IsActive = true;
        // The controller matters only when the targets have run out, so null will do here.
        var v = bot.SteeringVector(null);
        Assert.Equal(expected.X, v.X, 5);
        Assert.Equal(0f, v.Y);
        Assert.Equal(expected.Z, v.Z, 5);
        Assert.True(bot.IsActive);
    }

    /// <summary>
    /// Steering is also where the bot notices that it has run out of targets: with an empty list
    /// the call returns zero and, as a side effect, clears IsActive and ends the dash on the
    /// controller passed in. Both are switched on first, so that the change can be seen.
    /// </summary>
    [Fact]
    public void With_no_target_left_the_bot_switches_itself_off_the_dash_and_the_blade()
    {
        using var world = new CombatWorld();
        var moving = new SceneObject("top").AddComponent<MovingController>();
        var bot = Bot(Vector3.Zero, Vector3.UnitZ);
        bot.IsActive = true;
        moving.DashOn();
        Assert.Equal(Vector3.Zero, bot.SteeringVector(moving));
        Assert.False(bot.IsActive);
        Assert.False(moving.isOnDash);
    }

    /// <summary>A blade with fixed costs; its level-up counts without spending.</summary>
    private sealed class FakeBlade : SkillObject_ExplodeBlade
    {
        /// <summary>
        /// The tests set these fields and the overrides hand them straight back, so the bot's
        /// arithmetic runs on known numbers. The gem cost stays at 3 unless set, which is what
        /// makes 2 gem stones too few.
        /// </summary>
        public float mana;
        public uint energy;
        public uint gemCost = 3;
        public bool onHit;
        public uint rate = 100;

        public override float GetUseMana() => mana;
        public override uint GetLevelUPUseEnergy() => energy;
        public override uint LevelUPCostGemstone() => gemCost;
        public override bool IsTypeOnHit() => onHit;
        public override uint GetDamageRate() => rate;
        /// <summary>
        /// Raises only the level, so a test can read it as the count of purchases the bot made.
        /// </summary>
        public override void SkillLevelUP() => level++;
    }

    /// <summary>
    /// Mana refill can be bought at two checks. With use 20 and level-up energy 10, the first sees
    /// 20, not above 25, and the skill's own check sees 20 + 10 = 30 and buys one level. With use
    /// 30 and energy 0 both pass, 30 &gt; 25 and then 30 &gt; 28, so the stat goes from 5 to 7.
    /// Blade damage rises from 7 to 8 in each row, whatever the mana does.
    /// </summary>
    public static TheoryData<bool, float, uint, ulong, ulong, ulong, uint> Priorities => new()
    {
        // equipped, mana use, level-up energy, gem stones; mana-refill level, blade level, skill level after one step
        // (start: blade 7, mana refill 5, so the refill point is 25 and mana refill is the weaker stat)
        { false, 0f, 0, 100, 5, 8, 0 },
        { true, -10f, 0, 100, 6, 8, 0 },  // on-hit, mana 10: 10 x 3 = 30 > 25 (sign marks on-hit)
        { true, -8f, 0, 100, 5, 8, 0 },   // on-hit, 24 is not above 25; never levelled by the bot
        { true, 10f, 5, 100, 5, 8, 1 },   // 15 is not above 25: the skill takes its level
        { true, 20f, 10, 100, 6, 8, 0 },  // 30 > 25: the weaker stat instead
        { true, 20f, 10, 2, 5, 8, 0 },    // too few gem stones: no gem step
        { true, 30f, 0, 100, 7, 8, 0 },   // above 25, and above the 28 read again after the first level
    };

    [Theory]
    [MemberData(nameof(Priorities))]
    public void The_level_up_step_buys_the_weaker_stat_when_mana_runs_short_then_blade_damage_then_the_skill(
        bool equipped, float mana, uint energy, ulong gems, ulong manaLevel, ulong bladeLevel, uint skillLevel)
    {
        using var w = new SkillWorld(registerSkills: false);
        JOption.IS_LOADING_FINISH = true;
        w.Mana();
        PlayerWorld.Make<AbilityManager>();
        var stats = w.Player.statManager;
        stats.bladeDamage.value = 7;
        stats.manaRefill.value = 5;
        // Coins in plenty, so price does not hold back the stat purchases.
        w.Account.coin = 10_000_000;
        w.Account.gemStone = gems;
        // The fake gets the size of the table value without its sign, so -10 becomes an on-hit
        // blade that uses 10 mana.
        var blade = new SceneObject("fake").AddComponent(new FakeBlade { mana = Math.Abs(mana), energy = energy, onHit = mana < 0 });
        // Skipped in the first row, where the blade keeps level 0 although the gem stones would
        // pay for it.
        if (equipped) w.Blades.skillSetted = blade;
        // Blade changing is off, so the step is judged on its purchases alone.
        var bot = new SceneObject("AutoPilot").AddComponent(new AutoPilot { AutoSkillChange = false });

        bot.LevelUpStep();
        Assert.Equal(manaLevel, stats.manaRefill.value);
        Assert.Equal(bladeLevel, stats.bladeDamage.value);
        Assert.Equal(skillLevel, blade.level);
    }

    /// <summary>
    /// The rows sit on both sides of the level steps, such as 29 and 30, 99 and 100, 249 and 250.
    /// With no blade on, the bot takes one as soon as one is due; a worn blade that is already the
    /// due one, or a later one, stays.
    /// </summary>
    public static TheoryData<ulong, int, int> Changes => new()
    {
        // blade-damage level, equipped blade (0 none), equipped after the step
        { 29, 0, 0 },
        { 30, 0, CodeBook_Skill.DualBlade },
        { 99, CodeBook_Skill.ExplodeBlade, CodeBook_Skill.ExplodeBlade }, // the dual blade only with none on
        { 100, 0, CodeBook_Skill.ExplodeBlade },                         // none on counts as not the target
        { 100, CodeBook_Skill.DualBlade, CodeBook_Skill.ExplodeBlade },
        { 249, CodeBook_Skill.ExplodeBlade, CodeBook_Skill.ExplodeBlade },
        { 250, CodeBook_Skill.ExplodeBlade, CodeBook_Skill.EnergyBlade },
        { 500, CodeBook_Skill.EnergyBlade, CodeBook_Skill.MachineGun },
        { 900, CodeBook_Skill.MachineGun, CodeBook_Skill.MachineGun },   // the storm blade unlocks at 1000
        { 1000, CodeBook_Skill.MachineGun, CodeBook_Skill.StormBlade },
        { 2000, CodeBook_Skill.StormBlade, CodeBook_Skill.StormBlade },  // the sword unlocks at 2500
        { 2000, CodeBook_Skill.SwordBlade, CodeBook_Skill.SwordBlade },
        { 2500, CodeBook_Skill.StormBlade, CodeBook_Skill.SwordBlade },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_skill_change_moves_to_the_blade_of_the_level_once_it_can_be_levelled(ulong level, int equippedCode, int expected)
    {
        using var w = new SkillWorld();
        w.Player.statManager.bladeDamage.value = level;
        // Gem stones in plenty, so the blade-damage level alone decides.
        w.Account.gemStone = 1_000_000;
        Skill? before = equippedCode == 0 ? null : w.Skill(equippedCode);
        if (before is not null)
        {
            before.level = 1;
            w.Blades.SetSkill(before);
        }
        var bot = new SceneObject("AutoPilot").AddComponent(new AutoPilot { AutoSkillChange = true });
        bot.SkillChange(level);
        Assert.Equal(expected, w.Blades.skillSetted?.skillCode ?? 0);
        // A newly worn blade must stand at level 1, which the bot has to buy on the way. Rows
        // without a change are left out, since there the test set the level itself or no blade is
        // on.
        if (expected != equippedCode) Assert.Equal(1u, w.Skill(expected).level);
    }

    /// <summary>
    /// The steps run in order: damage x rate / 100, then x accuracy / 100, then x 100 / (100 +
    /// armor). In the second row 1,000 x 80 / 100 = 800 and 800 x 100 / 200 = 400. In the third
    /// 1,000 x 250 / 100 = 2,500, and 80 percent of that is 2,000.
    /// </summary>
    public static TheoryData<long, int, int, uint, ulong, long> Hits => new()
    {
        // top's damage, accuracy, blade (0 none), its rate, ore armor; expected damage after armor
        { 1_000, 80, 0, 0, 0, 800 },
        { 1_000, 80, 0, 0, 100, 400 },
        { 1_000, 80, CodeBook_Skill.ExplodeBlade, 250, 0, 2_000 },
        { 1_000, 80, CodeBook_Skill.DualBlade, 250, 0, 4_000 },     // the dual blade strikes twice
        { 999, 99, CodeBook_Skill.ExplodeBlade, 101, 50, 664 },     // ((100,899 / 100) x 99) / 100 = 997, x 100 / 150; 665.9 unrounded
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void The_expected_hit_rounds_each_division_toward_zero(long damageSpec, int accuracy, int code, uint rate, ulong armor, long expected)
    {
        using var world = new CombatWorld();
        // Code 0 stands for no blade: the method then gets null and leaves the rate out.
        FakeBlade? blade = code == 0 ? null : new SceneObject("fake").AddComponent(new FakeBlade { skillCode = code, rate = rate });
        Assert.Equal(new BigInteger(expected), AutoPilot.ExpectedAfterArmor(damageSpec, accuracy, blade, armor));
    }

    /// <summary>
    /// 10^30 x 1,000 / 100 is 10^31, far above ulong.MaxValue, so with a blade the result is cut to
    /// that maximum. Accuracy 100 and armor 0 change nothing, so the cap shows exactly.
    /// </summary>
    [Fact]
    public void A_skills_expected_hit_past_the_u64_range_stops_at_its_maximum()
    {
        using var world = new CombatWorld();
        var blade = new SceneObject("fake").AddComponent(new FakeBlade { skillCode = CodeBook_Skill.ExplodeBlade, rate = 1_000 });
        var e = AutoPilot.ExpectedAfterArmor(BigInteger.Pow(10, 30), 100, blade, 0);
        Assert.Equal(new BigInteger(ulong.MaxValue), e);
        // Without a blade the hit stays unbounded.
        Assert.Equal(BigInteger.Pow(10, 30), AutoPilot.ExpectedAfterArmor(BigInteger.Pow(10, 30), 100, null, 0));
    }

    /// <summary>
    /// The comparison is strict: against an expected hit of 20, an ore of 19 hit points sends the
    /// bot on and one of 20 keeps it.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void An_ore_with_fewer_hit_points_than_one_expected_hit_sends_the_bot_on(int hpOffset, bool movesOn)
    {
        using var w = new SkillWorld(registerSkills: false);
        JOption.SkillSpecTest = true; // the base hit is then 100 and no level decides it
        var abilities = PlayerWorld.Make<AbilityManager>();
        // The test part is the gap up to 40, so the total accuracy is 40 whatever the base value
        // is.
        abilities.abilityAdditionalTest[CodeBook_Ability.Accuracy] = 40 - abilities.GetAbility(CodeBook_Ability.Accuracy);
        var game = PlayerWorld.Make<JGameManager>();
        game.SetWorldData(new NomalMine());
        var bot = Bot(Vector3.Zero, Vector3.UnitZ);
        // 100 x 40 / 100 = 40, and 40 x 100 / (100 + 100) = 20 after an armor of 100
        var ore = new OreData(1, "돌", "Stone", (ulong)(20 + hpOffset), 100, 1, 0, false);
        Assert.Equal(movesOn, bot.WeakerThanOneHit(ore));
    }

    /// <summary>
    /// One chain through six kinds; the null row is its end, where there is no further kind to
    /// change to.
    /// </summary>
    public static TheoryData<WorldData, Type?> Successions => new()
    {
        { new NomalMine(), typeof(GoldMine) },
        { new GoldMine(), typeof(JewerlyMine) },
        { new JewerlyMine(), typeof(HardNomalMine) },
        { new HardNomalMine(), typeof(HardGoldMine) },
        { new HardGoldMine(), typeof(HardJewerlyMine) },
        { new HardJewerlyMine(), null },
    };

    [Theory]
    [MemberData(nameof(Successions))]
    public void At_a_final_floor_the_bot_changes_to_the_next_mine_kind_and_lays_out_its_first_floor(WorldData mine, Type? next)
    {
        using var world = new CombatWorld();
        var game = new SceneObject("JGameManager").AddComponent<JGameManager>();
        while (!mine.IsFinalFloor()) mine.NextFloor();
        // Read before the move, so the last row can show that the floor number was left alone.
        int finalFloor = mine.Floor;
        game.SetWorldData(mine);
        var bot = Bot(Vector3.Zero, Vector3.UnitZ);

        bot.GoNextMine();
        // The call only schedules the move. The flag stays set until the move has been carried
        // out, for which 0.6 seconds is enough.
        Assert.True(bot.isWait);
        world.Host.StepSeconds(0.6);
        Assert.False(bot.isWait);
        if (next is null)
        {
            // The same object, not just the same kind: without a successor the mine is neither
            // replaced nor started over.
            Assert.Same(mine, game.WorldData);
            Assert.Equal(finalFloor, mine.Floor);
        }
        else
        {
            Assert.IsType(next, game.WorldData);
            Assert.Equal(1, game.WorldData!.Floor);
        }
    }

    /// <summary>
    /// NextMine looks the successor up by the mine's displayed name, and that name depends on the
    /// language. The first assert pins the English name, so the null that follows belongs to that
    /// text and not to a blank one.
    /// </summary>
    [Fact]
    public void With_english_texts_no_name_matches_and_the_bot_stays_in_its_mine()
    {
        using var world = new CombatWorld();
        JOption.Lang = 1;
        Assert.Equal("Nomal Mine", new NomalMine().GetWorldName());
        Assert.Null(AutoPilot.NextMine(new NomalMine().GetWorldName()));
    }

    [Fact]
    public void A_second_move_while_one_is_pending_does_nothing_and_the_last_target_broken_with_the_bot_off_still_moves_on()
    {
        using var world = new CombatWorld();
        world.Pools();
        JOption.Test = true;
        var game = new SceneObject("JGameManager").AddComponent<JGameManager>();
        game.SetWorldData(new NomalMine());
        var bot = Bot(Vector3.Zero, Vector3.UnitZ);
        var target = CombatWorld.Target("ore", 10);
        bot.AddOnHitable(target);
        Assert.False(bot.IsActive);

        // One record is enough to break the target. That empties the list, and the last removal
        // starts the move even though the bot is off.
        target.OnHit(CombatWorld.Record(100));
        Assert.Empty(bot.activateOreList);
        Assert.True(bot.isWait);
        // Called while the first move is still pending. Had it queued another, the floor would end
        // at 3 and not at 2.
        bot.GoNextMine();
        // After 0.4 seconds the floor is still 1 and after 0.6 it is 2, so the delay ends between
        // them. The extra second at the end gives a stray second move time to show.
        world.Host.StepSeconds(0.4);
        Assert.Equal(1, game.WorldData!.Floor);
        world.Host.StepSeconds(0.2);
        Assert.False(bot.isWait);
        Assert.Equal(2, game.WorldData.Floor);
        world.Host.StepSeconds(1.0);
        Assert.Equal(2, game.WorldData.Floor);
    }

    [Fact]
    public void The_toggle_starts_and_stops_the_dash_and_puts_the_coin_event_back_to_1()
    {
        using var world = new CombatWorld();
        var moving = new SceneObject("top").AddComponent<MovingController>();
        // The bot sits on the same scene object as the dash controller; the toggle takes no
        // argument and has to find the controller itself.
        var bot = moving.SceneObject.AddComponent<AutoPilot>();
        // Any value but 1 would do, so that the reset can be seen.
        JOption.CoinEvent = 3;
        bot.ActivateAutoPilot();
        Assert.True(bot.IsActive);
        Assert.True(moving.isOnDash);
        Assert.Equal(1UL, JOption.CoinEvent);
        bot.ActivateAutoPilot();
        Assert.False(bot.IsActive);
        Assert.False(moving.isOnDash);
    }
}
