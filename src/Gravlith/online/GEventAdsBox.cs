/*
 * Sends the header, a TAB and a JSON payload whose type and isOn flag are the same every time.
 */
namespace Gravlith.Online;

/// <summary>An advert box was opened.</summary>
public sealed class GEventAdsBox : GEvent
{
    public const string TypeBox = "박스보상";

    public override string GetEventCode() => Codebook_Event.Event_AdsBox;

    public override void Action() => SendPayload(new GEventDataAds { type = TypeBox, isOn = true }.ToJson());
}
