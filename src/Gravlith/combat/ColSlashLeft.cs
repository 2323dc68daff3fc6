/*
 * Gives SlashCollider the left slash's effect key at size 1, not ColSlash's 1.2.
 */
using Gravlith.Foundation;

namespace Gravlith.Combat;

public class ColSlashLeft : SlashCollider
{
    protected override string EffectKey => CodeBook_Effect.Effect_Slash_Left;
    protected override float EffectSize => 1f;
}
