using System.Collections;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Shop;

namespace Gravlith.Mines;

/// <summary>
/// Keeps the floor caption clear of the banner advert: while the banner is on the caption sits the banner frame's
/// height lower, measured each time from where it was created, so showing it again never moves it further.
/// </summary>
public class TextFloorPositionAds : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SceneObject? bannerGuards;
    public RectTransform? rectGuards;
    public RectTransform? rectTransform;
    public float fX;
    public float fY;

    private static readonly WaitUntil LoadingFinished = new(() => JOption.IS_LOADING_FINISH);

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform is null) return;
        fX = rectTransform.AnchoredPosition.X;
        fY = rectTransform.AnchoredPosition.Y;
    }

    protected override void OnEnable() => StartRoutine(PlaceWhenLoaded());

    private IEnumerator PlaceWhenLoaded()
    {
        if (!JOption.IS_LOADING_FINISH) yield return LoadingFinished;
        if (rectTransform is null) yield break;
        if (!JOption.BannerEdgeOff)
        {
            bannerGuards.Alive()?.SetActive(true);
            float height = CanvasAdsBanner.instance.Alive()?.StripHeight ?? 0f;
            // Rects count y downward: the banner's height lower is plus.
            rectTransform.AnchoredPosition = new Vector2(fX, fY + height);
        }
        else
        {
            bannerGuards.Alive()?.SetActive(false);
            rectTransform.AnchoredPosition = new Vector2(fX, fY);
        }
    }
}
