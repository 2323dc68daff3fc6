using System.Collections;
using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>
/// Hold to repeat for the floor buttons: one step at the press, none for 0.7 s, then one every 0.02 s until the
/// release. Every step tells the slot, also at a limit where the floor no longer moves. The release stops every
/// routine of the button, so a pending delay or repeat ends at once; a second press while held steps once more and
/// starts no second delay.
/// </summary>
public abstract class BtnFloor : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float HoldDelay = 0.7f;
    public const float RepeatTime = 0.02f;

    public JObserver? observer;
    public bool btnPressed;
    public bool startCountPressed;
    public float levelUPCoolTime = 0.2f;

    public void AttachJObserber(JObserver observer) => this.observer = observer;

    public void Notify() => observer?.UpdateObserver();

    /// <summary>The member's own floor move; it does nothing at its limit.</summary>
    protected abstract void StepFloor();

    /// <summary>The member's repeat routine, under the name it goes by.</summary>
    protected abstract IEnumerator RepeatRoutine();

    public void OnPointerDown(PointerEventData eventData)
    {
        btnPressed = true;
        Step();
        if (!startCountPressed) StartRoutine(PressedCheck());
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        btnPressed = false;
        startCountPressed = false;
        StopAllRoutines();
    }

    // Hidden while held, the button never hears the release and its routines are gone: forget the hold, so the
    // next press starts the delay again.
    protected override void OnDisable()
    {
        btnPressed = false;
        startCountPressed = false;
    }

    public IEnumerator PressedCheck()
    {
        startCountPressed = true;
        yield return Wait.Seconds(HoldDelay);
        if (!btnPressed) yield break;
        levelUPCoolTime = RepeatTime;
        StartRoutine(RepeatRoutine());
    }

    protected IEnumerator Repeat()
    {
        while (true)
        {
            Step();
            yield return Wait.Seconds(levelUPCoolTime);
            if (!btnPressed) yield break;
        }
    }

    private void Step()
    {
        StepFloor();
        Notify();
    }
}
