using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>The music volume slider: shows the volume when shown, writes the slider back every frame.</summary>
public sealed class BGMBar : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public Slider? bar;

    protected override void Awake() => bar = GetComponent<Slider>();

    protected override void OnEnable()
    {
        if (bar is not null && BGMManager.instance.IsAlive()) bar.Value = BGMManager.instance!.GetVolume();
    }

    protected override void Update()
    {
        if (bar is not null) BGMManager.instance.Alive()?.SetVolume(bar.Value);
    }
}
