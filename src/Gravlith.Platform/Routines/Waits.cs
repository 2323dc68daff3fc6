namespace Gravlith.Platform.Routines;

/// <summary>Resume once this much game time has passed (time scale applies); 0 or less means the next frame.
/// Immutable, so one instance can be kept and yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume once this much real time has passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after the next physics step's contact reports.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume in the first frame where the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Cached waits: <c>yield return Wait.Seconds(0.1f)</c> allocates nothing after the first call.</summary>
public static class Wait
{
    [ThreadStatic] private static Dictionary<float, WaitForSeconds>? _seconds;
    [ThreadStatic] private static Dictionary<float, WaitForSecondsRealtime>? _real;

    public static WaitForFixedUpdate FixedUpdate => WaitForFixedUpdate.Instance;

    public static WaitForSeconds Seconds(float seconds)
    {
        _seconds ??= new Dictionary<float, WaitForSeconds>();
        if (!_seconds.TryGetValue(seconds, out var w)) _seconds[seconds] = w = new WaitForSeconds(seconds);
        return w;
    }

    public static WaitForSecondsRealtime Realtime(float seconds)
    {
        _real ??= new Dictionary<float, WaitForSecondsRealtime>();
        if (!_real.TryGetValue(seconds, out var w)) _real[seconds] = w = new WaitForSecondsRealtime(seconds);
        return w;
    }
}
