using System.Collections;
using Gravlith.Foundation;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Shop;

/// <summary>A box of the stand-alone shop: a short opening animation that ends by showing the shop's opening view
/// with whatever piece it holds; it draws nothing itself.</summary>
public class BoxController : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SceneObject? boxIcon;
    public SceneObject? effect;

    protected override void Awake() => ResetVfx();

    public void ResetVfx()
    {
        boxIcon?.SetActive(false);
        effect?.SetActive(false);
    }

    public void SetupVfx() => boxIcon?.SetActive(true);

    public void OpenBox()
    {
        if (JOption.IS_LOADING_FINISH)
        {
            AdmobsBanner.instance.Alive()?.BannerOff();
            UI_ResourceManager.instance.Alive()?.SceneObject.SetActive(false);
        }
        SetupVfx();
        PlayAllVfx();
    }

    public void PlayAllVfx() => StartRoutine(Sequence());

    private IEnumerator Sequence()
    {
        yield return Wait.Seconds(0.2f);
        boxIcon?.SetActive(false);
        yield return Wait.Seconds(0.1f);
        BoxOpeningView.ShakeCamera(0.3f, 0.1f);
        effect?.SetActive(true);
        yield return Wait.Seconds(1f);
        ShopManager.instance.Alive()?.ShowBoxUI(true);
    }
}
