using Gravlith.Foundation;

namespace Gravlith.Combat;

/// <summary>
/// The player's one target detector, on an object that rides with the top so distances are measured from it.
/// Blades that attack by themselves switch it on with their range and off again. It makes its own sphere and
/// starts switched off.
/// </summary>
public class JOnHitableDetector : TargetDetector
{
    public static JOnHitableDetector? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        SceneObject.Layer = CombatLayers.Detector;
        CombatLayers.Apply();
        MakeOwnSphere();
    }
}
