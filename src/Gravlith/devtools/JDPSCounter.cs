using System.Collections;
using System.Numerics;
using System.Text;
using Gravlith.Combat;
using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;

namespace Gravlith.DevTools;

/// <summary>
/// The damage-per-second meter of the `SkillSpecTest` switch: every hit of the last second in ten 0.1 s buckets, in
/// total and per sub-skill key, and 200 samples of those sums for 20 s averages. With the switch off at its creation
/// it stays idle for its whole life, and the keyed notice that every sub-skill hit calls returns at once.
/// </summary>
public class JDPSCounter : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static JDPSCounter? instance;
    public static int updateCount = 10;
    public static int avg = 200;

    public List<JDamage>[] damageListArray = new List<JDamage>[updateCount];
    public Dictionary<string, List<JDamage>[]> damageTargetListArrayDic = new();
    public List<string> keyList = new();
    public int index;
    public ulong[] avgDPS3 = new ulong[avg];
    public ulong[] avgCount3 = new ulong[avg];
    public Dictionary<string, ulong[]> avgDPS3Dic = new();
    public Dictionary<string, ulong[]> avgCount3Dic = new();
    public int avg3Index;
    public List<JObserver> observers = new();

    private static readonly BigInteger U64Max = ulong.MaxValue;

    public JDPSCounter()
    {
        // The places are filled at once, not only under the switch, so a switch turned on later cannot meet an empty
        // place; the routines still start only under the switch.
        for (int i = 0; i < damageListArray.Length; i++) damageListArray[i] = new List<JDamage>();
    }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        if (!JOption.SkillSpecTest) return;
        StartRoutine(BucketStep());
        StartRoutine(SampleStep());
    }

    /// <summary>Called by a hit target under the `SkillSpecTest` switch, before armor rewrites the record.</summary>
    public static void NotifyedJDamage(JDamage jdamage)
    {
        if (!JOption.SkillSpecTest || !instance.IsAlive()) return;
        var meter = instance!;
        meter.damageListArray[meter.index].Add(jdamage);
    }

    /// <summary>Called by the sub-skills on every hit, in every build: with the switch off it must cost nothing.</summary>
    public static void NotifyedJDamage(string key, JDamage jdamage)
    {
        if (!JOption.SkillSpecTest || !instance.IsAlive()) return;
        var meter = instance!;
        if (!meter.damageTargetListArrayDic.TryGetValue(key, out var buckets))
        {
            meter.keyList.Add(key);
            buckets = new List<JDamage>[updateCount];
            for (int i = 0; i < buckets.Length; i++) buckets[i] = new List<JDamage>();
            meter.damageTargetListArrayDic[key] = buckets;
            meter.avgCount3Dic[key] = new ulong[avg];
            meter.avgDPS3Dic[key] = new ulong[avg];
        }
        buckets[meter.index].Add(jdamage);
    }

    public void AttachObservers(JObserver observer) => observers.Add(observer);

    public void Notify()
    {
        for (int i = 0; i < observers.Count; i++) observers[i].UpdateObserver();
    }

    public ulong GetDPS() => SumDamage(damageListArray);

    public ulong GetDPS(string key) => damageTargetListArrayDic.TryGetValue(key, out var b) ? SumDamage(b) : 0UL;

    public ulong GetCountHit() => CountHits(damageListArray);

    public ulong GetCountHit(string key) => damageTargetListArrayDic.TryGetValue(key, out var b) ? CountHits(b) : 0UL;

    /// <summary>The bucket step: the current bucket moves on and is emptied, then the views redraw.</summary>
    public void StepBucket()
    {
        index++;
        if (index >= updateCount) index = 0;
        damageListArray[index].Clear();
        foreach (var key in keyList) damageTargetListArrayDic[key][index].Clear();
        Notify();
    }

    /// <summary>The sample step: the one-second sums go into the next slot of the rings.</summary>
    public void StepSample()
    {
        avg3Index++;
        if (avg3Index >= avg) avg3Index = 0;
        avgDPS3[avg3Index] = 0;
        avgCount3[avg3Index] = 0;
        avgDPS3[avg3Index] = GetDPS();
        avgCount3[avg3Index] = GetCountHit();
        foreach (var key in keyList)
        {
            avgDPS3Dic[key][avg3Index] = 0;
            avgCount3Dic[key][avg3Index] = 0;
            avgDPS3Dic[key][avg3Index] = GetDPS(key);
            avgCount3Dic[key][avg3Index] = GetCountHit(key);
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        Line(text, "[Total]", GetDPS(), GetCountHit());
        foreach (var key in keyList) Line(text, "[" + key + "]", GetDPS(key), GetCountHit(key));
        return text.ToString();
    }

    public string ToStringAVG()
    {
        var text = new StringBuilder();
        Line(text, "[Total]", Average(avgDPS3), Average(avgCount3));
        foreach (var key in keyList) Line(text, "[" + key + "]", Average(avgDPS3Dic[key]), Average(avgCount3Dic[key]));
        return text.ToString();
    }

    public string GetDPSStr() => "DPS : " + Tools.ToStringComma(GetDPS());

    public string GetAvgDPS() => "DPS : " + Tools.ToStringComma(Average(avgDPS3));

    public string GetAvgHit() => "Hit : " + Tools.ToStringComma(Average(avgCount3));

    /// <summary>The ring's sum in single precision over 200, also before 200 samples exist.</summary>
    public static ulong Average(ulong[] ring)
    {
        ulong sum = 0;
        foreach (ulong v in ring) sum = SaturatingAdd(sum, v);
        return (ulong)((float)sum / (float)avg);
    }

    /// <summary>Each record's damage as u64, summed in u64; past the range both stop at the maximum instead of failing.</summary>
    public static ulong SumDamage(List<JDamage>[] buckets)
    {
        ulong sum = 0;
        foreach (var bucket in buckets)
            foreach (var record in bucket) sum = SaturatingAdd(sum, ToU64(record.Damage));
        return sum;
    }

    public static ulong ToU64(BigInteger value)
        => value.Sign <= 0 ? 0UL : value >= U64Max ? ulong.MaxValue : (ulong)value;

    private static ulong CountHits(List<JDamage>[] buckets)
    {
        ulong count = 0;
        foreach (var bucket in buckets) count += (ulong)bucket.Count;
        return count;
    }

    private static ulong SaturatingAdd(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;

    private static void Line(StringBuilder text, string head, ulong damage, ulong hits)
        => text.Append(head).Append(" DPS : ").Append(Tools.ToStringComma(damage))
            .Append(", Hit : ").Append(Tools.ToStringComma(hits)).Append('\n');

    private IEnumerator BucketStep()
    {
        var wait = Wait.Seconds(1f / updateCount);
        while (true)
        {
            yield return wait;
            StepBucket();
        }
    }

    private IEnumerator SampleStep()
    {
        var wait = Wait.Seconds(0.1f);
        while (true)
        {
            yield return wait;
            StepSample();
        }
    }
}
