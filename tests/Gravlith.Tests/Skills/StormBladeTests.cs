/*
 * Runs the storm blade in a TimedBladeWorld and checks when it pays, when and whom it strikes, and
 * what it shows. Ores are NotedOre targets that keep the game time of each hit, so rhythm is read
 * from the gaps between times. Ring must place the ores before time is stepped, On equips the
 * blade and makes the first payment, and Seconds moves the clock. Payment and striking run on
 * separate rhythms: once a second, and every 100 or 50 ms.
 */
using System.Numerics;
using Gravlith.Combat;
using Gravlith.Content;

namespace Gravlith.Tests.Skills;

/// <summary>The storm's payment second, its strikes on the detector's list, its sound and its rise and fall.</summary>
public class StormBladeTests
{
    private static readonly Vector3 Top = Gravlith.Player.JPlayerManagerLayout.StartPosition;

    /// <summary>
    /// Each ore is turned a further 90 degrees about the vertical axis, which keeps its distance
    /// from the top but stops the ores overlapping. Ring(3, 5, 7) puts them ahead, to one side and
    /// behind. Four distances fill the circle; a fifth would share the first one's direction.
    /// </summary>
    private static NotedOre[] Ring(params float[] distances)
        => distances.Select((d, i) => NotedOre.At(Top + Vector3.Transform(new Vector3(0, 0, d), Gravlith.Platform.Scenes.Transform.FromEuler(new Vector3(0, i * 90f, 0))), "Ore" + i)).ToArray();

    /// <summary>Intervals between successive hits, in milliseconds, rounded.</summary>
    private static IEnumerable<int> Gaps(NotedOre ore) => ore.Hits.Zip(ore.Hits.Skip(1), (a, b) => (int)Math.Round((b - a) * 1000));

    public static TheoryData<int, float, int, float> Reaches => new()
    {
        // option index, ore distance, ms between strikes (0: never struck), detector range
        { 0, 7f, 100, 8f },
        { 0, 10f, 0, 8f },
        { 1, 11f, 100, 12f },
        { 2, 11f, 100, 12f },
        { 3, 11f, 50, 12f },
        { 4, 11f, 50, 12f },
    };

    /// <summary>
    /// The two near ores are in reach at every index; only the third one's distance tests the edge
    /// of the range.
    /// </summary>
    [Theory, MemberData(nameof(Reaches))]
    public void Ores_in_the_storm_are_struck_at_the_index_rhythm(int index, float distance, int gapMs, float range)
    {
        using var w = new TimedBladeWorld();
        var ores = Ring(3f, 5f, distance);
        w.On(w.Storm, index);
        w.Seconds(1.0);
        Assert.Equal(range, w.Detector.detectRange);
        foreach (var ore in ores.Take(2))
        {
            // One second holds about 10 strikes at 100 ms and about 20 at 50 ms, so one range
            // serves both rhythms; the gaps below tell them apart.
            Assert.InRange(ore.Hits.Count, 9, 20);
            // A gap of 0 in a row means the third ore is out of reach, not that the storm is idle,
            // so the near ores are still held to 100 ms. The 5 ms of slack is one frame.
            Assert.All(Gaps(ore), g => Assert.InRange(g, gapMs == 0 ? 100 : gapMs, (gapMs == 0 ? 100 : gapMs) + 5));
        }
        if (gapMs == 0) Assert.Empty(ores[2].Hits);
        else Assert.All(Gaps(ores[2]), g => Assert.InRange(g, gapMs, gapMs + 5));
        Assert.True(w.Played(SoundBank.Storm) > 0);
    }

    [Fact]
    public void A_strike_reaches_every_entry_it_began_with_though_the_first_breaks_and_a_twice_listed_ore_twice()
    {
        using var w = new TimedBladeWorld();
        var ores = Ring(3f, 4f, 5f);
        // With one hit point the first strike breaks this ore, which leaves the detector's list
        // while the strike is still going through it. A loop over the live list could then skip
        // the next entry.
        ores[0].HitPoints = 1;
        // Two colliders on one ore: the detector lists it twice.
        ores[2].SceneObject.AddComponent(new Gravlith.Platform.Physics.SphereCollider { Radius = 0.4f });
        w.On(w.Storm);
        w.Seconds(0.12);
        Assert.Single(ores[0].Hits);
        Assert.Equal(ores[0].Hits[0], ores[1].Hits[0]);
        // Exactly two hits with the same time show that one strike ran and that it met both list
        // entries; entries are not merged by ore.
        Assert.Equal([ores[0].Hits[0], ores[0].Hits[0]], ores[2].Hits);
        Assert.DoesNotContain(ores[0], w.Detector.JOnHitableList);
    }

    [Fact]
    public void With_nothing_in_range_it_strikes_nothing_and_is_silent_yet_pays_every_second()
    {
        using var w = new TimedBladeWorld();
        w.On(w.Storm);
        // On has already taken the first payment, so adding one use gives back the mana before the
        // start. Payments at 0, 1 and 2 s then make three within 2.5 s.
        float use = w.Storm.GetUseMana(), from = w.Mana.mana + use;
        w.Seconds(2.5);
        Assert.Equal(from - 3 * use, w.Mana.mana);
        Assert.True(w.Storm.objectEffect!.IsShown);
        Assert.Equal(0, w.Played(SoundBank.Storm));
    }

    [Fact]
    public void Short_of_mana_it_falls_and_rises_again_at_the_next_paid_second_with_the_current_index()
    {
        using var w = new TimedBladeWorld();
        var ore = Ring(10f)[0];
        // One and a half payments cover the start and leave half a payment, too little at the 1 s
        // mark.
        w.On(w.Storm, 0, mana: w.Storm.GetUseMana() * 1.5f);
        var effect = w.Storm.objectEffect!;
        w.Seconds(0.5);
        Assert.True(effect.IsShown);
        Assert.Equal(new Vector3(5f, 2f, 5f), effect.Transform.LocalScale);
        Assert.Empty(ore.Hits); // 10 is outside radius 8

        w.Seconds(0.6); // the second at 1 s is unpaid
        Assert.False(effect.IsShown);
        Assert.False(w.Storm.isDamageOn);
        Assert.False(w.Detector.SceneObject.ActiveSelf);

        // The index changes while the storm is down, so the new size and range can only come from
        // being read again at the rise. Both grow by half, 5 to 7.5 and 8 to 12, which brings the
        // ore at 10 into reach.
        w.Storm.skillOption!.optionIndex = 1;
        w.Mana.mana = 1e6f;
        w.Seconds(1.0); // the second at 2 s pays
        Assert.True(effect.IsShown);
        Assert.Equal(new Vector3(7.5f, 3f, 7.5f), effect.Transform.LocalScale);
        Assert.Equal(12f, w.Detector.detectRange);
        Assert.NotEmpty(ore.Hits);
    }

    [Fact]
    public void Switching_off_takes_it_all_down()
    {
        using var w = new TimedBladeWorld();
        var ore = Ring(3f)[0];
        w.On(w.Storm);
        w.Seconds(0.3);
        w.Storm.SetActive(false);
        // Hits and mana are noted after the switch-off. The 2 s that follow would hold two
        // payments and about twenty strikes if a loop lived on.
        int hits = ore.Hits.Count;
        float mana = w.Mana.mana;
        w.Seconds(2.0);
        Assert.Equal(hits, ore.Hits.Count);
        Assert.Equal(mana, w.Mana.mana);
        Assert.False(w.Storm.objectEffect!.IsShown);
        Assert.False(w.Detector.SceneObject.ActiveSelf);
    }

    /// <summary>Off and on again half-way through a second: one payment a second and ten strikes a second, not the
    /// doubled loops a flag-only stop would leave.</summary>
    [Fact]
    public void Switched_off_and_on_within_one_second_it_pays_once_a_second_and_strikes_ten_times_a_second()
    {
        using var w = new TimedBladeWorld();
        var ore = Ring(3f)[0];
        w.On(w.Storm);
        // The total is 0.5 + 2.9 = 3.4 s, just short of a payment at 3.5. An old loop still
        // running would add payments at 1, 2 and 3 s, seven instead of four.
        float use = w.Storm.GetUseMana(), start = w.Mana.mana + use;
        w.Seconds(0.5);
        w.Storm.SetActive(false);
        w.Storm.SetActive(true);
        w.Seconds(2.9);
        // Paid at 0, at the new start 0.5, then 1.5 and 2.5.
        Assert.Equal(start - 4 * use, w.Mana.mana);
        // Counting back from the last hit keeps the restart out of the window; doubled strikes
        // would give about 20.
        double since = ore.Hits[^1] - 1.0;
        Assert.InRange(ore.Hits.Count(t => t > since), 9, 11);
    }
}
