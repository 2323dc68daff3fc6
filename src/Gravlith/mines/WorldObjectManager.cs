using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>Holds the town backdrop and the box-opening backdrop; both start hidden, the scenes show the first.</summary>
public class WorldObjectManager : Behaviour
{
    public static WorldObjectManager? instance;

    public SceneObject? TownBackground;
    public SceneObject? BoxOpenBackground;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        TownBackground?.SetActive(false);
        BoxOpenBackground?.SetActive(false);
    }
}
