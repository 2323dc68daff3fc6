using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Foundation;

/// <summary>The effects volume slider: shows the volume when shown, writes the slider back to both effect sources
/// every frame.</summary>
public sealed class SFXBar : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public Slider? bar;

    protected override void Awake() => bar = GetComponent<Slider>();

    protected override void OnEnable()
    {
        if (bar is not null && SFXManager.instance.IsAlive()) bar.Value = SFXManager.instance!.GetVolume();
    }

    protected override void Update()
    {
        if (bar is not null) SFXManager.instance.Alive()?.SetVolume(bar.Value);
    }
}
