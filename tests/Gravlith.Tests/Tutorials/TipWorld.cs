using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Tutorials;

/// <summary>The tip service and its layer over one screen that can be shown and hidden, with tips made by the
/// game's own builder; the registration pass is run by hand, as start-up would.</summary>
public sealed class TipWorld : IDisposable
{
    public TipWorld()
    {
        Harness = new GameHarness(boot: false, tips: true);
        Tips = TutorialLayout.Build();
        var canvas = Ui.Canvas("TipScreenCanvas", 10);
        Screen = Ui.Panel(canvas, "TipScreen").Rect.Place(Anchor.Center, 0, 0, 600, 400).SceneObject;
        var button = Ui.Button(Screen.GetComponent<RectTransform>()!, "Go", null, "TipTarget");
        button.Place(Anchor.Center, 0, 0, 160, 60);
        Target = Ui.RectOf(button);
        Harness.Step();
    }

    public GameHarness Harness { get; }
    public TutorialManager Tips { get; }
    public SceneObject Screen { get; }
    public RectTransform Target { get; }

    private int _made;

    /// <summary>A tip over the target, named by its code and its place in the order made ("Tip_5_2": the second
    /// tip of this world, code 5), so two tips of one code stay apart in a failure's names.</summary>
    public Tutorial Tip(int code, int trigger = 0, float delay = 0, bool register = true)
    {
        var tip = TutorialLayout.Tip(Target, $"Tip_{code}_{++_made}", code, trigger, delay,
            TutorialLayout.Side.Above, "팁", "Tip");
        if (register) tip.Init();
        return tip;
    }

    public bool Open(Tutorial tip) => Tips.openList.Contains(tip) && tip.IsOpenedTutorial();

    public bool BackgroundShown => Tips.background!.ActiveSelf;

    public void Dispose() => Harness.Dispose();
}
