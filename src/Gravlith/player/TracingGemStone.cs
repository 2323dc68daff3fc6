namespace Gravlith.Player;

/// <summary>The label of the currency strip that shows the gem-stone balance.</summary>
public sealed class TracingGemStone : TracingCurrency
{
    protected override ulong Balance(AccountManager account) => account.gemStone;
}
