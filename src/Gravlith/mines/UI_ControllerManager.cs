using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>
/// The in-mine HUD: the floor caption, the next-floor prompt, the go-home confirmation, the dungeon timer's slot and
/// the choice between the fixed stick and the touch pad. Persistent and hidden between runs; only the run set-ups
/// show it, and every scene that shows it closes its panels before hiding it again.
/// </summary>
public class UI_ControllerManager : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.Start;
    public static UI_ControllerManager? instance;

    public Label? textFloor;
    public Button? btnClosePanelStat;
    public SceneObject? panelNextFloor;
    /// <summary>The dungeon and rail count-down panel's slot; empty until the dungeon brings its timer.</summary>
    public SceneObject? panelDungeonTimer;
    public SceneObject? panelCloseCheck;
    /// <summary>The question's own canvas, so its dimming lies over the strip and the coin log too; kept, shown and
    /// hidden with the HUD.</summary>
    public SceneObject? closeCheckCanvas;
    public Button? btnGoHome;
    public SceneObject? joystick;
    public SceneObject? touchPed;
    public bool isGoHomeTutorial;

    /// <summary>The root of the in-mine controls; it lives on its own canvas under the HUD's buttons, so it is shown
    /// and hidden with the HUD.</summary>
    public SceneObject? controls;

    /// <summary>How often the portal asked for the next-floor prompt.</summary>
    public int nextFloorAsked;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true))
        {
            // A spare copy's question, built shown, would otherwise dim the screen for good.
            closeCheckCanvas.Alive()?.Destroy();
            return;
        }
        closeCheckCanvas.Alive()?.KeepAcrossLoads();
        JLoadSceneManager.RegisterDataInit(this);
        // Each panel gets its first showing here, so its own widgets are awake before a run needs them.
        ShowOnce(panelNextFloor);
        ShowOnce(panelCloseCheck);
        btnGoHome?.OnClick.AddListener(ShowCloseCheckPanel);
    }

    protected override void Start() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        controls.Alive()?.SetActive(true);
        closeCheckCanvas.Alive()?.SetActive(true);
    }

    protected override void OnDisable()
    {
        controls.Alive()?.SetActive(false);
        closeCheckCanvas.Alive()?.SetActive(false);
    }

    public void Init()
    {
        SceneObject.SetActive(true);
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the fixed joystick while the joystick lock is on, else the touch pad.</summary>
    public virtual void UpdateJoystick()
    {
        joystick.Alive()?.SetActive(JOption.IsJoystickLock);
        touchPed.Alive()?.SetActive(!JOption.IsJoystickLock);
    }

    /// <summary>Shows the current mine's floor caption.</summary>
    public virtual void UpdateTextFloor()
    {
        var game = JGameManager.instance;
        if (!game.IsAlive() || game!.WorldData is not { } world) return;
        SetTextFloor(world.ToString());
    }

    public void SetTextFloor(string caption)
    {
        if (textFloor is not null) textFloor.Text = caption;
    }

    /// <summary>The top reached the open portal: the prompt to go one floor deeper.</summary>
    public virtual void ShowNextFloor()
    {
        nextFloorAsked++;
        panelNextFloor.Alive()?.SetActive(true);
    }

    public void CloseNextFloor()
    {
        panelNextFloor.Alive()?.SetActive(false);
    }

    /// <summary>The go-home button: asks first, unless a go-home tip is up, whose tap leaves at once.</summary>
    public void ShowCloseCheckPanel()
    {
        if (!isGoHomeTutorial)
        {
            panelCloseCheck.Alive()?.SetActive(true);
            return;
        }
        GoTown();
        isGoHomeTutorial = false;
    }

    public void CloseCheckPanel()
    {
        panelCloseCheck.Alive()?.SetActive(false);
    }

    /// <summary>Ends the run through the result screen.</summary>
    public void GoTown()
    {
        CloseCheckPanel();
        panelDungeonTimer.Alive()?.GetComponent<DungeonTimer>()?.Stop();
        JGameManager.instance.Alive()?.ShowResult();
    }

    public virtual void CloseAllPanel()
    {
        CloseNextFloor();
        panelDungeonTimer.Alive()?.SetActive(false);
        CloseCheckPanel();
    }

    private static void ShowOnce(SceneObject? panel)
    {
        if (!panel.IsAlive()) return;
        panel!.SetActive(true);
        panel.SetActive(false);
    }
}
