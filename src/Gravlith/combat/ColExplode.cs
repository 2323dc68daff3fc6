/*
 * Inherits all its behaviour from ExplosionCollider, including the Rate that ColBigbang multiplies
 * by ten.
 */
namespace Gravlith.Combat;

public class ColExplode : ExplosionCollider { }
