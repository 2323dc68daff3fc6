namespace Gravlith.Mines;

/// <summary>Told by the mining log after every change of a code's break count.</summary>
public interface MiningObserver
{
    /// <summary>Called by the mining log with the code and its new break count.</summary>
    void UpdateObserver(int oreCode, ulong count);
}
