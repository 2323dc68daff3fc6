/*
 * Checks how AccountManager adds to and spends its balances, and in what order it tells the rest
 * of the game. One table drives the main theory: each row sets a starting balance, calls an
 * operation by name through Run, then compares the balance, the lifetime souls, the return value
 * and the recorded trace. The operation's name is all that links a row to the helpers, so a new
 * operation needs a case in Run and a name the balance helpers sort correctly. Two further tests
 * cover what a row cannot show: untouched balances and the order of observers.
 */
using Gravlith.Player;

namespace Gravlith.Tests.Player;

public class AccountManagerTests
{
    private const ulong Max = ulong.MaxValue;
    /// <summary>
    /// The largest amount AddCoin takes in one call. Adding Cap to 0 gives Cap, while Cap + 1
    /// leaves a balance of 7 alone and tells nobody. The row that adds Cap + 1 gems succeeds, so
    /// gems do not share this limit.
    /// </summary>
    private const ulong Cap = 18_000_000_000_000_000_000UL;

    /// <summary>
    /// A null result marks an operation that returns nothing, as opposed to false for a refused
    /// payment. The saturating rows use sums that would wrap: Max - 5 plus 10 would come out as 4,
    /// and Max is expected instead.
    /// </summary>
    public static TheoryData<string, ulong, ulong, ulong, ulong, ulong, bool?, string> Cases => new()
    {
        // operation, start balance, start lifetime souls, amount, balance after, lifetime souls after, result,
        // what happened in order: a view told ("view"), the cash sound ("cash"), a save asked for ("save")
        { "AddCoin", 0, 0, Cap, Cap, 0, null, "view" },
        { "AddCoin", 7, 0, Cap + 1, 7, 0, null, "" },
        { "AddCoin", Max - 5, 0, 10, Max, 0, null, "view" },
        { "AddCoin", Max - 5, 0, 5, Max, 0, null, "view" },
        { "AddCoin", 3, 0, 0, 3, 0, null, "view" },
        { "AddCoin", Max, 0, Cap, Max, 0, null, "view" },
        { "AddGemStone", Max - 5, 0, 10, Max, 0, null, "view" },
        { "AddGemStone", 0, 0, Cap + 1, Cap + 1, 0, null, "view" },
        { "AddSoulStone", 10, 10, 5, 15, 15, null, "view" },
        { "AddSoulStone", Max - 1, 20, 2, Max, Max, null, "view" },
        // the lifetime total runs ahead of a spent balance and saturates by itself
        { "AddSoulStone", 10, Max - 3, 5, 15, Max, null, "view" },
        { "UseCoin", 9, 0, 0, 9, 0, true, "view cash" },
        { "UseCoin", 9, 0, 9, 0, 0, true, "view cash" },
        { "UseCoin", 9, 0, 10, 9, 0, false, "" },
        { "UseGemStone", 9, 0, 4, 5, 0, true, "view cash" },
        { "UseGemStone", 9, 0, 10, 9, 0, false, "" },
        { "UseSoulStone", 50, 80, 20, 30, 80, true, "save cash view" },
        { "UseSoulStone", 50, 80, 51, 50, 80, false, "" },
        { "UseSoulStoneNoSound", 50, 80, 50, 0, 80, true, "save view" },
        { "UseSoulStoneNoSound", 50, 80, 51, 50, 80, false, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Balances_saturate_cap_pay_and_tell_in_the_order_the_table_says(
        string operation, ulong start, ulong startSigma, ulong amount, ulong after, ulong sigmaAfter, bool? paid, string trace)
    {
        using var world = new PlayerWorld();
        var timeline = world.Timeline();
        var account = new AccountManager();
        // Attached before the starting balances are set, so the rows with an empty trace also show
        // that assigning a balance directly tells no observer.
        account.AttachJObserver(new TimelineObserver(timeline));
        SetBalance(account, operation, start);
        account.SoulStoneSigma = startSigma;

        bool? result = Run(account, operation, amount);

        Assert.Equal(after, GetBalance(account, operation));
        Assert.Equal(sigmaAfter, account.SoulStoneSigma);
        Assert.Equal(paid, result);
        Assert.Equal(trace, timeline.Trace());
    }

    [Fact]
    public void Only_the_named_balance_moves()
    {
        // Four different starting values, so a mix-up between balances shows: 1 + 10 coins, 2 - 2
        // gems, 3 + 1 souls and 4 + 1 lifetime souls.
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

    /// <summary>
    /// Wraps the void operations as null so that one theory can compare them all. An unknown name
    /// throws, so a mistyped row fails instead of testing nothing.
    /// </summary>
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

    /// <summary>
    /// Picks the balance by a case-sensitive part of the name; a name with neither "Coin" nor "Gem"
    /// falls through to SoulStone.
    /// </summary>
    private static void SetBalance(AccountManager account, string operation, ulong value)
    {
        if (operation.Contains("Coin")) account.Coin = value;
        else if (operation.Contains("Gem")) account.GemStone = value;
        else account.SoulStone = value;
    }

    /// <summary>
    /// Must sort names just as SetBalance does, or a row would set one balance and check another.
    /// </summary>
    private static ulong GetBalance(AccountManager account, string operation)
        => operation.Contains("Coin") ? account.Coin : operation.Contains("Gem") ? account.GemStone : account.SoulStone;

    private sealed class TimelineObserver(Timeline timeline) : Gravlith.Foundation.JObserver
    {
        public void UpdateObserver() => timeline.Mark("view");
    }
}
