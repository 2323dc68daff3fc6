/*
 * Drives combat targets through CalcArmor and OnHit and checks what each hit leaves behind: hit
 * points, pooled bars and numbers, the collider and the listeners. Each test opens a CombatWorld,
 * calls Pools() when bars or numbers matter, builds a target and then feeds it damage records.
 * Switches on the static JOption are set after the world is made and before the hit they should
 * affect. The helpers at the end read back the numbers on show, and Notes records the state at the
 * moment a target notifies its observer.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.DevTools;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Combat;

/// <summary>Armor, hit points, the HP bar and the order in which a broken target tells everyone.</summary>
public class TargetHitPointTests
{
    /// <summary>
    /// The expected values follow damage * 100 / (100 + armor left), rounded down, with a floor of
    /// 1. Penetration is a percentage of the armor: 100 armor at 50 leaves 50, so 1,000 * 100 / 150
    /// = 666. The rows with huge armor pin the rounding of the divisor and its sign, so a change of
    /// numeric type in the formula shows up here.
    /// </summary>
    public static TheoryData<ulong, ulong, long, long> ArmorCases => new()
    {
        // armor, penetration, damage in, damage out
        { 0, 0, 1_000, 1_000 },
        { 100, 0, 1_000, 500 },
        { 100, 99, 1_000, 990 },
        { 100, 50, 1_000, 666 },
        { 10_000, 0, 1_000, 9 },
        { 10_000, 0, 50, 1 },                       // reduced to 0: lifted to 1
        { 0, 0, 0, 1 },                             // a bump of 0 still takes 1
        { 1_000_000_000, 0, 1_000_000_000_000, 99_999 }, // divisor 1,000,000,064 in single precision
        { 123_456_789, 37, 1_000_000_000, 1_285 },      // divisor 77,777,872
        { 4_294_967_196, 0, 1_000, 1 },             // divisor 2^32 (once wrapped to 0): the floor of 1
        { 3_000_000_000, 0, 1_000_000_000_000, 33_333 }, // divisor past 2^31 (once wrapped negative)
        { 4_295_000_000, 0, 1_000_000_000_000, 23_282 }, // divisor just past 2^32 (once wrapped to 32,768: 3,051,757,812)
        { ulong.MaxValue, 0, 1_000_000_000_000, 1 },     // the largest armor: the divisor stays positive
    };

    [Theory]
    [MemberData(nameof(ArmorCases))]
    public void Armor_divides_the_damage_by_100_plus_the_share_left_after_penetration(ulong armor, ulong throwArmor, long damage, long dealt)
    {
        using var world = new CombatWorld();
        var target = CombatWorld.Target("ore", 10, armor);
        var record = CombatWorld.Record(damage, throwArmor);
        // CalcArmor writes its result back into the record, so the record's Damage is read
        // afterwards instead of a return value.
        target.CalcArmor(record);
        Assert.Equal(new BigInteger(dealt), record.Damage);
    }

    /// <summary>
    /// A hit of 1,000,000 would break a target of 3 hit points many times over. Ending at 2 shows
    /// that max armor overrides the damage before the deadly check, and the single glyph shows that
    /// the displayed number is the reduced one.
    /// </summary>
    [Fact]
    public void Max_armor_takes_exactly_1_per_hit_and_shows_1()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var target = CombatWorld.Target("box", 3);
        target.SetMaxArmor(true);
        target.OnHit(CombatWorld.Record(1_000_000));
        Assert.Equal(new BigInteger(2), target.Hp);
        Assert.Equal(["num1"], Glyphs(numbers));
    }

    /// <summary>
    /// With armor counted as 100 the divisor is 200, so 1,000 becomes 500 and 10,000 falls to
    /// 9,500, although the target was built with armor 0. Assert.Same compares references: a copy
    /// of the record with equal values would fail.
    /// </summary>
    [Fact]
    public void Under_the_skill_spec_switch_the_meter_gets_the_record_itself_and_armor_counts_as_100()
    {
        using var world = new CombatWorld();
        var meter = new SceneObject("meter").AddComponent<JDPSCounter>();
        JOption.SkillSpecTest = true;
        var target = CombatWorld.Target("ore", 10_000, armor: 0);
        var record = CombatWorld.Record(1_000);
        target.OnHit(record);
        Assert.Same(record, Assert.Single(meter.damageListArray[meter.index]));
        Assert.Equal(new BigInteger(9_500), target.Hp);
    }

    [Fact]
    public void The_first_surviving_hit_brings_the_bar_4_above_with_the_name_and_the_slider_follows_the_hit_points()
    {
        using var world = new CombatWorld();
        world.Pools();
        var target = CombatWorld.Target("구리", 1_000, at: new Vector3(3, 1, -2));
        target.OnHit(CombatWorld.Record(500));
        var bar = Assert.IsType<JHPBar>(target.hpBar);
        Assert.True(bar.SceneObject.IsShown);
        // The target stands at y = 1, so the bar belongs at y = 5 with x and z unchanged.
        Assert.Equal(new Vector3(3, 5, -2), bar.Transform.Position);
        Assert.Equal("구리", bar.textName.Text);
        Assert.Equal(0.5f, bar.slider.Value);

        target.OnHit(CombatWorld.Record(499)); // 1 of 1000 left: 0 percent
        Assert.Same(bar, target.hpBar);
        Assert.Equal(0f, bar.slider.Value);
        // One of the ten pooled bars is out after two hits, so the second hit reused the first bar
        // instead of renting another.
        Assert.Equal(9, CombatWorld.FreeBars());
    }

    /// <summary>
    /// Damage equal to the remaining hit points already counts as deadly. The break is therefore
    /// read from the disabled collider, not from Hp, which is not lowered by the deadly hit.
    /// </summary>
    [Fact]
    public void A_deadly_first_hit_takes_no_bar_and_leaves_the_hit_points_as_they_were()
    {
        using var world = new CombatWorld();
        world.Pools();
        var target = CombatWorld.Target("ore", 1_000);
        target.OnHit(CombatWorld.Record(1_000));
        Assert.Null(target.hpBar);
        Assert.Equal(10, CombatWorld.FreeBars());
        Assert.Equal(new BigInteger(1_000), target.Hp);
        Assert.False(target.colliderHitable!.Enabled);
    }

    [Fact]
    public void A_late_smaller_hit_on_a_broken_target_lowers_its_hit_points_and_gives_the_fresh_bar_straight_back()
    {
        using var world = new CombatWorld();
        world.Pools();
        var target = CombatWorld.Target("ore", 1_000);
        target.OnHit(CombatWorld.Record(300));
        target.OnHit(CombatWorld.Record(900)); // deadly: the bar goes back
        Assert.Equal(10, CombatWorld.FreeBars());

        target.OnHit(CombatWorld.Record(100)); // a routine that still held the target
        // 1,000 - 300 leaves 700, the deadly 900 subtracts nothing, and the late 100 brings it to
        // 600.
        Assert.Equal(new BigInteger(600), target.Hp);
        Assert.Null(target.hpBar);
        Assert.Equal(10, CombatWorld.FreeBars());
        // The free count alone could hide a bar still parented to the rental list, so that list
        // must be empty too.
        Assert.Equal(0, JObjectManager.instance!.rentalList.Transform.ChildCount);
    }

    [Fact]
    public void A_target_at_0_hit_points_ignores_hits_and_shows_no_number()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var meter = new SceneObject("meter").AddComponent<JDPSCounter>();
        // The switch makes an ignored hit visible: were armor applied, it would count as 100 and
        // turn the record's 10 into 5. Damage still at 10 and a meter count of 0 show that OnHit
        // leaves before both steps.
        JOption.SkillSpecTest = true;
        var target = CombatWorld.Target("ore", 0);
        var record = CombatWorld.Record(10);
        target.OnHit(record);
        Assert.Equal(50, numbers.damageTextWaitList.Count);
        Assert.Equal(0UL, meter.GetCountHit());
        Assert.Equal(new BigInteger(10), record.Damage);
    }

    [Fact]
    public void With_numbers_off_none_is_taken_but_the_hit_points_still_fall()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        JOption.IsEffectDamageOn = false;
        var target = CombatWorld.Target("ore", 1_000);
        target.OnHit(CombatWorld.Record(10));
        // All 50 pooled numbers are still waiting, so none was taken for this hit.
        Assert.Equal(50, numbers.damageTextWaitList.Count);
        Assert.Equal(new BigInteger(990), target.Hp);
    }

    [Fact]
    public void A_shown_number_stands_above_and_before_the_target_by_its_offset()
    {
        using var world = new CombatWorld();
        var numbers = world.Pools();
        var target = CombatWorld.Target("ore", 1_000, at: new Vector3(1, 2, 3));
        target.positionDamageText = 0.8f;
        target.OnHit(CombatWorld.Record(10));
        // The offset is scaled by 1.5 upward and by 1 toward smaller z: 0.8 gives y = 3.2 and z =
        // 2.2.
        var expected = new Vector3(1, 2 + 1.5f * 0.8f, 3 - 0.8f);
        Assert.Equal(expected, target.posDamage);
        var shown = Assert.Single(ShownNumbers(numbers));
        Assert.Equal(expected, shown.Transform.Position);
    }

    [Fact]
    public void Under_the_no_destroy_switch_a_deadly_hit_changes_nothing()
    {
        using var world = new CombatWorld();
        world.Pools();
        JOption.DonDestoryOre = true;
        var target = CombatWorld.Target("ore", 1_000);
        var slot = new Notes(target);
        target.JObserver = slot;
        // This surviving hit takes the target to 600 and puts a bar up, so the deadly one after it
        // has something it could wrongly change.
        target.OnHit(CombatWorld.Record(400));
        target.OnHit(CombatWorld.Record(5_000));
        Assert.Equal(new BigInteger(600), target.Hp);
        Assert.True(target.colliderHitable!.Enabled);
        Assert.NotNull(target.hpBar);
        Assert.Empty(slot.Seen);
    }

    [Fact]
    public void A_broken_target_leaves_the_detectors_and_the_bot_switches_off_and_returns_its_bar_before_the_slot_hears()
    {
        using var world = new CombatWorld();
        world.Pools();
        // The bot hears of a broken target only under this switch; the next test covers the case
        // without it.
        JOption.Test = true;
        var game = new SceneObject("JGameManager").AddComponent<JGameManager>();
        var player = new SceneObject("JOnHitableDetector").AddComponent<JOnHitableDetector>();
        var own = new SceneObject("HitableDetector").AddComponent<HitableDetector>();
        own.Init();
        var bot = new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        var target = CombatWorld.Target("ore", 1_000);
        bot.AddOnHitable(target);
        player.TurnOnDetect(true);
        own.TurnOnDetect(true);
        // The detectors need these steps to pick up the target. The two asserts below make sure it
        // was listed, or the later counts of 0 would prove nothing.
        world.Step(2);
        Assert.Same(target, Assert.Single(player.JOnHitableList));
        Assert.Same(target, Assert.Single(own.JOnHitableList));

        var slot = new Notes(target, player, own, bot);
        target.JObserver = slot;
        // Brings the bar up and leaves 900, so the next hit of exactly 900 is deadly and has a bar
        // to return.
        target.OnHit(CombatWorld.Record(100));
        target.OnHit(CombatWorld.Record(900));

        // A single entry also proves that the slot is told once, and not by the surviving hit.
        Assert.Equal(["told: detectors 0 0, bot 0 (moving on), collider off, no bar, 10 bars free"], slot.Seen);
        Assert.Equal(new BigInteger(900), target.Hp);
    }

    [Fact]
    public void Without_the_test_switch_the_bot_is_not_told()
    {
        using var world = new CombatWorld();
        var bot = new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        var target = CombatWorld.Target("ore", 10);
        bot.AddOnHitable(target);
        target.OnHit(CombatWorld.Record(10));
        Assert.False(bot.isWait);
        Assert.Single(bot.activateOreList);
    }

    [Fact]
    public void Reset_switches_the_collider_on_gives_the_bar_back_and_clears_max_armor()
    {
        using var world = new CombatWorld();
        world.Pools();
        var target = CombatWorld.Target("ore", 1_000, armor: 5);
        // Max armor holds the hit below to 1, so the target survives with a bar for Reset to give
        // back.
        target.SetMaxArmor(true);
        target.OnHit(CombatWorld.Record(10));
        target.colliderHitable!.Enabled = false;
        // Hit points and armor are moved off their starting values so that the final 1,000 and 5
        // can only come from being restored.
        target.Hp = 3;
        target.Armor = 9;

        target.Reset();
        target.SetHpAndArmor();
        Assert.True(target.colliderHitable.Enabled);
        Assert.Null(target.hpBar);
        Assert.Equal(10, CombatWorld.FreeBars());
        Assert.False(target.isMaxArmor);
        Assert.Equal((new BigInteger(1_000), 5UL), (target.Hp, target.Armor));
    }

    [Fact]
    public void A_bar_is_seen_through_the_follow_camera_when_there_is_one_else_through_the_main_camera()
    {
        using var world = new CombatWorld();
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        var bar = SceneObject.Instantiate(HPBarTemplate.Template, "HPBar").GetComponent<JHPBar>()!;
        bar.Init();
        Assert.Same(main, bar.canvas.Camera);

        var rigCamera = new SceneObject("rig camera").AddComponent<Camera>();
        new SceneObject("FollowCam").AddComponent(new FollowCam { mainCam = rigCamera });
        // Init chooses the camera anew on each call. The main camera still exists here, so this
        // checks that the follow camera takes precedence.
        bar.Init();
        Assert.Same(rigCamera, bar.canvas.Camera);
    }

    /// <summary>
    /// Returns the glyph names of the numbers on show, in order, so a damage of 1 reads as "num1".
    /// </summary>
    internal static List<string> Glyphs(DamageTextManager numbers)
    {
        var names = new List<string>();
        foreach (var text in ShownNumbers(numbers))
            foreach (var glyph in text.numList) names.Add(glyph.Name);
        return names;
    }

    /// <summary>
    /// Finds numbers among the children of the pool's holder; TargetHitRuleTests uses it as well.
    /// </summary>
    internal static List<DamageText> ShownNumbers(DamageTextManager numbers)
    {
        var shown = new List<DamageText>();
        var holder = numbers.waitList.Transform;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var text = holder.GetChild(i).SceneObject.GetComponent<DamageText>();
            // Waiting numbers sit under the same holder, so only an active object counts as shown.
            // Children without a DamageText are skipped.
            if (text is not null && text.SceneObject.ActiveSelf) shown.Add(text);
        }
        return shown;
    }

    /// <summary>The ore slot: writes down, when told, what the others have seen by then.</summary>
    private sealed class Notes(JResourceHP target, JOnHitableDetector? player = null, HitableDetector? own = null, AutoPilot? bot = null) : JObserver
    {
        public List<string> Seen { get; } = new();

        /// <summary>
        /// The text is built during the call, so it keeps the state of that moment whatever changes
        /// later. A listener that was not passed in leaves its place blank instead of failing.
        /// </summary>
        public void UpdateObserver()
            => Seen.Add($"told: detectors {player?.JOnHitableList.Count} {own?.JOnHitableList.Count}, bot {bot?.activateOreList.Count} " +
                $"({(bot is null ? "" : bot.isWait ? "moving on" : "staying")}), collider {(target.colliderHitable!.Enabled ? "on" : "off")}, " +
                $"{(target.hpBar is null ? "no bar" : "a bar")}, {CombatWorld.FreeBars()} bars free");
    }
}
