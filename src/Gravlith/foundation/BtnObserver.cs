namespace Gravlith.Foundation;

/// <summary>An upgrade button driven by a <see cref="BtnPressed"/>: told the step each press or repeat asks for
/// (1 for one level; 10, 100, 1000 or 10000 for a bulk step).</summary>
public interface BtnObserver
{
    /// <summary>Called by its <see cref="BtnPressed"/> on a press and on each repeat while held.</summary>
    void UpdateButton(ulong count);
}
