using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Growth;

/// <summary>The two tabs of the efficiency panel: the efficiency list and the mission list.</summary>
public sealed class PanelEfficientTabs : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SceneObject? efficientPage;
    public SceneObject? missionPage;
    public Button? tabEfficient;
    public Button? tabMission;
    /// <summary>The tabs' face while not selected.</summary>
    public Color tabColor;

    public void Show(bool missions)
    {
        efficientPage.Alive()?.SetActive(!missions);
        missionPage.Alive()?.SetActive(missions);
        TabLook.Mark(tabEfficient, tabColor, !missions);
        TabLook.Mark(tabMission, tabColor, missions);
    }
}
