/*
 * Gives SlashCollider the Effect_Slash key and size 1.2, where the left and right slashes use 1.
 */
using Gravlith.Foundation;

namespace Gravlith.Combat;

public class ColSlash : SlashCollider
{
    protected override string EffectKey => CodeBook_Effect.Effect_Slash;
    protected override float EffectSize => 1.2f;
}
