using Gravlith.Foundation;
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
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const float HoldDelay = 0.7f;
    public const float RepeatTime = 0.02f;

    public JObserver? observer;

    private readonly HoldRepeat _hold;

    protected BtnFloor() => _hold = new HoldRepeat(this, _ => Step(), 0.2f, new HoldRepeat.Stage(HoldDelay, RepeatTime));

    public bool btnPressed => _hold.Held;
    public bool startCountPressed => _hold.Counting;

    /// <summary>0.2 until a hold first repeats; the delay always sets the repeat pause before it is used.</summary>
    public float levelUPCoolTime => _hold.Pause;

    public void AttachJObserber(JObserver observer) => this.observer = observer;

    public void Notify() => observer?.UpdateObserver();

    /// <summary>The member's own floor move; it does nothing at its limit.</summary>
    protected abstract void StepFloor();

    public void OnPointerDown(PointerEventData eventData) => _hold.Press();

    public void OnPointerUp(PointerEventData eventData) => _hold.Release();

    protected override void OnDisable() => _hold.Forget();

    private void Step()
    {
        StepFloor();
        Notify();
    }
}
