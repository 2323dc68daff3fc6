using Gravlith.Platform.Services;

namespace Gravlith.Player;

/// <summary>
/// One part of the ability table: a value per key, keys enumerated in the order they were added (changing a value
/// does not move its key). Slots are indexed by key, so reading a value is one array read on the hit path. A key
/// that was never added (or is no ability at all, as from a damaged save) reads as 0, and a write to it is dropped
/// with a log line.
/// </summary>
public sealed class AbilityMap
{
    private const int Slots = 47;
    private readonly int[] _values = new int[Slots];
    private readonly bool[] _present = new bool[Slots];
    private readonly List<CodeBook_Ability> _keys = new(Slots);

    public int Count => _keys.Count;

    /// <summary>The keys in the order they were added.</summary>
    public IReadOnlyList<CodeBook_Ability> Keys => _keys;

    public int this[CodeBook_Ability key]
    {
        get
        {
            uint i = (uint)key;
            return i < Slots ? _values[i] : 0;
        }
        set
        {
            uint i = (uint)key;
            if (i >= Slots || !_present[i])
            {
                Log.Warning($"Ability {key} is not in the table; {value} ignored");
                return;
            }
            _values[i] = value;
        }
    }

    public bool ContainsKey(CodeBook_Ability key)
    {
        uint i = (uint)key;
        return i < Slots && _present[i];
    }

    /// <summary>Adds the key at the end of the order, or sets its value when it is already there.</summary>
    public void Add(CodeBook_Ability key, int value)
    {
        uint i = (uint)key;
        if (i >= Slots)
        {
            Log.Warning($"Ability {key} is not in the table; {value} ignored");
            return;
        }
        if (!_present[i])
        {
            _present[i] = true;
            _keys.Add(key);
        }
        _values[i] = value;
    }

    /// <summary>Adds to the value already there (signed 32-bit, wrapping).</summary>
    public void Plus(CodeBook_Ability key, int amount)
    {
        uint i = (uint)key;
        if (i >= Slots || !_present[i])
        {
            Log.Warning($"Ability {key} is not in the table; +{amount} ignored");
            return;
        }
        _values[i] = unchecked(_values[i] + amount);
    }

    public void Clear()
    {
        Array.Clear(_values);
        Array.Clear(_present);
        _keys.Clear();
    }
}
