namespace Gravlith.Platform.Time;

/// <summary>
/// Game time of one world. Each frame the real delta is capped (<see cref="MaximumDeltaTime"/>), scaled by
/// <see cref="TimeScale"/> into game time, and fed to a fixed-step accumulator of <see cref="FixedDeltaTime"/>,
/// giving at most <see cref="MaxFixedStepsPerFrame"/> physics steps per frame.
/// </summary>
public sealed class GameClock
{
    /// <summary>The physics step, 50 per second of game time. The game's tuning depends on it.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private double _accumulator;
    private float _deltaTime;
    private double _frameTime;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int MaxFixedStepsPerFrame { get; set; } = 17;
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game time in seconds: the frame's time, or the step's time inside a physics step.</summary>
    public double Time => InFixedStep ? FixedTime : _frameTime;
    public double FixedTime { get; private set; }
    public double RealTime { get; private set; }

    /// <summary>Scaled frame delta; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; } = 1f / 60f;
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>How far game time stands between the last physics step and the next (0..1): for drawing bodies.</summary>
    public float InterpolationAlpha => FixedDeltaTime <= 0 ? 1f : (float)Math.Clamp(_accumulator / FixedDeltaTime, 0, 1);

    /// <summary>Starts a frame with the real seconds since the last one; returns how many physics steps to run.</summary>
    public int BeginFrame(double realDelta)
    {
        FrameCount++;
        float unscaled = (float)Math.Clamp(realDelta, 0, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        RealTime += realDelta < 0 ? 0 : realDelta;
        _deltaTime = unscaled * Math.Max(0f, TimeScale);
        _frameTime += _deltaTime;
        SmoothDeltaTime += (unscaled - SmoothDeltaTime) * 0.2f;

        _accumulator += _deltaTime;
        int steps = 0;
        while (_accumulator >= FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > FixedDeltaTime) _accumulator %= FixedDeltaTime;
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedTime += FixedDeltaTime;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
