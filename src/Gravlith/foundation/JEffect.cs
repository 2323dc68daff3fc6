using System.Numerics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Foundation;

/// <summary>The root of every pooled effect; the visible effect is its object's content.</summary>
public class JEffect : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    /// <summary>Shows the effect at the given size and gives it back to the pool after <paramref name="destroyTime"/>
    /// seconds of game time. Giving it back earlier hides it, which ends the timer, so it never goes back twice.</summary>
    public void ActivateEffect(float size, float destroyTime)
    {
        Transform.LocalScale = new Vector3(size, size, size);
        SceneObject.SetActive(true);
        AutoDestroy(destroyTime);
    }

    /// <summary>The effect's timer: a pooled delayed call, as effects are shown by the dozen every second.</summary>
    public RoutineHandle AutoDestroy(float destroyTime) => StartDelayedCall(destroyTime, giveBack);

    // Made with the copy: a pool hands its copies out in turn, so a first use comes for every copy in play.
    public JEffect() => giveBack = GiveBack;

    private readonly Action giveBack;

    private void GiveBack()
    {
        JEffectManager.instance.Alive()?.ReturnEffect(this);
    }
}
