using System.Globalization;
using Gravlith.Platform.Scenes;
using Gravlith.Shop;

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

    /// <summary>The day the attendance panel paid, fixed at its last opening; -1 without the panel.</summary>
    private static int TodayIndex() => UI_DayOfWeekRewards.instance.Alive()?.IndexDayOfWeek ?? -1;
}
