using System.Collections;
using System.Numerics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.Time;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>
/// One tip, made as a child of the control it points at, so it waits for that control's screen. While open it sits
/// under the tip service's background, above every panel; closed, it goes back to its place for good. A tip waits
/// while its control cannot be seen (<see cref="TipPlacement"/>), stands clear of the other open tips, and counts its
/// 10 s only while the player can see it: when its control's window closes or a screen covers the control, the
/// bubble hides and comes back with the control, with the rest of its time.
/// </summary>
public class Tutorial : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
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

    private bool initQueued;
    private bool onScreen;
    private bool covered;
    private double shownAt;
    private float seenSeconds;
    private bool waitingForRoom;
    private bool delaying;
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

    // Hidden with its control while it waited for its delay or for room: the routine ends with the showing, so the
    // tip is asked for again at the control's next showing, as a delay that ended on a hidden control asks.
    protected override void OnDisable()
    {
        if (!waitingForRoom && !delaying) return;
        waitingForRoom = false;
        delaying = false;
        if (!isShowed) isActivateOnEnable = true;
    }

    // The window it points into has closed, or a panel or a modal screen now covers its control: the bubble steps
    // aside until the control can be seen again.
    protected override void Update()
    {
        if (isShowed || !(onScreen || covered)) return;
        if (parentsObject is null || parentsObject.SceneObject.IsDestroyed) CallCloseTutorial(); // its control is gone for good
        else if (onScreen && !TipPlacement.TargetCanBeSeen(parentsObject, LayerCanvas())) Cover();
        else if (covered && HasRoom()) Uncover();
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
        StandClear(TutorialManager.instance.Alive());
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

    public void ShowTutorialToCoreUI()
    {
        if (isShowed || onScreen || tutorialObject is null || tutorialObject.ActiveSelf) return;
        var tips = TutorialManager.instance;
        if (!tips.IsAlive()) return;
        if (!HasRoom())
        {
            WaitForRoom();
            return;
        }
        tips!.ActivateBackground(this);
        scale = Transform.LocalScale;
        position = Transform.LocalPosition;
        MoveUnder(tips.background);
        StandClear(tips);
        onScreen = true;
        shownAt = GameTime.Time;
        tutorialObject.SetActive(true);
        Log.Info("Tip " + tutorial_code + " on screen");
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
        delaying = true;
        yield return Wait.Seconds(delayShow);
        delaying = false;
        if (!SceneObject.IsShown) isActivateOnEnable = true;
        else if (!isShowed) ShowTutorialToCoreUI();
    }

    public IEnumerator AutoDestoryTutorial() => AutoDestoryTutorial(AutoCloseSeconds);

    private IEnumerator AutoDestoryTutorial(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // A tip not up yet is not open, so this closes nothing: it still shows when it can, and waits for its button.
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

    // Its control in sight; a control switched off (a price not yet paid) still gets its tip, and other tips only
    // make it stand aside.
    private bool HasRoom() => TipPlacement.TargetCanBeSeen(parentsObject, LayerCanvas());

    private static readonly List<UiRect> OtherTips = new();

    /// <summary>Moved the least way that leaves it and every other open tip whole in sight.</summary>
    private void StandClear(TutorialManager? tips)
    {
        var rect = GetComponent<RectTransform>();
        if (tips is null || rect is null) return;
        OtherTips.Clear();
        foreach (var other in tips.openList)
            if (other != this && other.onScreen && !other.isShowed && other.IsOpenedTutorial()) OtherTips.Add(other.ScreenPlace());
        if (OtherTips.Count == 0) return;
        rect.Canvas?.ForceLayout();
        var shift = TipPlacement.ClearOf(rect.ScreenBounds, OtherTips);
        if (shift == Vector2.Zero) return;
        rect.SetPivotScreenPosition(Vector2.Transform(Vector2.Zero, rect.ScreenMatrix) + shift);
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
        yield return new WaitUntil(() => isShowed || !tips.IsAlive() || HasRoom());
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
