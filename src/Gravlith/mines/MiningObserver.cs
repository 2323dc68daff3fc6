namespace Gravlith.Mines;

/// <summary>Told by the mining log after every change of a code's break count.</summary>
public interface MiningObserver
{
    void UpdateObserver(int oreCode, ulong count);
}
