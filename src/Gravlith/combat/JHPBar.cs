using Gravlith.Foundation;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Combat;

/// <summary>
/// The floating HP bar of a target: a world-space canvas with the target's name over a fill slider. The target
/// sets the name and the slider itself; the fill turns from green to red as the hit points fall.
/// </summary>
public class JHPBar : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    private static readonly Color Full = new(70, 205, 80);
    private static readonly Color Half = new(240, 200, 40);
    private static readonly Color Empty = new(225, 50, 40);

    public Slider slider = null!;
    public Label textName = null!;
    public Canvas canvas = null!;
    public Image? fill;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>()!;
        JLoadSceneManager.RegisterUIInit(this);
        slider.OnValueChanged.AddListener(Recolour);
        Recolour(slider.Value);
    }

    /// <summary>Called by the start-up run.</summary>
    public void Init() => canvas.Camera = EventCamera();

    public void SetName(string name) => textName.Text = name;

    public void SetValue(float rate) => slider.Value = rate;

    private static Camera? EventCamera()
    {
        var follow = FollowCam.instance;
        return follow.IsAlive() && follow!.mainCam is not null ? follow.mainCam : Camera.Main;
    }

    private void Recolour(float rate)
    {
        if (fill is null) return;
        fill.Color = rate >= 0.5f ? Color.Lerp(Half, Full, (rate - 0.5f) * 2f) : Color.Lerp(Empty, Half, rate * 2f);
    }
}
