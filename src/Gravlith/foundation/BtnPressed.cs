using System.Collections;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// Hold to repeat: a press sends one step of 1; holding on sends steps of 1 every 0.05 s from 0.7 s, then of 10 from
/// 3 s, 100 from 6 s, 1000 from 9 s and 10000 from 12 s, until the release.
/// </summary>
public class BtnPressed : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public List<BtnObserver> btnObservers = new();
    public bool btnPressed;
    public bool startCountPressed;
    public float pressedCoolTime;
    public ulong pressedCount;

    public void AttachObserver(BtnObserver observer) => btnObservers.Add(observer);

    public void Notify(ulong count)
    {
        for (int i = 0; i < btnObservers.Count; i++) btnObservers[i].UpdateButton(count);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        btnPressed = true;
        Notify(1);
        if (startCountPressed || !SceneObject.IsShown) return;
        StartRoutine(PressedCheck());
        StartRoutine(PressedLongCheck());
        StartRoutine(PressedVeryLongCheck());
        StartRoutine(PressedVeryLongCheck2());
        StartRoutine(PressedVeryLongCheck3());
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    // A button hidden while held never hears the release, and its routines are gone; forget the hold so the next
    // press starts the timers again.
    protected override void OnDisable()
    {
        btnPressed = false;
        startCountPressed = false;
    }

    private void Release()
    {
        btnPressed = false;
        startCountPressed = false;
        StopAllRoutines();
    }

    private IEnumerator PressedCheck()
    {
        startCountPressed = true;
        yield return Wait.Seconds(0.7f);
        if (!btnPressed) yield break;
        pressedCoolTime = 0.05f;
        pressedCount = 1;
        StartRoutine(LevelUP());
    }

    private IEnumerator PressedLongCheck() => SwitchStep(3f, 10);

    private IEnumerator PressedVeryLongCheck() => SwitchStep(6f, 100);

    private IEnumerator PressedVeryLongCheck2() => SwitchStep(9f, 1000);

    private IEnumerator PressedVeryLongCheck3() => SwitchStep(12f, 10000);

    private IEnumerator SwitchStep(float after, ulong count)
    {
        startCountPressed = true;
        yield return Wait.Seconds(after);
        if (!btnPressed) yield break;
        pressedCoolTime = 0.05f;
        pressedCount = count;
    }

    private IEnumerator LevelUP()
    {
        while (true)
        {
            Notify(pressedCount);
            yield return Wait.Seconds(pressedCoolTime);
            if (!btnPressed) yield break;
        }
    }
}
