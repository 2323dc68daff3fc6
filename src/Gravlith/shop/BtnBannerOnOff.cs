using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>The banner switch; since no banner is shown, it only ever hides the strip.</summary>
public class BtnBannerOnOff : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Start;
    public Button? btn;

    protected override void Start()
    {
        btn = GetComponent<Button>();
        btn?.OnClick.AddListener(() => { AdmobsBanner.instance.Alive()?.ToggleBanner(); });
    }
}
