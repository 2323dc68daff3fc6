using System.Globalization;

namespace Gravlith.Online;

/// <summary>The day's attendance reward was paid.</summary>
public sealed class GEventAdsDaily : GEvent
{
    public const string TypeDaily = "요일보상";

    public override string GetEventCode() => Codebook_Event.Event_AdsDaily;

    public override void Action() => SendPayload(new GEventDataAds
    {
        type = TypeDaily,
        isOn = true,
        dayOfWeek = TodayIndex().ToString(CultureInfo.InvariantCulture),
    }.ToJson());

    // (Stand-in: today's weekday, Monday 0, until the attendance screen tells its own index.)
    private static int TodayIndex() => ((int)DateTime.Now.DayOfWeek + 6) % 7;
}
