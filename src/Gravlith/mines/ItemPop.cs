using Gravlith.Foundation;

namespace Gravlith.Mines;

/// <summary>The pop of the treasure box's coin pop.</summary>
public class ItemPop : PickupPop
{
    protected override float UpwardImpulse => 10;

    protected override void PlayVanishSound(SFXManager sfx) => sfx.PlayGetGold();
}
