using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>The persistent backdrops: the town's, which the town set-up and the login show, and the box-opening one,
/// which no code shows. Both start hidden.</summary>
public class WorldObjectManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Start;
    public static WorldObjectManager? instance;

    public SceneObject? TownBackground;
    public SceneObject? BoxOpenBackground;

    protected override void Awake() => SingleInstance.Claim(ref instance, this, keepAcrossLoads: true);

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        TownBackground.Alive()?.SetActive(false);
        BoxOpenBackground.Alive()?.SetActive(false);
    }

    public void ShowTownBackground(bool show)
    {
        TownBackground.Alive()?.SetActive(show);
    }
}
