using System.Diagnostics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Foundation;

/// <summary>
/// When the copies the start-up table asks for are made. While the start-up loader runs they are only counted, and
/// they are made over the frames after the first frame past the login screen, a small slice of time a frame shared by
/// every pool, so the town shows without waiting for thousands of hidden objects no player sees there. Outside a
/// start-up (a fixture, a test world) they are made at once, as before.
/// </summary>
public static class StartUpFill
{
    /// <summary>Time a frame the pools may spend on waiting copies; at least one copy is made a frame.</summary>
    public const double SliceMilliseconds = 1.5;

    private static long _sliceFrame = -1;
    private static long _sliceStart;
    private static long _shownSince = -1;
    private static World? _world;
    private static bool _garbageCollected;

    /// <summary>Set by the game's program: its own start-up's garbage is collected (see <see cref="CollectStartUpGarbage"/>).
    /// Test worlds leave it off.</summary>
    public static bool CollectsAfterStartUp { get; set; }

    /// <summary>The collection itself; a test puts a counter here.</summary>
    internal static Action Collect { get; set; } = static () => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>True while a fill asked for now should wait: the start-up loader is alive.</summary>
    public static bool ShouldWait => JLoadSceneManager.instance.Alive() is not null;

    /// <summary>Whether the scene past start-up has had a frame drawn already: start-up is over and this is not the
    /// frame that first shows it (that frame is drawn first, unburdened).</summary>
    public static bool SceneHasShown()
    {
        var world = World.Current;
        if (!ReferenceEquals(world, _world))
        {
            (_world, _sliceFrame, _shownSince, _garbageCollected) = (world, -1, -1, false);
        }
        long frame = world.Clock.FrameCount;
        string active = Scenes.Active.Name;
        if (ShouldWait || active == GameScenes.JSceneLoad || active == GameScenes.Login)
        {
            _shownSince = -1;
            return false;
        }
        if (_shownSince < 0) _shownSince = frame;
        return frame != _shownSince;
    }

    /// <summary>Whether a waiting copy may be made now: once the scene past start-up has shown (see
    /// <see cref="SceneHasShown"/>), while this frame's slice lasts (the first copy of a frame always may).</summary>
    public static bool MayBuildNow()
    {
        if (!SceneHasShown()) return false;
        long frame = World.Current.Clock.FrameCount;
        if (frame != _sliceFrame)
        {
            _sliceFrame = frame;
            _sliceStart = Stopwatch.GetTimestamp();
            return true;
        }
        return Stopwatch.GetElapsedTime(_sliceStart).TotalMilliseconds < SliceMilliseconds;
    }

    /// <summary>
    /// Start-up reads its tables and builds its scenes into several MiB of garbage, and the game after it makes almost
    /// none, so no collection would ever come to free it: the memory would stay taken for the whole run. Once a run,
    /// in the first frame after the scene past start-up was drawn, one compacting collection that also hands the
    /// freed memory back to the system (some 10 ms, where the town has just appeared).
    /// </summary>
    public static void CollectStartUpGarbage()
    {
        if (!CollectsAfterStartUp || !SceneHasShown() || _garbageCollected) return;
        _garbageCollected = true;
        Collect();
    }
}
