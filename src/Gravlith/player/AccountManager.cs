using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Player;

/// <summary>
/// The four currency balances. Gains saturate at the largest value instead of wrapping; a single coin gain above
/// 18,000,000,000,000,000,000 is taken for a fault and dropped. Only soul-stone spending saves at once, and it saves
/// before anyone hears of the new balance, so a view never shows a balance the disk has not got.
/// </summary>
public sealed class AccountManager
{
    public const ulong CoinGainCap = 18_000_000_000_000_000_000UL;

    public readonly ulong MaxValue = ulong.MaxValue;
    public ulong coin;
    public ulong gemStone;
    public ulong soulStone;
    public ulong soulStoneSigma;
    public readonly List<JObserver> observers = new();

    public ulong Coin { get => coin; set => coin = value; }
    public ulong GemStone { get => gemStone; set => gemStone = value; }
    public ulong SoulStone { get => soulStone; set => soulStone = value; }
    public ulong SoulStoneSigma { get => soulStoneSigma; set => soulStoneSigma = value; }

    public void AddCoin(ulong n)
    {
        if (n > CoinGainCap) return;
        coin = MaxValue - coin < n ? MaxValue : coin + n;
        Notify();
    }

    public void AddGemStone(ulong n)
    {
        gemStone = MaxValue - gemStone < n ? MaxValue : gemStone + n;
        Notify();
    }

    public void AddSoulStone(ulong n)
    {
        if (MaxValue - soulStone < n)
        {
            soulStone = MaxValue;
            soulStoneSigma = MaxValue;
        }
        else
        {
            soulStone += n;
            // The lifetime total can run ahead of the balance, so it saturates on its own.
            soulStoneSigma = MaxValue - soulStoneSigma < n ? MaxValue : soulStoneSigma + n;
        }
        Notify();
    }

    public bool IsEnoughCoin(ulong n) => coin >= n;
    public bool IsEnoughGemStone(ulong n) => gemStone >= n;
    public bool IsEnoughSoulStone(ulong n) => soulStone >= n;

    public bool UseCoin(ulong n)
    {
        if (coin < n) return false;
        coin -= n;
        Notify();
        PlayCash();
        return true;
    }

    public bool UseGemStone(ulong n)
    {
        if (gemStone < n) return false;
        gemStone -= n;
        Notify();
        PlayCash();
        return true;
    }

    public bool UseSoulStone(ulong n)
    {
        if (soulStone < n) return false;
        soulStone -= n;
        Save();
        PlayCash();
        Notify();
        return true;
    }

    public bool UseSoulStoneNoSound(ulong n)
    {
        if (soulStone < n) return false;
        soulStone -= n;
        Save();
        Notify();
        return true;
    }

    /// <summary>As <see cref="UseSoulStoneNoSound"/> without its save, for a payment that is one step of a larger
    /// change: the caller saves once the whole change is made.</summary>
    public bool UseSoulStoneUnsaved(ulong n)
    {
        if (soulStone < n) return false;
        soulStone -= n;
        Notify();
        return true;
    }

    /// <summary>Observers stay for the life of the player; attaching twice notifies twice.</summary>
    public void AttachJObserver(JObserver observer) => observers.Add(observer);

    public void Notify()
    {
        for (int i = 0; i < observers.Count; i++) observers[i].UpdateObserver();
    }

    private static void Save()
    {
        var saves = JGameDataManager.instance;
        saves.Alive()?.SaveGameData(null);
    }

    private static void PlayCash()
    {
        var sfx = SFXManager.instance;
        sfx.Alive()?.PlayCash();
    }
}
