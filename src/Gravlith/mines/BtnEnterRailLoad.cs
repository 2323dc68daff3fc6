/*
 * Wires the Button on its own object to the game manager's rail mode call. Without a Button
 * nothing is wired, and a click does nothing while no game manager is alive.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>Starts the rail mode: no price, no ticket.</summary>
public class BtnEnterRailLoad : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? btnRailLoad;

    protected override void Awake()
    {
        btnRailLoad = GetComponent<Button>();
        btnRailLoad?.OnClick.AddListener(Go);
    }

    private static void Go()
    {
        JGameManager.instance.Alive()?.GoToRailLoad();
    }
}
