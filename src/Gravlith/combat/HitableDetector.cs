using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// A target detector of one skill's own. It registers with the game manager at start-up so floor changes empty it.
/// Without a sphere set by its builder it makes one of radius 1 and starts switched off; with one it starts as the
/// builder left it.
/// </summary>
public class HitableDetector : TargetDetector, JInit
{
    protected override void Awake()
    {
        JLoadSceneManager.RegisterDataInit(this);
        if (detectCollider is null) MakeOwnSphere();
    }

    /// <summary>Called by the start-up run.</summary>
    public void Init()
    {
        JGameManager.instance.Alive()?.AttachHitableDetector(this);
    }
}
