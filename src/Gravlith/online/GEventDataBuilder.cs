using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Online;

/// <summary>Fills the header of a report from the player, the device and the held record. Signed out, the id is the
/// device's and the name "None_Login".</summary>
public static class GEventDataBuilder
{
    public const string NoLoginName = "None_Login";

    public static GEventDataEvent BuildInfo(string eventCode)
    {
        var saves = JGameDataManager.instance.Alive();
        // The header of a decomposition carries the state after it.
        if (eventCode == Codebook_Event.Event_S_Destruction) saves?.SaveGameData(null);

        return new GEventDataEvent
        {
            eventCode = eventCode,
            clientID = GetClientID(),
            userName = GetUserName(),
            deviceID = Device.UniqueIdentifier,
            version = JOption.Version.ToString(CultureInfo.InvariantCulture),
            isGoogleLogin = IsSignedIn,
            playerDataJson = GEvent.GetPlayerDataString(),
            isFirst = saves is null ? JGameDataManager.IsFirstData(null) : saves.IsFirstData(),
        };
    }

    public static string GetClientID() => IsSignedIn ? GPGSConnector.Instance.PlayerId : Device.UniqueIdentifier;

    public static string GetUserName() => IsSignedIn ? GPGSConnector.Instance.DisplayName : NoLoginName;

    public static bool IsSignedIn => GPGSConnector.IsSignedIn;
}
