namespace Gravlith.Platform.Routines;

/// <summary>Names one started routine; stale handles (the routine ended, its slot reused) stop nothing.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(RoutineState state) { State = state; Generation = state.Generation; }

    internal RoutineState? State { get; }
    internal int Generation { get; }

    /// <summary>False for an empty handle and once the routine ended or was stopped.</summary>
    public bool IsRunning => State is not null && State.Generation == Generation && !State.Done;

    public bool Equals(RoutineHandle other) => State == other.State && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(State, Generation);
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
