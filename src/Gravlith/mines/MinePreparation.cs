using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Mines;

/// <summary>
/// Makes what a mine's first frame would otherwise make inside it: the ore cubes and models a floor holds, its
/// treasure boxes, the woken areas with their slots' bodies and the mine's music (and has the physics code compiled
/// aside). It works a little each frame once the town has shown; a mine entered waits for it, the town still drawn,
/// with more done each frame, so that no frame carries it all, and then for its first floor drawn with its ores held.
/// </summary>
public class MinePreparation : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public static MinePreparation? instance;

    /// <summary>Ores (a cube or a model each) made in a town frame, among whatever the player does there.</summary>
    public const int OresATownFrame = 300;

    /// <summary>Ores made in a frame while a mine's load waits for them.</summary>
    public const int OresAWaitingFrame = 450;

    /// <summary>Ores held for the first floor in a frame while a mine's load waits: dressing a held ore is cheap.</summary>
    public const int HeldOresAWaitingFrame = 1000;

    private SceneLoad? held;
    private WorldData? heldWorld;
    // Model type to its entries in the floor's pool, refilled for each look, so looking allocates nothing.
    private readonly Dictionary<int, int> shares = new();

    /// <summary>A mine's load is waiting for the preparation.</summary>
    public bool IsHolding => held is not null;

    protected override void Awake() => SingleInstance.Claim(ref instance, this, keepAcrossLoads: true);

    protected override void Update()
    {
        if (held is not null)
        {
            if (!Prepare(heldWorld, OresAWaitingFrame) || !HoldFirstFloor(heldWorld, HeldOresAWaitingFrame)) return;
            held.AllowActivation = true;
            (held, heldWorld) = (null, null);
            return;
        }
        // Not in the town's first frame: start-up ends when it is drawn.
        if (Scenes.Active.Name != GameScenes.Town || !JOption.IS_LOADING_FINISH || !StartUpFill.SceneHasShown()) return;
        PhysicsWarmUp.Start();
        CompileAside();
        Prepare(JGameManager.instance.Alive()?.WorldData, OresATownFrame);
    }

    /// <summary>Loads the mine in place of the current scenes: at the start of the next frame when everything for
    /// <paramref name="world"/>'s floor is made and held, else once it is. A second call while one waits adds
    /// nothing.</summary>
    public void LoadMine(WorldData? world)
    {
        if (held is not null) return;
        PhysicsWarmUp.Start();
        CompileAside();
        // Once the pools are made, holding the first floor's ores is cheap enough for this frame.
        if (Prepare(world, 0) && HoldFirstFloor(world, HeldOresAWaitingFrame))
        {
            Scenes.Load(GameScenes.Mine);
            return;
        }
        held = Scenes.LoadAsync(GameScenes.Mine);
        held.AllowActivation = false;
        heldWorld = world;
    }

    /// <summary>Makes at most <paramref name="budget"/> ores towards <paramref name="world"/>'s floor; true once nothing
    /// is left to make. The music is made on a worker meanwhile (some tens of ms: too long for one frame's budget); the
    /// last frame waits for what is left of it, as a whole frame's work.</summary>
    public bool Prepare(WorldData? world, int budget)
    {
        var music = BGMManager.instance.Alive()?.mine;
        bool musicDue = music is { IsMade: false } && BGMManager.instance!.GetVolume() > 0f;
        if (musicDue) music!.MakeSoon();
        var layout = MineManager.instance;
        var ores = OreManager.instance;
        if (!layout.IsAlive() || !ores.IsAlive()) return MusicMade(music, musicDue, budget);
        int slots = layout!.MostSlots();
        bool ready = layout.PrepareAreas(ref budget);
        ready &= ores!.PrepareCubes(slots, ref budget);
        ready &= ores.PrepareBoxes(world?.TresureBox ?? 0, ref budget);
        var models = OreModelManager.instance;
        if (!models.IsAlive()) return ready && MusicMade(music, musicDue, budget);
        FillShares(world);
        int pool = 0;
        foreach (var count in shares.Values) pool += count;
        foreach (var (type, count) in shares)
        {
            // The draws scatter round the share: a fifth more and one growth step spare cover nearly every floor.
            long expected = (long)slots * count / pool;
            int total = (int)Math.Min(slots, expected + expected / 5 + OreModelManager.GrowBy);
            ready &= models!.Prepare(type, total, ref budget);
        }
        return ready && MusicMade(music, musicDue, budget);
    }

    private static int compiling;

    /// <summary>Compiles the mine's own first-frame code on a worker, once.</summary>
    private static void CompileAside()
    {
        if (Interlocked.Exchange(ref compiling, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try { FollowCam.CompileAside(); }
            catch (Exception e) { Log.Warning($"Mine warm-up stopped: {e.Message}"); }
        }, null);
    }

    /// <summary>Holds the ores of <paramref name="world"/>'s current floor, at most <paramref name="budget"/>; true once
    /// all are held (or there is nothing to hold them for).</summary>
    private static bool HoldFirstFloor(WorldData? world, int budget)
    {
        var layout = MineManager.instance;
        if (world is null || !layout.IsAlive() || !OreManager.instance.IsAlive()) return true;
        return layout!.HoldAhead(world, world.Floor, ref budget);
    }

    private static bool MusicMade(AudioClip? music, bool due, int budget)
    {
        if (!due || music!.IsMade) return true;
        if (budget <= 0) return false;
        _ = music.Samples; // what the worker has left, if anything
        return false;
    }

    /// <summary>The model types of the floor's pool with their entries; a plain cube floor without a world.</summary>
    private void FillShares(WorldData? world)
    {
        shares.Clear();
        if (world is not null && world.OrePoolListDicFloor.TryGetValue(world.Floor, out var pool) && pool.Count > 0)
        {
            for (int i = 0; i < pool.Count; i++)
            {
                int type = OreModelManager.TypeChecker(pool[i]);
                shares[type] = shares.GetValueOrDefault(type) + 1;
            }
            return;
        }
        shares[0] = 1;
    }
}
