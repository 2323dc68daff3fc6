namespace Gravlith.Player;

/// <summary>The label of the currency strip that shows the soul-stone balance.</summary>
public sealed class TracingSoulStone : TracingCurrency
{
    protected override ulong Balance(AccountManager account) => account.soulStone;
}
