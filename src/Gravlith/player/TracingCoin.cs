namespace Gravlith.Player;

/// <summary>The label of the currency strip that shows the coin balance.</summary>
public sealed class TracingCoin : TracingCurrency
{
    protected override ulong Balance(AccountManager account) => account.coin;
}
