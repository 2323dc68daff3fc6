/*
 * Drives the banner canvas and its on/off button in a harness that skips the game's boot. The
 * tests build the objects, step a frame, and only then read the shared CanvasAdsBanner instance or
 * the button the switch has found. From there they resize the strip, press the button or remove a
 * reference, and check sizes and active flags.
 */
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

/// <summary>The banner's strip and its switch: no banner is ever shown, so every operation leaves the strip hidden and
/// only its size is read.</summary>
public class BannerStripTests
{
    [Fact]
    public void The_strip_is_built_hidden_at_the_top_left_lets_presses_through_and_is_the_one_kept_across_loads()
    {
        using var game = new GameHarness(boot: false);
        var strip = CanvasAdsBanner.Build();
        var second = CanvasAdsBanner.Build();
        game.Step();
        Assert.Same(strip, CanvasAdsBanner.instance);
        // The first canvas built keeps the shared instance; a later one is destroyed within the
        // stepped frame.
        Assert.True(second.IsDestroyed);
        var image = strip.banner!.GetComponent<Image>()!;
        Assert.Equal((false, false), (strip.banner.ActiveSelf, image.RaycastTarget));
        Assert.Same(image.Rect, strip.bannerRect);
        Assert.Equal((new Vector2(660, 120), Vector2.Zero), (strip.bannerRect!.SizeDelta, strip.bannerRect.AnchoredPosition));
        Assert.Equal(120f, strip.StripHeight);
        Assert.Same(strip.SceneObject.GetComponent<CanvasScaler>(), strip.canvasScaler);

        Scenes.Register("AfterStrip", static _ => { });
        Scenes.Load("AfterStrip");
        game.Step(2);
        Assert.False(strip.IsDestroyed);

        // A missing rectangle must read as height 0, not throw, so a caller can still ask for the
        // height.
        strip.bannerRect = null;
        Assert.Equal(0f, strip.StripHeight);
    }

    /// <summary>
    /// Banner width, banner height and the expected strip size. The margin is 30 wide and 20 high:
    /// 320 x 50 gives 350 x 70, and 640 x 100 gives 670 x 120. A zero width keeps the built size of
    /// 660 x 120, even when a height is given.
    /// </summary>
    public static TheoryData<float, float, Vector2> Sizes => new()
    {
        { 0, 0, new Vector2(660, 120) },
        { 0, 50, new Vector2(660, 120) },
        { 320, 50, new Vector2(350, 70) },
        { 640, 100, new Vector2(670, 120) },
    };

    [Theory, MemberData(nameof(Sizes))]
    public void The_strip_takes_the_screen_s_pixels_and_the_banner_s_size_plus_its_margin(float width, float height, Vector2 size)
    {
        using var game = new GameHarness(boot: false);
        var strip = CanvasAdsBanner.Build();
        game.Step();
        // The screen size is changed after the build, so the canvas can match it only if
        // SetPanelSize reads the screen anew.
        Screen.SetResolution(1000, 600);
        strip.SetPanelSize(width, height);
        Assert.Equal(size, strip.bannerRect!.SizeDelta);
        Assert.Equal(new Vector2(1000, 600), strip.canvasScaler!.ReferenceResolution);
        Assert.False(strip.banner!.ActiveSelf);

        strip.bannerRect = null; // no strip: the canvas is still sized
        Screen.SetResolution(800, 500);
        strip.SetPanelSize(width, height);
        Assert.Equal(new Vector2(800, 500), strip.canvasScaler.ReferenceResolution);
    }

    [Fact]
    public void The_switch_takes_its_own_button_when_it_starts_and_a_press_hides_the_strip()
    {
        using var game = new GameHarness(boot: false);
        var strip = CanvasAdsBanner.Build();
        var banner = new SceneObject("AdmobsBanner").AddComponent<AdmobsBanner>();
        var button = Ui.Button(Ui.Canvas("Hud"), "배너", null, "BtnBanner");
        var onOff = button.SceneObject.AddComponent<BtnBannerOnOff>();
        game.Step();
        Assert.Same(button, onOff.btn);

        // The strip is switched on by hand, since BannerOn does not do it; otherwise the press
        // below would have nothing to hide.
        strip.banner!.SetActive(true);
        strip.BannerOn();
        Assert.True(strip.banner.ActiveSelf); // the strip is left as it is: nothing shows it
        button.OnClick.Invoke();
        Assert.Equal((false, false), (strip.banner.ActiveSelf, banner.isShow));

        banner.SceneObject.Destroy();
        // The step lets the destruction take effect before the button is pressed again.
        game.Step();
        button.OnClick.Invoke(); // without the banner's owner the press does nothing
    }
}
