using Gravlith.Foundation;

namespace Gravlith.Mines;

/// <summary>The pop of the five jewelry-part pickups.</summary>
public class JewerlyPop : PickupPop
{
    protected override float UpwardImpulse => 13;

    protected override void PlayVanishSound(SFXManager sfx) => sfx.PlayJewerlyParts();
}
