/*
 * Hands out effect objects by string key and takes them back, with one PoolShelf doing the
 * storage. Awake creates that shelf, so it must run before any other member is used. InsertObject
 * sets up a key and requests copies, which Update lets the shelf work on frame by frame. The Get
 * methods take a copy and place it; the caller then shows it with JEffect.ActivateEffect, whose
 * timer ends in ReturnEffect.
 */
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Foundation;

/// <summary>The effect pool: per key one hidden sample effect and the free copies, oldest first.</summary>
public sealed class JEffectManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public static JEffectManager? instance;

    private const int GrowBy = 5;
    private PoolShelf<JEffect> _shelf = null!;

    public SceneObject waitList = null!;
    public SceneObject rentalList = null!;
    public SceneObject sampleList = null!;

    public Dictionary<string, JEffect> objectSampleMap => _shelf.Samples;
    public Dictionary<string, List<JEffect>> effectMap => _shelf.Free;

    protected override void Awake()
    {
        // When the claim fails, the shelf and the three list fields stay null, so only the
        // claiming instance can serve effects.
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        _shelf = new PoolShelf<JEffect>(Transform, nameof(JEffectManager), static o => o.GetComponent<JEffect>(), static e => e.SceneObject);
        sampleList = _shelf.SampleList;
        waitList = _shelf.WaitList;
        rentalList = _shelf.RentalList;
    }

    /// <summary>Copies the start-up table asked for that are still to be made.</summary>
    public int WaitingCopies => _shelf.WaitingToBeMade;

    protected override void Update() => _shelf.FillLater();

    /// <summary>Creates the pool of <paramref name="effectName"/> or, for a known key, adds copies of its sample.
    /// The template's root carries the <see cref="JEffect"/>.</summary>
    public void InsertObject(string effectName, Template? jEffect, int size)
    {
        // The template matters only for an unknown key: a known one ignores it, so null is fine
        // there. If AddKey refuses the template, no copies are requested.
        if (!_shelf.Knows(effectName))
        {
            if (jEffect is null)
            {
                Log.Warning($"JEffectManager: no template for the new pool '{effectName}'.");
                return;
            }
            if (!_shelf.AddKey(effectName, jEffect)) return;
        }
        _shelf.GrowSoon(effectName, size);
    }

    public JEffect? GetEffect(string effectName) => _shelf.Take(effectName, GrowBy);

    /// <summary>
    /// Sets position only; the copy keeps the rotation it already had.
    /// </summary>
    public JEffect? GetEffectToPosition(string objectName, float x, float y, float z)
    {
        var effect = GetEffect(objectName);
        if (effect is not null) effect.Transform.Position = new System.Numerics.Vector3(x, y, z);
        return effect;
    }

    public JEffect? GetEffectToTransform(string objectName, Transform transform)
    {
        var effect = GetEffect(objectName);
        if (effect is null) return null;
        effect.Transform.Position = transform.Position;
        effect.Transform.Rotation = transform.Rotation;
        return effect;
    }

    public JEffect? GetEffectToChild(string objectName, Transform transform)
    {
        // The copy takes the target's position and rotation before it is attached, so it starts
        // there and then moves with its new parent.
        var effect = GetEffectToTransform(objectName, transform);
        effect?.Transform.SetParent(transform, true);
        return effect;
    }

    public void ReturnEffect(JEffect? jEffect) => _shelf.Return(jEffect);
}
