namespace Gravlith.Combat;

/// <summary>The big bang strikes at ten times the blade's rate, wrapping as the rates do.</summary>
public class ColBigbang : ExplosionCollider
{
    protected internal override uint Rate() => unchecked(base.Rate() * 10u);
}
