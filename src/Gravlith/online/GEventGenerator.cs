using System.Collections;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Online;

/// <summary>
/// Every report the game sends is raised here, fire-and-forget: the code picks the event object, which builds the
/// line and queues it on the link. Log reports go only while the server's event switch (<see cref="JOption.EventMode"/>)
/// is 1; core reports always go. A code without an object, or a form of raise its object does not use, sends nothing.
/// </summary>
public class GEventGenerator : JSingleton<GEventGenerator>
{
    public readonly Dictionary<string, GEvent> logEventMap = new(StringComparer.Ordinal)
    {
        [Codebook_Event.Event_NewUser] = new GEventNewUser(),
        [Codebook_Event.Event_Login] = new GEventLogin(),
        [Codebook_Event.Event_AdsDaily] = new GEventAdsDaily(),
        [Codebook_Event.Event_AdsBox] = new GEventAdsBox(),
        [Codebook_Event.Event_ExitMine] = new GEventExitMine(),
        [Codebook_Event.Event_Reborn] = new GEventReborn(),
        [Codebook_Event.Event_S_SetOption] = new GEvent_S_SetOption(),
        [Codebook_Event.Event_S_Destruction] = new GEvent_S_Destruction(),
        [Codebook_Event.Event_RequestRepair] = new GEvent_RequestRepair(),
        [Codebook_Event.Event_RepairFinish] = new GEvent_FinishRepair(),
    };

    public readonly Dictionary<string, GEvent> coreEventMap = new(StringComparer.Ordinal)
    {
        [Codebook_Event.Event_ConnectServer] = new GEventConnectServer(),
        [Codebook_Event.Event_BetaBackup] = new GEventBetaPlayerDataBackup(),
        [Codebook_Event.Event_Load_BetaBackup] = new GEventLoadBackupData(),
        [Codebook_Event.Event_Coupon] = new GEventCoupon(),
        [Codebook_Event.Event_Report] = new GEventReport(),
        [Codebook_Event.Event_Logout] = new GEventLogout(),
    };

    /// <summary>Raises a report with the code alone.</summary>
    public virtual void ActionEvent(string eventCode) => GetGEvent(eventCode)?.Action();

    /// <summary>Raises a report with a scene object (no report uses one).</summary>
    public virtual void ActionEvent(string eventCode, object uObject) => GetGEvent(eventCode)?.Action(uObject);

    /// <summary>Raises a report with a text: a record's JSON or a plain description.</summary>
    public virtual void ActionEvent(string eventCode, string jsonMsg) => GetGEvent(eventCode)?.Action(jsonMsg);

    /// <summary>Raises a report with the code alone in the frame after the town's first, or at once where no town
    /// is on its way.</summary>
    public void ActionEventOnceInTown(string eventCode)
    {
        if (!SceneObject.IsShown) ActionEvent(eventCode);
        else StartRoutine(RaiseInTown(eventCode));
    }

    private IEnumerator RaiseInTown(string eventCode)
    {
        while (Scenes.Active.Name != GameScenes.Town) yield return null;
        yield return null;
        ActionEvent(eventCode);
    }

    /// <summary>The event object of a code, read against the event switch at every raise; none for an unknown code.</summary>
    public GEvent? GetGEvent(string eventCode)
    {
        if (eventCode is null) return null;
        if (JOption.EventMode == 1 && logEventMap.TryGetValue(eventCode, out var log)) return log;
        return coreEventMap.TryGetValue(eventCode, out var core) ? core : null;
    }
}
