using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Player;

/// <summary>
/// One upgradable stat: a level from 1 to 1,000,000 bought with coins (or, for the gem-priced view, gem stones),
/// level by level or in bulk. A bulk buy tells its observers even when it could not be paid, so held buttons refresh.
/// </summary>
public sealed class Stat
{
    public readonly ulong MaxLevel = 1_000_000;
    public ulong value = 1;
    public List<JObserver>? observers;

    public ulong Value { get => value; set => this.value = value; }

    public ulong GetStatLevelUPCostCoin(ulong level) => StatCost.LevelCoin(level);

    public ulong GetStatLevelUPCostCoin() => StatCost.LevelCoin(value);

    /// <summary>Price of the levels value + 1 .. value + n.</summary>
    public ulong GetStatLevelUPCostCoinNextLevel(ulong n)
        => unchecked(StatCost.TotalCoin(value + n) - StatCost.TotalCoin(value));

    /// <summary>The coins spent to reach the current level, one level at a time.</summary>
    public ulong GetStatLevelUPCostCoinSum()
    {
        ulong sum = 0;
        for (ulong j = 1; j < value; j++) sum = unchecked(sum + StatCost.LevelCoin(j));
        return sum;
    }

    public void StatLevelUPUseCoin()
    {
        if (value >= MaxLevel) return;
        var account = Account();
        if (account is null || !account.UseCoin(GetStatLevelUPCostCoin(value))) return;
        value++;
        NotifyObservers();
    }

    public void StatLevelUPUseCoin(ulong n)
    {
        if (!BulkStep(n, out ulong step)) return;
        var account = Account();
        if (account is not null && account.UseCoin(GetStatLevelUPCostCoinNextLevel(step))) value += step;
        NotifyObservers();
    }

    public ulong GetStatLevelUPCostGem()
    {
        float t = StatCost.ToSingle(value) * 0.2f;
        t = t + 5f;
        return StatCost.Truncate(t);
    }

    public ulong GetStatLevelUPGemSum(ulong n)
    {
        float t = StatCost.ToSingle(unchecked(n * (n + 1))) * 0.1f;
        t = t + StatCost.ToSingle(unchecked(5 * n));
        return StatCost.Truncate(t);
    }

    public ulong GetStatLevelUPCostGemNextLevel(ulong n)
        => unchecked(GetStatLevelUPGemSum(value + n) - GetStatLevelUPGemSum(value));

    public void StatLevelUPUseGem()
    {
        if (value > 999_999) return;
        var account = Account();
        if (account is null || !account.UseGemStone(GetStatLevelUPCostGem())) return;
        value++;
        NotifyObservers();
    }

    public void StatLevelUPUseGem(ulong n)
    {
        if (!BulkStep(n, out ulong step)) return;
        var account = Account();
        if (account is not null && account.UseGemStone(GetStatLevelUPCostGemNextLevel(step))) value += step;
        NotifyObservers();
    }

    public void StatLevelUPNoCost()
    {
        if (value > 999_999) return;
        value++;
        NotifyObservers();
    }

    /// <summary>Attaching also tells every observer, the new one included.</summary>
    public void AttachObserver(JObserver observer)
    {
        observers ??= new List<JObserver>();
        observers.Add(observer);
        NotifyObservers();
    }

    public void NotifyObservers()
    {
        if (observers is null) return;
        for (int i = 0; i < observers.Count; i++) observers[i].UpdateObserver();
    }

    /// <summary>Levels a bulk buy of n takes: up to the next multiple of n above the level, never past the maximum.</summary>
    private bool BulkStep(ulong n, out ulong step)
    {
        step = 0;
        if (value >= MaxLevel) return false;
        if (n == 0)
        {
            Log.Warning("Bulk stat buy of 0 levels ignored");
            return false;
        }
        step = n - value % n;
        if (value + step > MaxLevel) step = MaxLevel - value;
        return true;
    }

    private static AccountManager? Account()
    {
        var player = JPlayerManager.instance;
        return player.Alive()?.AccountManager;
    }
}
