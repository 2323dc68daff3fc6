using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// Hold to repeat: a press sends one step of 1; holding on sends steps of 1 every 0.05 s from 0.7 s, then of 10 from
/// 3 s, 100 from 6 s, 1000 from 9 s and 10000 from 12 s, until the release.
/// </summary>
public class BtnPressed : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public List<BtnObserver> btnObservers = new();

    private readonly HoldRepeat _hold;

    public BtnPressed() => _hold = new HoldRepeat(this, Notify, 0f,
        new(0.7f, 0.05f, 1), new(3f, 0.05f, 10), new(6f, 0.05f, 100), new(9f, 0.05f, 1000), new(12f, 0.05f, 10000));

    public bool btnPressed => _hold.Held;
    public bool startCountPressed => _hold.Counting;
    public float pressedCoolTime => _hold.Pause;
    public ulong pressedCount => _hold.Step;

    public void AttachObserver(BtnObserver observer) => btnObservers.Add(observer);

    public void Notify(ulong count)
    {
        for (int i = 0; i < btnObservers.Count; i++) btnObservers[i].UpdateButton(count);
    }

    public void OnPointerDown(PointerEventData eventData) => _hold.Press();

    public void OnPointerUp(PointerEventData eventData) => _hold.Release();

    protected override void OnDisable() => _hold.Forget();
}
