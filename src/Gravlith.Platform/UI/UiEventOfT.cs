/*
 * Keeps the callbacks in an array that is never edited in place: adding or removing builds a new
 * one and swaps it in, so Invoke can walk the old one undisturbed.
 */
using Gravlith.Platform.Services;

namespace Gravlith.Platform.UI;

/// <summary>Listeners of a widget event with a value (a slider's value, a toggle's state, a field's text); the
/// same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int Count => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public bool RemoveListener(Action<T> listener)
    {
        // Delegates compare by target and method, so a fresh delegate over the same method and
        // object is still found.
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return false;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
        return true;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        // A listener removed during this call still runs this time, and one added waits for the
        // next Invoke.
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}
