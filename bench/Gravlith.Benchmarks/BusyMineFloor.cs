using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;

namespace Gravlith.Benchmarks;

/// <summary>The busy mine-floor fixture running headless, warmed up for <paramref name="seconds"/> of game time.</summary>
internal static class BusyMineFloor
{
    public static GameHost Start(double seconds)
    {
        Log.ToConsole = false;
        var host = new GameHost(new HeadlessBackend());
        Gravlith.GameSetup.RegisterScenes();
        Scenes.Load("MineFloor.Busy");
        host.Step(2);
        // Pools, routines and numbers grow to what a busy floor keeps going.
        host.StepSeconds(seconds);
        return host;
    }
}
