using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.UI;

namespace Gravlith.Benchmarks;

/// <summary>
/// The drawing-side work of a canvas with 300 widgets: layout (done once, then only checked) and the draw list,
/// per frame. <see cref="SteadyFrame"/> must allocate nothing; <see cref="Relayout"/> shows what a change costs.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private GameHost _host = null!;
    private UiSystem _ui = null!;
    private RectTransform _moving = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HeadlessBackend());
        var canvas = Ui.Canvas("Bench");
        var grid = Ui.Grid(canvas, "Grid", new Vector2(60, 60), new Vector2(4, 4), columns: 10, new Padding(8));
        grid.Place(Anchor.Left, 0, 0, 660, 720);
        for (int i = 0; i < 100; i++)
        {
            var img = Ui.Image(grid, "Icon" + i, UiStyle.CircleSprite, Color.Orange);
            img.FillMethod = i % 3 == 0 ? FillMethod.Radial360 : FillMethod.None;
            img.FillAmount = 0.6f;
        }
        var list = Ui.ScrollList(canvas, "List").Place(Anchor.Right, -10, 0, 560, 700);
        for (int i = 0; i < 60; i++)
            Ui.Button(list.Content!, $"<color=#FFD24A>{i}</color> 행 Row {i}").Sized(0, 40);     // 180 widgets: image, button, label
        for (int i = 0; i < 10; i++) Ui.Slider(list.Content!, "Slider" + i, 0, 1, 0.5f).Sized(0, 30);
        Ui.Label(canvas, "0", 20).Place(Anchor.TopLeft, 0, 0, 100, 30);
        _moving = Ui.Node(canvas, "Moving").Place(Anchor.TopLeft, 0, 0, 10, 10);
        _host.Step(10);
        _ui = UiSystem.Of(_host.World);
        for (int i = 0; i < 10; i++) _ui.BuildDrawList();
    }

    [Benchmark(Baseline = true)]
    public int SteadyFrame()
    {
        _ui.UpdateLayout();
        return _ui.BuildDrawList().Count;
    }

    /// <summary>One rect moves each frame: the canvas lays out again (labels keep their glyphs).</summary>
    [Benchmark]
    public int Relayout()
    {
        _moving.AnchoredPosition = new Vector2(_frame++ & 63, 0);
        _ui.UpdateLayout();
        return _ui.BuildDrawList().Count;
    }

    /// <summary>A whole headless frame with the UI in it (pointer routing included).</summary>
    [Benchmark]
    public void HostFrame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
