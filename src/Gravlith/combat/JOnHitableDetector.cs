using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>The player's one target detector. (Stand-in until combat is built.)</summary>
public class JOnHitableDetector : Behaviour
{
    public static JOnHitableDetector? instance;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    public virtual void ClearDetectedList() { }
}
