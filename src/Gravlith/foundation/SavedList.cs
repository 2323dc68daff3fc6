using System.Numerics;

namespace Gravlith.Foundation;

/// <summary>
/// A list a manager hands the record at each save, kept from one save to the next: the record's list is refilled in
/// place while it is still the one handed to it last time, else a new one is made (another record never sees its list
/// change). The file writes a list's capacity, not only its items, so a refilled list is settled at the capacity the
/// new list would have reached: the same record gives the same bytes either way.
/// </summary>
public sealed class SavedList<T>
{
    private List<T>? _kept;
    private bool _refilling;

    /// <summary>The record's list <paramref name="held"/> emptied, when it is the one handed out last; otherwise a new
    /// list of <paramref name="capacity"/>, handed out from now on.</summary>
    public List<T> Take(List<T>? held, int capacity = 0)
    {
        _refilling = held is not null && ReferenceEquals(held, _kept);
        if (_refilling)
        {
            held!.Clear();
            return held;
        }
        return _kept = new List<T>(capacity);
    }

    /// <summary>For a list filled one item at a time: the capacity a new list reaches that way (none, then 4, doubling).</summary>
    public void SettleGrown() => SettleAt(Grown(_kept!.Count));

    /// <summary>For a list made for exactly its items: that many.</summary>
    public void SettleExact() => SettleAt(_kept!.Count);

    /// <summary>A refilled list takes <paramref name="capacity"/> (only a change of it allocates); a new one has it already.</summary>
    public void SettleAt(int capacity)
    {
        if (_refilling && _kept!.Capacity != capacity) _kept.Capacity = capacity;
    }

    /// <summary>The capacity a new list reaches when <paramref name="count"/> items are added to it one at a time.</summary>
    public static int Grown(int count) => count == 0 ? 0 : Math.Max(4, (int)BitOperations.RoundUpToPowerOf2((uint)count));
}
