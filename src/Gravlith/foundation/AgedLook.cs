using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;

namespace Gravlith.Foundation;

/// <summary>A look that plays from each showing: its age starts at 0 when shown and grows with game time, and it is
/// placed for its age at the showing and on every frame after.</summary>
public abstract class AgedLook : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Place(_age);
    }

    protected override void Update()
    {
        _age += GameTime.DeltaTime;
        Place(_age);
    }

    /// <summary>Poses the look <paramref name="age"/> seconds of game time after its showing.</summary>
    protected abstract void Place(float age);
}
