using Gravlith.Foundation;
using Gravlith.Platform.Services;

namespace Gravlith.Online;

/// <summary>
/// Routes each inbound data message to the handler of its code, on the main thread. A code without a handler is
/// logged and dropped; the link goes on.
/// </summary>
public class RecvHandler : JSingleton<RecvHandler>
{
    public const string TextNoAction = "이벤트 코드에 해당하는 액션이 없습니다 -> ";

    public readonly Dictionary<string, RecvAction> actionMap = new(StringComparer.Ordinal)
    {
        [Codebook_Event.Event_Option] = new RecvOption(),
        [Codebook_Event.Event_BetaBackup] = new RecvBetaBackup(),
        [Codebook_Event.Event_Finish_BetaBackup] = new RecvFinishBetaBackup(),
        [Codebook_Event.Event_Load_BetaBackup] = new RecvLoadBetaBackup(),
        [Codebook_Event.Event_Notice] = new RecvNotice(),
        [Codebook_Event.Event_Coupon] = new RecvCoupon(),
    };

    public virtual void HandleRecvEvent(string eventCode, string jsonData)
    {
        if (actionMap.TryGetValue(eventCode, out var action)) action.Action(jsonData);
        else Log.Error(TextNoAction + eventCode);
    }
}
