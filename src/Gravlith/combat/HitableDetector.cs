using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>A target detector registered with the game manager. (Stand-in until combat is built.)</summary>
public class HitableDetector : Behaviour
{
    public virtual void ClearDetectedList() { }
}
