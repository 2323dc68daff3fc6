using System.Numerics;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Foundation;

/// <summary>
/// The object pool: per key one hidden sample and the free copies, oldest first; copies are taken by key and given
/// back by their object name, which is the key. Also the table of item images by name.
/// </summary>
public sealed class JObjectManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public static JObjectManager? instance;

    private const int GrowBy = 5;
    private PoolShelf<SceneObject> _shelf = null!;

    public SceneObject waitList = null!;
    public SceneObject rentalList = null!;
    public SceneObject sampleList = null!;

    public Dictionary<string, SceneObject> objectSampleMap => _shelf.Samples;
    public Dictionary<string, List<SceneObject>> objectMap => _shelf.Free;

    /// <summary>Shown for an image name never registered.</summary>
    public Sprite? unkwonImage;
    public readonly Dictionary<string, Sprite> spriteDictionary = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        _shelf = new PoolShelf<SceneObject>(Transform, nameof(JObjectManager), static o => o, static o => o);
        sampleList = _shelf.SampleList;
        waitList = _shelf.WaitList;
        rentalList = _shelf.RentalList;
    }

    /// <summary>Copies the start-up table asked for that are still to be made.</summary>
    public int WaitingCopies => _shelf.WaitingToBeMade;

    protected override void Update() => _shelf.FillLater();

    /// <summary>Creates the pool of <paramref name="objectName"/> or, for a known key, adds copies of its sample.</summary>
    public void InsertObject(string objectName, Template? object_prefeb, int size)
    {
        if (!_shelf.Knows(objectName))
        {
            if (object_prefeb is null)
            {
                Log.Warning($"JObjectManager: no template for the new pool '{objectName}'.");
                return;
            }
            if (!_shelf.AddKey(objectName, object_prefeb)) return;
        }
        _shelf.GrowSoon(objectName, size);
    }

    public SceneObject? GetObject(string objectName) => _shelf.Take(objectName, GrowBy);

    public SceneObject? GetObject(string objectName, Transform transform)
    {
        var obj = GetObject(objectName);
        if (obj is null) return null;
        obj.Transform.Position = transform.Position;
        obj.Transform.Rotation = transform.Rotation;
        return obj;
    }

    public SceneObject? GetObject(string objectName, float x, float y, float z)
    {
        var obj = GetObject(objectName);
        if (obj is not null) obj.Transform.Position = new Vector3(x, y, z);
        return obj;
    }

    public SceneObject? GetObjectToChild(string objectName, Transform transform)
    {
        var obj = GetObject(objectName, transform);
        obj?.Transform.SetParent(transform, true);
        return obj;
    }

    public void ReturnObject(SceneObject? gameObject) => _shelf.Return(gameObject);

    /// <summary>The first registration of a name wins.</summary>
    public void RegisterSprite(string name, Sprite sprite) => spriteDictionary.TryAdd(name, sprite);

    public Sprite? GetImageSprite(string imageName)
        => spriteDictionary.TryGetValue(imageName, out var sprite) ? sprite : unkwonImage;
}
