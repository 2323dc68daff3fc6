using System.Collections;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Routines;

/// <summary>Pooled bookkeeping of one running routine.</summary>
internal sealed class RoutineState
{
    internal enum WaitKind { Frame, GameTime, RealTime, Fixed, Until, Routine }

    public Behaviour? Owner;
    public IEnumerator? Body;
    public WaitKind Kind;
    public long ReadyFrame;
    public double WakeAt;
    public Func<bool>? Until;
    public RoutineState? Child;
    public int ChildGeneration;
    /// <summary>The child was started by this routine's own <c>yield return Inner()</c>: it ends with it.</summary>
    public bool OwnsChild;
    public int Generation;
    public bool Done;
}
