using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Shop;

/// <summary>The banner's canvas; its frame is the banner plus 30 x 20.</summary>
public class CanvasAdsBanner : Behaviour
{
    public static CanvasAdsBanner? instance;

    public int PanelWidth { get; private set; }
    public int PanelHeight { get; private set; }
    public (int Width, int Height) bannerRect { get; private set; }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    public void SetPanelSize(int width, int height)
    {
        PanelWidth = width;
        PanelHeight = height;
        bannerRect = (width + 30, height + 20);
    }
}
