using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;

namespace Gravlith.Online;

/// <summary>Opens the players' community page. Bound when the button starts, and the address is read at each press, so
/// a link the server sends later is the one opened.</summary>
public class BtnCafeLink : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Start;
    public Button? button;

    protected override void Start() => button?.OnClick.AddListener(Open);

    public static void Open() => LinkNotice.Open(JOption.CafeAddress);
}
