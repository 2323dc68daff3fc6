namespace Gravlith.Combat;

/// <summary>The blast of a bump from the first awakening option on.</summary>
public class ColExplodeBig : ExplosionCollider { }
