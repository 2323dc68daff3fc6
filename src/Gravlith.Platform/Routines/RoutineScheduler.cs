using System.Collections;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Platform.Routines;

/// <summary>
/// Runs timed routines. Contract: the first step runs inside StartRoutine; afterwards a routine resumes once per
/// frame after Update (null, WaitForSeconds, WaitForSecondsRealtime, WaitUntil, a nested routine) or after a
/// physics step's reports (WaitForFixedUpdate). A routine belongs to its behaviour: hiding or destroying the
/// owner ends it for good. A routine and the nested routines it started (<c>yield return Inner()</c>) are one chain:
/// stopping or finishing it ends the whole chain. A routine waited on through its handle has its own life.
/// States are pooled, so a routine costs only its own iterator.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<RoutineState> _running = new();
    private readonly Stack<RoutineState> _pool = new();
    private bool _anyDone;

    // Waits are given in single precision: 0.1f is a shade over 0.1, which alone would hold a 0.1 s wait at a
    // 0.02 s step for a sixth frame. A microsecond of slack lets it end on the fifth, as written.
    private const double WakeSlack = 1e-6;

    internal RoutineScheduler(World world) => _world = world;

    public int RunningCount
    {
        get { int n = 0; foreach (var s in _running) if (!s.Done) n++; return n; }
    }

    internal RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new RoutineState();
        s.Generation++;
        s.Owner = owner;
        s.Body = body;
        s.Done = false;
        s.Child = null;
        s.OwnsChild = false;
        s.Until = null;
        owner.RoutineCount++;
        _running.Add(s);
        var handle = new RoutineHandle(s);
        Step(s);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        var s = handle.State;
        if (s is null || s.Generation != handle.Generation || s.Done) return;
        Finish(s);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _running.Count; i++)
            if (!_running[i].Done && _running[i].Owner == owner) Finish(_running[i]);
    }

    internal void StopAllOf(Component c)
    {
        if (c is Behaviour b) StopAll(b);
    }

    /// <summary>Per-frame pass, after Update. Routines started during the pass wait for the next frame.</summary>
    internal void ResumeFrame()
    {
        long frame = _world.FrameCount;
        var clock = _world.Clock;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            if (s.Done) continue;
            bool ready = s.Kind switch
            {
                RoutineState.WaitKind.Frame => frame >= s.ReadyFrame,
                RoutineState.WaitKind.GameTime => frame >= s.ReadyFrame && clock.Time >= s.WakeAt - WakeSlack,
                RoutineState.WaitKind.RealTime => frame >= s.ReadyFrame && clock.RealTime >= s.WakeAt - WakeSlack,
                RoutineState.WaitKind.Until => CheckUntil(s),
                RoutineState.WaitKind.Routine => s.Child!.Done || s.Child.Generation != s.ChildGeneration,
                _ => false,
            };
            if (ready) Step(s);
        }
        Compact();
    }

    /// <summary>After each physics step's reports: resumes routines that waited for it.</summary>
    internal void ResumeFixed()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            if (!s.Done && s.Kind == RoutineState.WaitKind.Fixed) Step(s);
        }
    }

    private bool CheckUntil(RoutineState s)
    {
        if (_world.FrameCount < s.ReadyFrame) return false;
        try { return s.Until!(); }
        catch (Exception e) { Log.Error($"Routine wait condition of {s.Owner?.GetType().Name} failed: {e}"); Finish(s); return false; }
    }

    private void Step(RoutineState s)
    {
        bool more;
        try
        {
            more = s.Body!.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {s.Owner?.GetType().Name} on '{s.Owner?.SceneObjectOrNull?.Name}' failed: {e}");
            more = false;
        }
        if (s.Done) return; // stopped from inside its own step
        if (!more) { Finish(s); return; }

        long next = _world.FrameCount + 1;
        s.ReadyFrame = next;
        switch (s.Body!.Current)
        {
            case null:
                s.Kind = RoutineState.WaitKind.Frame;
                break;
            case WaitForSeconds w:
                s.Kind = w.Seconds <= 0 ? RoutineState.WaitKind.Frame : RoutineState.WaitKind.GameTime;
                s.WakeAt = _world.Clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                s.Kind = r.Seconds <= 0 ? RoutineState.WaitKind.Frame : RoutineState.WaitKind.RealTime;
                s.WakeAt = _world.Clock.RealTime + r.Seconds;
                break;
            case WaitForFixedUpdate:
                s.Kind = RoutineState.WaitKind.Fixed;
                break;
            case WaitUntil u:
                s.Kind = RoutineState.WaitKind.Until;
                s.Until = u.Condition;
                s.ReadyFrame = _world.FrameCount; // may already hold in this frame's pass
                break;
            case RoutineHandle h when h.State is not null:
                s.Kind = RoutineState.WaitKind.Routine;
                s.Child = h.State;
                s.ChildGeneration = h.Generation;
                s.OwnsChild = false;
                break;
            case IEnumerator nested when s.Owner is not null:
                var child = Start(s.Owner, nested);
                s.Kind = RoutineState.WaitKind.Routine;
                s.Child = child.State ?? s; // a child that ended at once: resume next frame
                s.ChildGeneration = child.State is null ? -1 : child.Generation;
                s.OwnsChild = child.State is not null && child.State != s;
                break;
            default:
                s.Kind = RoutineState.WaitKind.Frame;
                break;
        }
    }

    private void Finish(RoutineState s)
    {
        var child = s.OwnsChild ? s.Child : null;
        int childGeneration = s.ChildGeneration;
        s.OwnsChild = false;
        s.Done = true;
        var body = s.Body as IPooledRoutineBody;
        s.Body = null;
        body?.Ended();
        s.Until = null;
        s.Child = null;
        if (s.Owner is not null) s.Owner.RoutineCount--;
        s.Owner = null;
        _anyDone = true;
        if (child is not null && child.Generation == childGeneration && !child.Done) Finish(child);
    }

    private void Compact()
    {
        if (!_anyDone) return;
        _anyDone = false;
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var s = _running[r];
            if (s.Done) _pool.Push(s);
            else _running[w++] = s;
        }
        _running.RemoveRange(w, _running.Count - w);
    }
}
