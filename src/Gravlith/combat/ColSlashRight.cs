/*
 * Differs from ColSlashLeft only in the effect key handed to SlashCollider.
 */
using Gravlith.Foundation;

namespace Gravlith.Combat;

public class ColSlashRight : SlashCollider
{
    protected override string EffectKey => CodeBook_Effect.Effect_Slash_Right;
    protected override float EffectSize => 1f;
}
