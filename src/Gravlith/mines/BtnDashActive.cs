using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>A plain dash toggle; <see cref="spinEdge"/> shows while this button last switched dash mode on.</summary>
public class BtnDashActive : Behaviour, IPointerDownHandler
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public static bool isActive;

    public SceneObject? spinEdge;

    protected override void OnDisable()
    {
        isActive = false;
        spinEdge.Alive()?.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var moving = Moving();
        if (moving is not null) isActive = moving.ToggleDash();
        spinEdge.Alive()?.SetActive(isActive);
        var sfx = SFXManager.instance;
        sfx.Alive()?.PlayUIClicked();
    }

    /// <summary>The top's movement, or null while there is no live player object.</summary>
    internal static MovingController? Moving()
    {
        var player = JPlayerManager.instance;
        if (!player.IsAlive()) return null;
        var moving = player!.movingController;
        return moving.Alive();
    }
}
