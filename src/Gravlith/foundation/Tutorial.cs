using System.Collections;
using System.Numerics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// One tip, made as a child of the control it points at, so it waits for that control's screen. While open it sits
/// under the tip service's background, above every panel; closed, it goes back to its place for good. A tip waits
/// while its place is taken by another tip or its control cannot be seen (<see cref="TipPlacement"/>), and counts its
/// 10 s only while the player can see it: when its control's window closes or a screen covers the control, the
/// bubble hides and comes back with the control, with the rest of its time.
/// </summary>
public class Tutorial : Behaviour, JInit
{
    public const float AutoCloseSeconds = 10f;

    public int tutorial_code;
    public int trigger;
    public float delayShow;
    public SceneObject? tutorialObject;
    public Vector3 scale;
    public Vector3 position;
    public Transform? parentsObject;
    public Button?[] btnClose = [];
    public bool isShowed;
    public int childIndex = -1;
    public bool isActivateOnEnable;
    /// <summary>When it answers true at a request, what the tip asks for is already done: the tip counts as taken
    /// and its chain follows at once (a go-home tip asked for in town).</summary>
    public Func<bool>? doneAlready;

    private bool initQueued;
    private bool onScreen;
    private bool covered;
    private bool requested;
    private double shownAt;
    private float seenSeconds;
    private bool waitingForRoom;
    private RoutineHandle autoClose;
    private RoutineHandle waitForRoom;

    public bool IsShowed { get => isShowed; set => isShowed = value; }

    protected override void Awake()
    {
        QueueInit();
        tutorialObject?.SetActive(false);
        foreach (var button in btnClose) button?.OnClick.AddListener(CallCloseTutorial);
        parentsObject = Transform.Parent;
    }

    public void Init()
    {
        if (tutorial_code != 0) TutorialManager.instance.Alive()?.RegistTutorial(tutorial_code, this);
        if (Transform.Parent is not null) childIndex = Transform.SiblingIndex;
    }

    protected override void OnEnable()
    {
        if (!isActivateOnEnable) return;
        isActivateOnEnable = false;
        Begin();
    }

    // Hidden with its control while it waited: it waits again at the control's next showing.
    protected override void OnDisable()
    {
        if (!waitingForRoom) return;
        waitingForRoom = false;
        if (!isShowed) isActivateOnEnable = true;
    }

    // The window it points into has closed, or a panel or a modal screen now covers its control: the bubble steps
    // aside until the control can be seen again.
    protected override void Update()
    {
        if (isShowed || !(onScreen || covered)) return;
        if (parentsObject is null || parentsObject.SceneObject.IsDestroyed) CallCloseTutorial(); // its control is gone for good
        else if (onScreen && !TipPlacement.TargetCanBeSeen(parentsObject, LayerCanvas(), needUsable: false)) Cover();
        else if (covered && TutorialManager.instance.IsAlive() && HasRoom(TutorialManager.instance!)) Uncover();
    }

    /// <summary>Hidden while its control is out of sight, still open: a press of its control or its chain's code
    /// still takes it.</summary>
    public bool IsCovered => covered;

    private void Cover()
    {
        onScreen = false;
        covered = true;
        seenSeconds += (float)(GameTime.Time - shownAt);
        StopRoutine(autoClose);
        tutorialObject?.SetActive(false);
    }

    private void Uncover()
    {
        covered = false;
        onScreen = true;
        shownAt = GameTime.Time;
        autoClose = StartRoutine(AutoDestoryTutorial(AutoCloseSeconds - seenSeconds));
        tutorialObject?.SetActive(true);
    }

    /// <summary>Registers with the start-up pass once. A tip on a hidden panel wakes only at the panel's first
    /// showing, too late for that pass, so its layout calls this when it makes the tip.</summary>
    public void QueueInit()
    {
        if (initQueued) return;
        initQueued = true;
        JLoadSceneManager.RegisterUIInit(this);
    }

    public void ShowTutorial()
    {
        if (!isShowed && doneAlready?.Invoke() == true)
        {
            TakenUnseen();
            return;
        }
        if (!isShowed) requested = true;
        if (!SceneObject.IsShown)
        {
            isActivateOnEnable = true;
            return;
        }
        Begin();
    }

    public void CloseTutorial()
    {
        if (isShowed || !SceneObject.IsShown) return;
        isShowed = true;
        onScreen = false;
        covered = false;
        waitingForRoom = false;
        StopRoutine(waitForRoom);
        Transform.SetParent(parentsObject, keepWorldPlace: false);
        Transform.LocalScale = scale;
        Transform.LocalPosition = position;
        if (childIndex != -1) Transform.SetSiblingIndex(childIndex);
        tutorialObject?.SetActive(false);
        if (trigger != 0) TutorialManager.instance.Alive()?.ShowTutorial(trigger);
    }

    /// <summary>One more close button, made after the tip: the press the tip asks for, on a control beside the one
    /// it points at.</summary>
    public void TakenBy(Button button)
    {
        btnClose = [.. btnClose, button];
        button.OnClick.AddListener(CallCloseTutorial);
    }

    public void CallCloseTutorial()
    {
        TutorialManager.instance.Alive()?.CloseTutorial(tutorial_code);
    }

    /// <summary>Asked for and not up yet (its delay, its panel, room): a press of what it asks for takes it all the
    /// same.</summary>
    public bool IsPending => requested && !isShowed && !onScreen && !covered;

    /// <summary>Taken before it could show: counts as shown, and its chain follows.</summary>
    public void TakenUnseen()
    {
        isShowed = true;
        requested = false;
        isActivateOnEnable = false;
        waitingForRoom = false;
        StopRoutine(waitForRoom);
        StopRoutine(autoClose);
        var tips = TutorialManager.instance.Alive();
        tips?.EventTutorialClose(tutorial_code);
        if (trigger != 0) tips?.ShowTutorial(trigger);
    }

    public void ShowTutorialToCoreUI()
    {
        if (isShowed || onScreen || tutorialObject is null || tutorialObject.ActiveSelf) return;
        var tips = TutorialManager.instance;
        if (!tips.IsAlive()) return;
        if (!HasRoom(tips!))
        {
            WaitForRoom();
            return;
        }
        tips!.ActivateBackground(this);
        scale = Transform.LocalScale;
        position = Transform.LocalPosition;
        MoveUnder(tips.background);
        onScreen = true;
        shownAt = GameTime.Time;
        tutorialObject.SetActive(true);
    }

    /// <summary>The tip's rect on screen as it would stand now, moved inside the window.</summary>
    public UiRect ScreenPlace()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return default;
        rect.Canvas?.ForceLayout();
        var bounds = rect.ScreenBounds;
        return TipPlacement.Shifted(bounds, TipPlacement.IntoScreen(bounds));
    }

    public bool IsOpenedTutorial() => tutorialObject is not null && tutorialObject.IsShown;

    public IEnumerator Delay()
    {
        yield return Wait.Seconds(delayShow);
        if (!SceneObject.IsShown) isActivateOnEnable = true;
        else if (!isShowed) ShowTutorialToCoreUI();
    }

    public IEnumerator AutoDestoryTutorial() => AutoDestoryTutorial(AutoCloseSeconds);

    private IEnumerator AutoDestoryTutorial(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // Time up for a tip not up yet is no press: it still shows when it can, and waits for its button.
        if (IsPending) yield break;
        TutorialManager.instance.Alive()?.CloseTutorial(tutorial_code);
    }

    public override string ToString() => string.Format("Code : {0} IsShow : {1}", tutorial_code, isShowed);

    private void Begin()
    {
        if (isShowed) return;
        // Asked again while up (a button asks on every balance change): it keeps the count it has. A second count
        // would close it early once covered. One waiting for room gets its count when it shows, so a count started
        // now would only run out or be replaced.
        if (waitingForRoom || (onScreen && autoClose.IsRunning)) return;
        // The auto-close goes first so that, when both waits end in one frame, a tip delayed 10 s is not yet open
        // and stays until its button is pressed.
        autoClose = StartRoutine(AutoDestoryTutorial());
        if (delayShow != 0) StartRoutine(Delay());
        else ShowTutorialToCoreUI();
    }

    private bool HasRoom(TutorialManager tips)
    {
        if (!TipPlacement.TargetCanBeSeen(parentsObject, LayerCanvas())) return false;
        var place = ScreenPlace();
        foreach (var other in tips.openList)
            if (other != this && other.onScreen && !other.isShowed && other.IsOpenedTutorial()
                && TipPlacement.Overlap(place, other.ScreenPlace()))
                return false;
        return true;
    }

    private void WaitForRoom()
    {
        if (waitingForRoom) return;
        waitingForRoom = true;
        waitForRoom = StartRoutine(WaitThenShow());
    }

    private IEnumerator WaitThenShow()
    {
        var tips = TutorialManager.instance;
        yield return new WaitUntil(() => isShowed || !tips.IsAlive() || HasRoom(tips!));
        waitingForRoom = false;
        if (isShowed || !tips.IsAlive()) yield break;
        // Its 10 s count from now, not from the request it waited on.
        seenSeconds = 0;
        StopRoutine(autoClose);
        autoClose = StartRoutine(AutoDestoryTutorial());
        ShowTutorialToCoreUI();
    }

    private Canvas? LayerCanvas()
    {
        var tips = TutorialManager.instance;
        return tips.Alive()?.background?.GetComponent<RectTransform>()?.Canvas;
    }

    /// <summary>Keeps the tip's pivot on the same screen point under its new parent, moved inside the window.</summary>
    private void MoveUnder(SceneObject? layer)
    {
        if (layer is null) return;
        var rect = GetComponent<RectTransform>();
        if (rect?.Canvas is { } from) from.ForceLayout();
        Vector2? screen = rect is null ? null : Vector2.Transform(Vector2.Zero, rect.ScreenMatrix);
        var shift = rect is null ? Vector2.Zero : TipPlacement.IntoScreen(rect.ScreenBounds);
        Transform.SetParent(layer.Transform, keepWorldPlace: false);
        if (rect is null || screen is null) return;
        if (layer.GetComponent<RectTransform>()?.Canvas is { } to) to.ForceLayout();
        rect.SetPivotScreenPosition(screen.Value + shift);
    }
}
