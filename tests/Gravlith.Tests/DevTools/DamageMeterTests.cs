/*
 * Tests the meter that sums hits over ten buckets of a tenth of a second, in total and per key,
 * and averages 200 samples of those sums. Hits come in through the static NotifyedJDamage,
 * StepBucket moves on and empties the bucket it reaches, and StepSample stores the current sums in
 * the averaging ring. Several tests call the steps by hand to fix their order; others let
 * simulated frames run the routines. The meter has to exist before hits are sent.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.DevTools;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Tests.Combat;
using Xunit;

namespace Gravlith.Tests.DevTools;

/// <summary>The damage-per-second meter: buckets, rings, texts and the switch that keeps it idle.</summary>
public sealed class DamageMeterTests
{
    /// <summary>
    /// The switch is set before the component is added, so that the meter starts up under it.
    /// </summary>
    private static JDPSCounter Meter(bool on = true)
    {
        JOption.SkillSpecTest = on;
        return new SceneObject("JDPSCounter").AddComponent<JDPSCounter>();
    }

    private static JDamage Hit(long damage) => CombatWorld.Record(damage);

    [Fact]
    public void With_no_hits_both_texts_show_zero_damage_and_zero_hits()
    {
        using var world = new CombatWorld();
        var meter = Meter();
        Assert.Equal("[Total] DPS : 0, Hit : 0\n", meter.ToString());
        Assert.Equal("[Total] DPS : 0, Hit : 0\n", meter.ToStringAVG());
        Assert.Equal("DPS : 0", meter.GetDPSStr());
        Assert.Equal("Hit : 0", meter.GetAvgHit());
    }

    [Fact]
    public void A_key_has_its_line_from_its_first_hit_in_first_hit_order_and_keeps_it_at_zero_once_aged_out()
    {
        using var world = new CombatWorld();
        var meter = Meter();
        // A keyed hit counts only under its key. The total is fed by the overload without a key,
        // so it stays at 0 throughout this test.
        JDPSCounter.NotifyedJDamage("레이저", Hit(1_500));
        meter.StepBucket();
        JDPSCounter.NotifyedJDamage("LE", Hit(20));
        // This second bucket holds 2,000 of the key's 3,500, so 2,000 is what remains when the
        // first bucket is emptied, and it goes one step later.
        JDPSCounter.NotifyedJDamage("레이저", Hit(2_000));
        Assert.Equal("[Total] DPS : 0, Hit : 0\n[레이저] DPS : 3,500, Hit : 2\n[LE] DPS : 20, Hit : 1\n", meter.ToString());

        for (int i = 0; i < 9; i++) meter.StepBucket(); // the first bucket comes round again and is emptied
        Assert.Equal("[Total] DPS : 0, Hit : 0\n[레이저] DPS : 2,000, Hit : 1\n[LE] DPS : 20, Hit : 1\n", meter.ToString());
        meter.StepBucket();
        Assert.Equal("[Total] DPS : 0, Hit : 0\n[레이저] DPS : 0, Hit : 0\n[LE] DPS : 0, Hit : 0\n", meter.ToString());
        Assert.Equal(["레이저", "LE"], meter.keyList);
    }

    [Fact]
    public void A_sub_skill_hit_counts_in_its_key_and_in_the_total_after_the_targets_armor()
    {
        using var world = new CombatWorld();
        world.Pools();
        var meter = Meter();
        var target = CombatWorld.Target("ore", 1_000_000, armor: 0);
        var record = Hit(1_000);
        // Sent before the target takes the hit, while the record still says 1,000. OnHit then
        // lowers the same record to 1,000 x 100 / (100 + 100) = 500 and reports it to the total,
        // so both sums read 500.
        JDPSCounter.NotifyedJDamage("플레임", record);
        target.OnHit(record);
        // The buckets keep the record itself, and the test switch counts armor as 100: half of it lands.
        Assert.Equal(500UL, meter.GetDPS());
        Assert.Equal(500UL, meter.GetDPS("플레임"));
        Assert.Equal(1UL, meter.GetCountHit());
        Assert.Equal(1UL, meter.GetCountHit("플레임"));
        Assert.Equal("[Total] DPS : 500, Hit : 1\n[플레임] DPS : 500, Hit : 1\n", meter.ToString());
    }

    [Fact]
    public void The_201st_sample_overwrites_the_first_and_early_averages_divide_by_200()
    {
        using var world = new CombatWorld();
        var meter = Meter();
        JDPSCounter.NotifyedJDamage(Hit(400));
        JDPSCounter.NotifyedJDamage("버스트", Hit(400));
        // One sample of 400 over 200 slots gives 2; one hit over 200 slots gives 0.005, which is
        // cut to 0.
        meter.StepSample();
        Assert.Equal("[Total] DPS : 2, Hit : 0\n[버스트] DPS : 2, Hit : 0\n", meter.ToStringAVG());
        // Ten steps empty the whole ring of buckets, so the 199 samples that follow are zeros and
        // fill the averaging ring with the single 400 still in it.
        for (int i = 0; i < 10; i++) meter.StepBucket();
        for (int i = 0; i < 199; i++) meter.StepSample();
        Assert.Equal("DPS : 2", meter.GetAvgDPS());
        meter.StepSample();
        // The index moves before the write, so slot 1 took the first sample and now takes the
        // 201st.
        Assert.Equal(1, meter.avg3Index);
        Assert.Equal("DPS : 0", meter.GetAvgDPS());
        Assert.Equal("[Total] DPS : 0, Hit : 0\n[버스트] DPS : 0, Hit : 0\n", meter.ToStringAVG());
    }

    /// <summary>
    /// The first row is 2^24 + 1, which single precision rounds to 2^24; the average is 83,886
    /// after the cut. The last row passes the ulong range: a sum that wrapped would be 4 and its
    /// average 0.
    /// </summary>
    public static TheoryData<ulong[], ulong> Averages => new()
    {
        { [16_777_217], 83_886 },
        // 134,217,800 / 200 is 671,089 exactly; in single precision the sum rounds to 134,217,792 first.
        { [134_217_800], 671_088 },
        { [67_108_900, 67_108_900], 671_088 },
        { [ulong.MaxValue, 5], (ulong)((float)ulong.MaxValue / 200f) },
    };

    [Theory]
    [MemberData(nameof(Averages))]
    public void Averages_are_the_ring_sum_in_single_precision_over_200_truncated(ulong[] samples, ulong expected)
    {
        // Slots left at 0 still count among the 200.
        var ring = new ulong[JDPSCounter.avg];
        samples.CopyTo(ring, 0);
        Assert.Equal(expected, JDPSCounter.Average(ring));
    }

    [Fact]
    public void Sums_past_the_u64_range_stop_at_its_maximum()
    {
        using var world = new CombatWorld();
        var meter = Meter();
        JDPSCounter.NotifyedJDamage(new JDamage(BigInteger.Pow(10, 30), 0, 100));
        JDPSCounter.NotifyedJDamage(Hit(7));
        // Each half is 2^63, so two make 2^64, one past the maximum; a sum that wrapped would read
        // 0.
        JDPSCounter.NotifyedJDamage("LE", new JDamage(new BigInteger(ulong.MaxValue / 2 + 1), 0, 100));
        JDPSCounter.NotifyedJDamage("LE", new JDamage(new BigInteger(ulong.MaxValue / 2 + 1), 0, 100));
        Assert.Equal(ulong.MaxValue, meter.GetDPS());
        Assert.Equal(ulong.MaxValue, meter.GetDPS("LE"));
        meter.StepSample();
        // The ring now holds the maximum twice, and its sum stops there too, so the average is
        // that of a single maximum.
        meter.StepSample();
        Assert.Equal((ulong)((float)ulong.MaxValue / 200f), JDPSCounter.Average(meter.avgDPS3));
    }

    [Fact]
    public void The_routines_step_buckets_and_samples_every_tenth_of_a_second_and_the_views_follow()
    {
        using var world = new CombatWorld(); // 0.02 s frames
        var meter = Meter();
        var label = new SceneObject("JDPSText").AddComponent<Label>();
        var view = label.SceneObject.AddComponent<JDPSText>();
        view.Init();
        JDPSCounter.NotifyedJDamage(Hit(1_234));
        world.Step(6); // 0.12 s
        // Six frames pass the tenth of a second once, so each ring has moved one place.
        Assert.Equal(1, meter.index);
        Assert.Equal(1, meter.avg3Index);
        Assert.Equal(1_234UL, meter.avgDPS3[1]);
        Assert.Equal("[Total] DPS : 1,234, Hit : 1\n", label.Text);
        world.Step(45); // past a second: the hit has aged out
        Assert.Equal("[Total] DPS : 0, Hit : 0\n", label.Text);
    }

    [Fact]
    public void With_the_switch_off_the_meter_stays_idle_keeps_nothing_and_its_labels_are_hidden()
    {
        using var world = new CombatWorld();
        var meter = Meter(on: false);
        var holder = new SceneObject("UI_DPS");
        new SceneObject("JDPSText", holder.Transform).AddComponent<Label>();
        holder.AddComponent<UI_DPS>();
        JDPSCounter.NotifyedJDamage("스핀슈터", Hit(99));
        // Both overloads are tried, since neither may keep a record while the meter is idle.
        JDPSCounter.NotifyedJDamage(Hit(99));
        // 1.2 seconds is more than a full round of buckets, so a running meter would show in the
        // indices.
        world.Step(60);
        Assert.Equal(0, meter.index);
        Assert.Equal(0, meter.avg3Index);
        Assert.Empty(meter.keyList);
        Assert.Empty(meter.damageTargetListArrayDic);
        Assert.Equal(0UL, meter.GetCountHit());
        Assert.False(holder.ActiveSelf);
    }
}
