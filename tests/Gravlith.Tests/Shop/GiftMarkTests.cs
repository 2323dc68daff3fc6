using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

/// <summary>The hub's gift button: its new-gift mark follows the gift list's flag frame by frame, and it joins the
/// gift list's observers through the start-up loader.</summary>
public class GiftMarkTests
{
    [Fact]
    public void The_mark_shows_while_new_gifts_wait_and_goes_when_the_flag_is_cleared_or_the_list_is_gone()
    {
        using var game = new GameHarness(boot: false);
        var gifts = new SceneObject("GiftManager").AddComponent<GiftManager>();
        var mark = new SceneObject("IconNewGift");
        new SceneObject("BtnOpenGiftBox").AddComponent(new BtnOpenGift { iconNew = mark });
        var seen = new List<bool>();
        void Frame() { game.Step(); seen.Add(mark.ActiveSelf); }

        Frame();
        gifts.AddGift(new Gift(0, 10));
        Frame();
        Frame();
        gifts.isNewGift = false; // the hub clears it when the box opens, telling nobody
        Frame();
        gifts.isNewGift = true;
        Frame();
        gifts.SceneObject.Destroy();
        game.Step(); // gone at the end of this frame
        Frame();
        Assert.Equal([false, true, true, false, true, false], seen);
    }

    [Fact]
    public void A_button_without_its_mark_runs_without_errors()
    {
        using var game = new GameHarness(boot: false);
        using var log = new LogCapture();
        var gifts = new SceneObject("GiftManager").AddComponent<GiftManager>();
        new SceneObject("BtnOpenGiftBox").AddComponent(new BtnOpenGift());
        gifts.AddGift(new Gift(0, 1));
        game.Step(2);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_button_registers_with_the_loader_and_its_set_up_joins_the_gift_list_s_observers()
    {
        using var game = new GameHarness(boot: false);
        var gifts = new SceneObject("GiftManager").AddComponent<GiftManager>();
        var loader = new SceneObject("Loader").AddComponent(new JLoadSceneManager { mainScene = "null" });
        var button = new SceneObject("BtnOpenGiftBox").AddComponent(new BtnOpenGift { iconNew = new SceneObject("IconNewGift") });
        Assert.Contains(button, loader.UIInitList);
        Assert.DoesNotContain(button, gifts.observerSocket.observers);

        button.Init();
        Assert.Contains(button, gifts.observerSocket.observers);
        gifts.AddGift(new Gift(0, 1)); // its own update does nothing, and fails nothing
    }
}
