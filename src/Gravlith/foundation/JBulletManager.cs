using Gravlith.Combat;
using Gravlith.Platform.Scenes;

namespace Gravlith.Foundation;

/// <summary>The projectile pool: per key one hidden sample bullet and the free copies, oldest first. A bullet is
/// <see cref="JBullet.Reset"/> before it waits again.</summary>
public sealed class JBulletManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public static JBulletManager? instance;

    private const int GrowBy = 10;
    private static readonly Action<JBullet> ResetBullet = static b => b.Reset();
    private PoolShelf<JBullet> _shelf = null!;

    public SceneObject waitList = null!;
    public SceneObject rentalList = null!;
    public SceneObject sampleList = null!;

    public Dictionary<string, JBullet> bulletSampleMap => _shelf.Samples;
    public Dictionary<string, List<JBullet>> bulletMap => _shelf.Free;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        _shelf = new PoolShelf<JBullet>(Transform, nameof(JBulletManager), static o => o.GetComponent<JBullet>(), static b => b.SceneObject);
        sampleList = _shelf.SampleList;
        waitList = _shelf.WaitList;
        rentalList = _shelf.RentalList;
    }

    /// <summary>Copies the start-up table asked for that are still to be made.</summary>
    public int WaitingCopies => _shelf.WaitingToBeMade;

    protected override void Update() => _shelf.FillLater();

    /// <summary>A new key needs a template; a known key only grows. A new key without a template changes nothing.</summary>
    public void InsertBullet(string bulletName, Template? jBullet, int size)
    {
        if (jBullet is not null && !_shelf.Knows(bulletName) && !_shelf.AddKey(bulletName, jBullet)) return;
        _shelf.GrowSoon(bulletName, size);
    }

    public JBullet? GetBullet(string bulletName) => _shelf.Take(bulletName, GrowBy);

    public JBullet? GetBulletToTransform(string objectName, Transform transform)
    {
        var bullet = GetBullet(objectName);
        if (bullet is null) return null;
        bullet.Transform.Position = transform.Position;
        bullet.Transform.Rotation = transform.Rotation;
        return bullet;
    }

    public void ReturnBullet(JBullet? jBullet) => _shelf.Return(jBullet, ResetBullet);
}
