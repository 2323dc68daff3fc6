using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>A sub-skill that shows one pooled effect per firing and, when stopped, gives it back if its life has
/// not run out yet: an effect that went back by itself is never handed back again.</summary>
public abstract class EffectSubSkill : SubSkill
{
    public JEffect? effect;

    protected override void StopFiring()
    {
        var shown = effect;
        effect = null;
        // A pooled effect waits hidden; shown means it is still out.
        if (shown is null || shown.IsDestroyed || !shown.SceneObject.ActiveSelf) return;
        JEffectManager.instance.Alive()?.ReturnEffect(shown);
    }

    /// <summary>The last firing's effect, taken at this object's pose and shown.</summary>
    protected void TakeEffect(string key, float size, float life, bool asChild)
    {
        var effects = JEffectManager.instance;
        if (!effects.IsAlive()) return;
        effect = asChild ? effects!.GetEffectToChild(key, Transform) : effects!.GetEffectToTransform(key, Transform);
        effect?.ActivateEffect(size, life);
    }
}
