using Gravlith.Platform.Scenes;

namespace Gravlith.Foundation;

/// <summary>Sound effects. (Stand-in: plays nothing until the sound work lands.)</summary>
public sealed class SFXManager : Behaviour
{
    public static SFXManager? instance;

    public void PlayCash() { }

    public void PlaySuccess() { }

    public void PlayUIClicked() { }
}
