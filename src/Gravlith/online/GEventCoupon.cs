namespace Gravlith.Online;

/// <summary>A typed coupon, wrapped in a coupon record.</summary>
public sealed class GEventCoupon : GEvent
{
    public override string GetEventCode() => Codebook_Event.Event_Coupon;

    public override void Action(string jsonMsg) => SendPayload(new GEventDataCoupon { code = jsonMsg }.ToJson());
}
