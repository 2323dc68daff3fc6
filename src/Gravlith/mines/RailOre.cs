using System.Collections;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;

namespace Gravlith.Mines;

/// <summary>A rail spawner: while shown, a new moving slot with a pooled ore of <see cref="OreCode"/> at each of its
/// points every <see cref="generateTime"/> seconds.</summary>
public class RailOre : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public int OreCode = 1;
    public float generateTime = 0.4f;
    public bool isActivated;
    public readonly List<Transform> orePositionList = new();
    public Template? oreSample;

    /// <summary>How far a slot slides before it has passed the end of the track.</summary>
    public float trackLength = float.PositiveInfinity;

    /// <summary>The slots of this spawner still on the track.</summary>
    public readonly List<OrePositionMoving> liveSlots = new();

    private WaitForSeconds? _wait;

    protected override void Awake()
    {
        orePositionList.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) orePositionList.Add(Transform.GetChild(i));
    }

    protected override void OnEnable()
    {
        isActivated = true;
        StartRoutine(SpawnLoop());
    }

    protected override void OnDisable() => isActivated = false;

    public void GenerateOre()
    {
        if (oreSample is null) return;
        var ores = OreManager.instance;
        for (int i = 0; i < orePositionList.Count; i++)
        {
            var copy = SceneObject.Instantiate(oreSample, oreSample.Name);
            copy.Transform.Position = orePositionList[i].Position;
            copy.Transform.Rotation = orePositionList[i].Rotation;
            copy.SetActive(true);
            if (copy.GetComponent<OrePositionMoving>() is not { } slot) continue;
            slot.trackLength = trackLength;
            slot.spawner = this;
            liveSlots.Add(slot);
            if (ores.IsAlive()) slot.SetOre(ores.GetOre(OreCode));
        }
    }

    private IEnumerator SpawnLoop()
    {
        _wait ??= new WaitForSeconds(generateTime);
        do
        {
            GenerateOre();
            yield return _wait;
        } while (isActivated);
    }
}
