using System.Collections;
using System.Globalization;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>The wait panel's count-down: 10 s from each showing, then the delay message and the cancel button.</summary>
public sealed class JCoreWait : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string DelayMessage =
        "클라우드 통신이 지연되고 있습니다\n백그라운드 상태에서 저장&불러오기를 진행합니다\n우측 상단의 취소 버튼을 통해\n대기 창을 닫을 수 있습니다";

    public Label? textCount;
    public SceneObject? btnClose;
    public int waitCount;

    protected override void OnEnable() => StartRoutine(CountDown());

    public void ResetCount()
    {
        waitCount = 10;
        btnClose?.SetActive(false);
        ShowCount();
    }

    // Hiding the panel ends the routine; showing it again starts a fresh one from 10.
    private IEnumerator CountDown()
    {
        ResetCount();
        while (true)
        {
            yield return Wait.Seconds(1f);
            waitCount--;
            ShowCount();
            if (waitCount <= 0)
            {
                if (textCount is not null) textCount.Text = DelayMessage;
                btnClose?.SetActive(true);
                yield break;
            }
        }
    }

    private void ShowCount()
    {
        if (textCount is not null) textCount.Text = waitCount.ToString(CultureInfo.InvariantCulture);
    }
}
