using Gravlith.Foundation;

namespace Gravlith.Mines;

/// <summary>The pop of the gem pop.</summary>
public class GemstonePop : PickupPop
{
    protected override float UpwardImpulse => 13;

    protected override void PlayVanishSound(SFXManager sfx) => sfx.PlayGetGem();
}
