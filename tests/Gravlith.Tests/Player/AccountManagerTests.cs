using Gravlith.Player;

namespace Gravlith.Tests.Player;

public class AccountManagerTests
{
    private const ulong Max = ulong.MaxValue;
    private const ulong Cap = 18_000_000_000_000_000_000UL;

    public static TheoryData<string, ulong, ulong, ulong, ulong, ulong, bool?, int> Cases => new()
    {
        // operation, start balance, start lifetime souls, amount, balance after, lifetime souls after, result, notifications
        { "AddCoin", 0, 0, Cap, Cap, 0, null, 1 },
        { "AddCoin", 7, 0, Cap + 1, 7, 0, null, 0 },
        { "AddCoin", Max - 5, 0, 10, Max, 0, null, 1 },
        { "AddCoin", Max - 5, 0, 5, Max, 0, null, 1 },
        { "AddCoin", 3, 0, 0, 3, 0, null, 1 },
        { "AddCoin", Max, 0, Cap, Max, 0, null, 1 },
        { "AddGemStone", Max - 5, 0, 10, Max, 0, null, 1 },
        { "AddGemStone", 0, 0, Cap + 1, Cap + 1, 0, null, 1 },
        { "AddSoulStone", 10, 10, 5, 15, 15, null, 1 },
        { "AddSoulStone", Max - 1, 20, 2, Max, Max, null, 1 },
        // the lifetime total runs ahead of a spent balance and saturates by itself
        { "AddSoulStone", 10, Max - 3, 5, 15, Max, null, 1 },
        { "UseCoin", 9, 0, 0, 9, 0, true, 1 },
        { "UseCoin", 9, 0, 9, 0, 0, true, 1 },
        { "UseCoin", 9, 0, 10, 9, 0, false, 0 },
        { "UseGemStone", 9, 0, 4, 5, 0, true, 1 },
        { "UseGemStone", 9, 0, 10, 9, 0, false, 0 },
        { "UseSoulStone", 50, 80, 20, 30, 80, true, 1 },
        { "UseSoulStone", 50, 80, 51, 50, 80, false, 0 },
        { "UseSoulStoneNoSound", 50, 80, 50, 0, 80, true, 1 },
        { "UseSoulStoneNoSound", 50, 80, 51, 50, 80, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Balances_saturate_cap_and_pay_as_the_table_says(
        string operation, ulong start, ulong startSigma, ulong amount, ulong after, ulong sigmaAfter, bool? paid, int notifications)
    {
        var account = new AccountManager();
        var observer = new RecordingObserver(new List<string>(), "view");
        account.AttachJObserver(observer);
        SetBalance(account, operation, start);
        account.SoulStoneSigma = startSigma;

        bool? result = Run(account, operation, amount);

        Assert.Equal(after, GetBalance(account, operation));
        Assert.Equal(sigmaAfter, account.SoulStoneSigma);
        Assert.Equal(paid, result);
        Assert.Equal(notifications, observer.Count);
    }

    [Fact]
    public void Only_the_named_balance_moves()
    {
        var account = new AccountManager { Coin = 1, GemStone = 2, SoulStone = 3, SoulStoneSigma = 4 };
        account.AddCoin(10);
        account.UseGemStone(2);
        account.AddSoulStone(1);
        Assert.Equal((11UL, 0UL, 4UL, 5UL), (account.Coin, account.GemStone, account.SoulStone, account.SoulStoneSigma));
    }

    [Fact]
    public void Observers_hear_in_attach_order_and_twice_when_attached_twice()
    {
        var events = new List<string>();
        var account = new AccountManager();
        var a = new RecordingObserver(events, "a");
        account.AttachJObserver(a);
        account.AttachJObserver(new RecordingObserver(events, "b"));
        account.AttachJObserver(a);
        account.AddGemStone(1);
        Assert.Equal(new[] { "a", "b", "a" }, events);
    }

    private sealed class RecordingSaves : JGameDataManager
    {
        public List<string> Events = new();

        public override void SaveGameData(Action<bool>? callback = null) => Events.Add("save");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Spending_soul_stones_saves_before_anyone_hears_of_it(bool withSound)
    {
        using var world = new PlayerWorld();
        var saves = PlayerWorld.Make<RecordingSaves>();
        saves.Events = world.Events;
        var account = new AccountManager { SoulStone = 100 };
        account.AttachJObserver(world.Observer("view"));

        Assert.True(withSound ? account.UseSoulStone(40) : account.UseSoulStoneNoSound(40));

        Assert.Equal(new[] { "save", "view" }, world.Events);
        Assert.Equal(60UL, account.SoulStone);
    }

    [Fact]
    public void Coin_and_gem_changes_and_refused_payments_do_not_save()
    {
        using var world = new PlayerWorld();
        var saves = PlayerWorld.Make<RecordingSaves>();
        saves.Events = world.Events;
        var account = new AccountManager { SoulStone = 1 };
        account.AddCoin(5);
        account.UseCoin(5);
        account.AddGemStone(5);
        account.UseGemStone(5);
        Assert.False(account.UseSoulStone(2));
        Assert.False(account.UseSoulStoneNoSound(2));
        account.AddSoulStone(5);
        Assert.Empty(world.Events);
    }

    private static bool? Run(AccountManager account, string operation, ulong n)
    {
        switch (operation)
        {
            case "AddCoin": account.AddCoin(n); return null;
            case "AddGemStone": account.AddGemStone(n); return null;
            case "AddSoulStone": account.AddSoulStone(n); return null;
            case "UseCoin": return account.UseCoin(n);
            case "UseGemStone": return account.UseGemStone(n);
            case "UseSoulStone": return account.UseSoulStone(n);
            case "UseSoulStoneNoSound": return account.UseSoulStoneNoSound(n);
            default: throw new ArgumentException(operation);
        }
    }

    private static void SetBalance(AccountManager account, string operation, ulong value)
    {
        if (operation.Contains("Coin")) account.Coin = value;
        else if (operation.Contains("Gem")) account.GemStone = value;
        else account.SoulStone = value;
    }

    private static ulong GetBalance(AccountManager account, string operation)
        => operation.Contains("Coin") ? account.Coin : operation.Contains("Gem") ? account.GemStone : account.SoulStone;
}
