/*
 * Binds the button's click to Open on Awake, which reads JOption.PolicyAddress at each press, so
 * an address changed later is the one opened.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>Opens the privacy policy in the browser.</summary>
public class BtnLinkPolicy : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Button? button;

    protected override void Awake() => button?.OnClick.AddListener(Open);

    public static void Open() => LinkNotice.Open(JOption.PolicyAddress);
}
