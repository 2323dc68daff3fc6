using Gravlith.Platform.Hosting;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.SceneBuilders.Fixtures;

namespace Gravlith.Benchmarks;

/// <summary>A headless game standing in the blade yard with one blade on at one option index, two frames in.</summary>
public static class BladeYardHost
{
    public static GameHost Open(string prefix, int blade, int optionIndex)
    {
        Log.ToConsole = false;
        var host = new GameHost(new HeadlessBackend());
        string name = $"{prefix}.{blade}.{optionIndex}";
        Scenes.Register(name, BladeYardFixture.Builder(blade, optionIndex));
        Scenes.Load(name);
        host.Step(2);
        return host;
    }
}
