using System.Collections;

namespace Gravlith.Platform.Routines;

/// <summary>A routine body that goes back to its pool when its routine ends (finished or stopped).</summary>
internal interface IPooledRoutineBody
{
    void Ended();
}

/// <summary>
/// The body of <c>StartDelayedCall</c>: one wait, then one call that is handed a value (so the caller needs no
/// closure). Bodies are pooled and taken back when their routine ends, so a timer started per event (an effect's
/// life, a sound's pause) makes no garbage.
/// </summary>
internal sealed class DelayedCall<T> : IEnumerator, IPooledRoutineBody
{
    [ThreadStatic] private static Stack<DelayedCall<T>>? _pool;

    private WaitForSeconds? _wait;
    private Action<T>? _action;
    private T _state = default!;
    private bool _waiting;

    public static DelayedCall<T> Take(float seconds, Action<T> action, T state)
    {
        var call = _pool is { Count: > 0 } ? _pool.Pop() : new DelayedCall<T>();
        call._wait = Wait.Seconds(seconds);
        call._action = action;
        call._state = state;
        call._waiting = false;
        return call;
    }

    public void Ended()
    {
        _wait = null;
        _action = null;
        _state = default!;
        _waiting = false;
        (_pool ??= new Stack<DelayedCall<T>>()).Push(this);
    }

    public object? Current => _waiting ? _wait : null;

    public bool MoveNext()
    {
        if (!_waiting)
        {
            _waiting = true;
            return true;
        }
        var action = _action;
        var state = _state;
        _action = null;
        _state = default!;
        _waiting = false;
        // Nothing of this object is touched after the call: the call may end the routine and the object be reused.
        action?.Invoke(state);
        return false;
    }

    public void Reset() => _waiting = false;
}
