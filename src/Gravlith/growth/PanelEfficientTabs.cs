using Gravlith.Platform.Scenes;

namespace Gravlith.Growth;

/// <summary>The two tabs of the efficiency panel: the efficiency list and the mission list.</summary>
public sealed class PanelEfficientTabs : Behaviour
{
    public SceneObject? efficientPage;
    public SceneObject? missionPage;

    public void Show(bool missions)
    {
        efficientPage.Alive()?.SetActive(!missions);
        missionPage.Alive()?.SetActive(missions);
    }
}
