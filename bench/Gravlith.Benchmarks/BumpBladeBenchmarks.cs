using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravlith.Combat;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;
using Gravlith.SceneBuilders.Fixtures;

namespace Gravlith.Benchmarks;

/// <summary>
/// A frame of the blade yard with one blade that acts on bumps switched on, its mana kept full, the top driven into
/// an ore every frame so the slashes, explosions or swords keep coming. Warmed up so the pools have grown.
/// </summary>
[MemoryDiagnoser]
public class BumpBladeBenchmarks
{
    private GameHost _host = null!;
    private Rigidbody _body = null!;
    private Transform _top = null!;
    private Vector3 _ore;

    [Params(CodeBook_Skill.DualBlade, CodeBook_Skill.ExplodeBlade, CodeBook_Skill.SwordBlade)]
    public int Blade;

    [Params(0, 4)]
    public int OptionIndex;

    [GlobalSetup]
    public void Setup()
    {
        _host = BladeYardHost.Open("Bench.BumpYard", Blade, OptionIndex);
        var player = JPlayerManager.instance!;
        _top = player.Transform;
        _body = player.GetComponent<Rigidbody>()!;
        _ore = new Vector3(3.2f, _top.Position.Y, 0.5f);
        for (int i = 0; i < 1200; i++) BusiestFrame();
    }

    [Benchmark]
    public void BusiestFrame()
    {
        var toOre = _ore - _top.Position;
        toOre.Y = 0;
        if (toOre.LengthSquared() > 1e-4f) _body.Velocity = Vector3.Normalize(toOre) * 12f;
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
