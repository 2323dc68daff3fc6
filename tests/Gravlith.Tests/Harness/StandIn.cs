using System.Reflection;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Harness;

/// <summary>
/// Swaps the single instance of manager <typeparamref name="T"/> for a stand-in and puts the one before back when
/// disposed. The slot is emptied first, so the stand-in's own claim on waking takes it instead of giving way.
/// </summary>
public sealed class StandIn<T> : IDisposable where T : Behaviour
{
    private static readonly FieldInfo Slot = typeof(T).GetField("instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
        ?? throw new InvalidOperationException($"{typeof(T).Name} has no single instance.");

    private readonly object? _before;

    private StandIn(Func<T> make)
    {
        _before = Slot.GetValue(null);
        Slot.SetValue(null, null);
        Value = make();
        Slot.SetValue(null, Value);
    }

    /// <summary>The stand-in, in the slot until disposed.</summary>
    public T Value { get; }

    public static StandIn<T> Use(Func<T> make) => new(make);

    public void Dispose() => Slot.SetValue(null, _before);
}
