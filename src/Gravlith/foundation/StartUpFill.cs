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

    /// <summary>True while a fill asked for now should wait: the start-up loader is alive.</summary>
    public static bool ShouldWait => JLoadSceneManager.instance.Alive() is not null;

    /// <summary>Whether a waiting copy may be made now: never during start-up or in the frame that first shows the
    /// scene after it; then while this frame's slice lasts (the first copy of a frame always may).</summary>
    public static bool MayBuildNow()
    {
        var world = World.Current;
        if (!ReferenceEquals(world, _world))
        {
            (_world, _sliceFrame, _shownSince) = (world, -1, -1);
        }
        long frame = world.Clock.FrameCount;
        string active = Scenes.Active.Name;
        if (ShouldWait || active == GameScenes.JSceneLoad || active == GameScenes.Login)
        {
            _shownSince = -1;
            return false;
        }
        if (_shownSince < 0) _shownSince = frame;
        if (frame == _shownSince) return false; // that frame is drawn first
        if (frame != _sliceFrame)
        {
            _sliceFrame = frame;
            _sliceStart = Stopwatch.GetTimestamp();
            return true;
        }
        return Stopwatch.GetElapsedTime(_sliceStart).TotalMilliseconds < SliceMilliseconds;
    }
}
