/*
 * Covers the town shop's tabs and the box tab's sub-tabs, including indexes that no tab or page
 * has. Rig builds the shop in a ShopWorld with a sound recorder and, if asked, a tutorial manager,
 * and turns pages and sub-tab looks into short strings. Tests either call the selecting methods
 * directly, which makes no click, or press a tab, which does. Two tables feed the index cases, one
 * for the sub-tabs and one for TapShop.Select with unequal numbers of tabs and panels.
 */
using System.Numerics;
using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Audio;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Shop;

namespace Gravlith.Tests.Shop;

/// <summary>The town shop's tabs and the box tab's sub-tabs as the player sees them: every page shown at once, every
/// tab lit, each press's click, and indexes outside the tabs.</summary>
public class ShopTabRuleTests
{
    /// <summary>
    /// Owns the world and must be disposed. Tips is null when built with tips false, and Closed
    /// can't be used then.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly ShopWorld W = new();
        public readonly HeadlessAudio Sounds;
        public readonly TutorialManager? Tips;
        public readonly PanelShop Shop;
        public ShopBoxController Boxes => Shop.boxController!;

        public Rig(bool tips = true)
        {
            Sounds = AudioDevice.UseRecorder();
            SoundRig.BuildSFXManager();
            if (tips) Tips = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
            else TutorialManager.instance = null; // not even one left behind by another world
            var frame = PanelShopLayout.Build(Ui.Canvas("Town"));
            // The frame is turned on before PanelShop.instance is read, and the step afterwards
            // lets the new objects start.
            frame.SetActive(true);
            Shop = PanelShop.instance!;
            W.Game.Step();
        }

        /// <summary>The box tab's pages, "G" the guide, "A" the advert boxes, "N" the normal boxes, "-" hidden.</summary>
        public string Pages() => string.Concat(
            Boxes.panelFirst!.ActiveSelf ? "G" : "-", Boxes.panelAdsBox!.ActiveSelf ? "A" : "-", Boxes.panelNormalBox!.ActiveSelf ? "N" : "-");

        /// <summary>"L" for a lit sub-tab, "-" for a plain one, "?" for neither look.</summary>
        public string SubTabs() => string.Concat(Boxes.tapList.Select(t =>
            t!.imgTap!.Sprite == t.spriteHighlight ? "L" : t.imgTap.Sprite == t.spriteNormal ? "-" : "?"));

        /// <summary>
        /// Keeps the order of the requests, so the expected codes must be listed in the order they
        /// were closed.
        /// </summary>
        public int[] Closed() => Tips!.requests.Where(r => r.operation == "Close").Select(r => r.code).ToArray();

        public int Clicks => Sounds.CountPlayed("click");

        public void Dispose()
        {
            W.Dispose();
            // The audio device is shared by all worlds, so a recorder is put in again once this
            // one is gone.
            AudioDevice.UseRecorder();
        }
    }

    /// <summary>
    /// Only sub-tab 2 closes tips, so { 2, 1 } still lists its three codes and { 1, 0 } lists none.
    /// Index 3 or -1 shows the guide but lights nothing, unlike index 0, which also lights the
    /// first sub-tab.
    /// </summary>
    public static TheoryData<int[], string, string, int[]> SubTabCases => new()
    {
        // sub-tabs chosen in order -> pages, sub-tab looks, tips closed
        { [], "G--", "L--", [] },
        { [2], "--N", "--L", [25, 39, 45] },
        { [2, 1], "-A-", "-L-", [25, 39, 45] },
        { [1, 0], "G--", "L--", [] },
        { [2, 3], "G--", "---", [25, 39, 45] },
        { [1, -1], "G--", "---", [] },
    };

    [Theory, MemberData(nameof(SubTabCases))]
    public void A_sub_tab_shows_its_one_page_lights_itself_alone_and_another_index_falls_back_to_the_guide(
        int[] chosen, string pages, string looks, int[] closed)
    {
        using var rig = new Rig();
        // Drops whatever was requested while the shop was built, so that only the chosen sub-tabs
        // count.
        rig.Tips!.requests.Clear();
        foreach (int i in chosen) rig.Boxes.SeletecTap(i);
        Assert.Equal(pages, rig.Pages());
        Assert.Equal(looks, rig.SubTabs());
        Assert.Equal(closed, rig.Closed());
        // The index is kept as given even outside the tabs: after { 2, 3 } it is 3 although the
        // guide shows.
        Assert.Equal(chosen.Length == 0 ? 0 : chosen[^1], rig.Boxes.index);
        // Sub-tabs differ in sprite only; lit or not, they stay 220 by 56, while the town's tabs
        // also change size.
        Assert.All(rig.Boxes.tapList, t => Assert.Equal(new Vector2(220, 56), t!.rectTransform!.SizeDelta));
    }

    [Fact]
    public void A_pressed_sub_tab_switches_its_controller_and_clicks()
    {
        using var rig = new Rig();
        rig.Shop.SelectedTap(1);
        // The first click counted is this press, since the SelectedTap call above makes no sound.
        rig.Boxes.tapList[2]!.OnPointerDown(new PointerEventData());
        Assert.Equal(("--N", "--L", 1), (rig.Pages(), rig.SubTabs(), rig.Clicks));
        // Reporting the tab without a pointer event also clicks, which brings the count to 2.
        rig.Boxes.tapList[1]!.NoticeSelectedTap();
        Assert.Equal(("-A-", "-L-", 2), (rig.Pages(), rig.SubTabs(), rig.Clicks));
    }

    [Fact]
    public void The_box_tab_reopens_on_the_sub_tab_chosen_last_and_after_a_reset_on_the_guide()
    {
        using var rig = new Rig();
        rig.Shop.SelectedTap(1);
        rig.Boxes.SeletecTap(2);
        // Something else shows a page while the tab is away: the reopening puts the chosen one back alone.
        rig.Shop.SelectedTap(0);
        rig.Boxes.panelAdsBox!.SetActive(true);
        rig.Shop.SelectedTap(1);
        Assert.Equal("--N", rig.Pages());

        rig.Shop.SelectedTap(0);
        // Done while the box tab is away: the index is 0 at once, and the guide is checked when
        // the tab opens again.
        rig.Boxes.ResetBoxController();
        Assert.Equal(0, rig.Boxes.index);
        rig.Shop.SelectedTap(1);
        Assert.Equal(("G--", "L--"), (rig.Pages(), rig.SubTabs()));
    }

    [Fact]
    public void A_reset_hides_every_product_panel_even_one_no_tab_reaches()
    {
        using var rig = new Rig();
        var extra = new SceneObject("Panel_Extra");
        // The shop has two tabs, so this third panel is hidden only if the reset goes through the
        // panels themselves.
        rig.Shop.panel_Products = [.. rig.Shop.panel_Products, extra];
        rig.Shop.SelectedTap(1);
        rig.Shop.ResetUIShop();
        Assert.Equal([true, false, false], rig.Shop.panel_Products.Select(p => p!.ActiveSelf));
        Assert.Equal("G--", rig.Pages());
    }

    [Fact]
    public void Without_the_tutorial_the_tab_switches_close_nothing_and_still_switch()
    {
        // Both kinds of tab are pressed here, as each closes its own tips and so has to cope with
        // no tutorial manager.
        using var rig = new Rig(tips: false);
        rig.Shop.tapList[1]!.NoticeSelectedTap();
        rig.Boxes.tapList[2]!.NoticeSelectedTap();
        Assert.True(rig.Shop.panel_Products[1]!.ActiveSelf);
        Assert.Equal("--N", rig.Pages());
    }

    /// <summary>
    /// Tabs and panels are bounded separately. With 3 tabs and 2 panels, index 2 lights the last
    /// tab and shows no page; with 2 and 3 it shows the last page and lights no tab.
    /// </summary>
    public static TheoryData<int, int, int, string, string> TownTabCases => new()
    {
        // tabs, panels, index chosen -> tab looks, panels shown
        { 2, 2, 0, "L-", "S-" },
        { 2, 2, 1, "-L", "-S" },
        { 3, 2, 2, "--L", "--" },
        { 2, 3, 2, "--", "--S" },
        { 2, 2, -1, "--", "--" },
        { 2, 2, 2, "--", "--" },
    };

    [Theory, MemberData(nameof(TownTabCases))]
    public void A_tab_switch_hides_every_page_unlights_every_tab_then_shows_only_what_the_index_reaches(
        int tabCount, int panelCount, int index, string looks, string shown)
    {
        using var rig = new Rig();
        var parent = Ui.Canvas("Tabs");
        var tabs = Enumerable.Range(0, tabCount).Select(i => (TapShop?)PanelShopLayout.Tab(parent, i, "탭", "Tab")).ToArray();
        var panels = Enumerable.Range(0, panelCount).Select(i => (SceneObject?)new SceneObject("Page" + i)).ToArray();
        rig.W.Game.Step();
        // All tabs are lit first, so a switch that lit the chosen tab without unlighting the
        // others would fail.
        foreach (var tab in tabs) tab!.SetSelectedTap(true);

        TapShop.Select(tabs, panels, index);

        Assert.Equal(looks, string.Concat(tabs.Select(t => t!.imgTap!.Sprite == t.spriteHighlight && t.rectTransform!.SizeDelta == TapShop.SizeSelected ? "L"
            : t.imgTap.Sprite == t.spriteNormal && t.rectTransform!.SizeDelta == TapShop.SizeNormal ? "-" : "?")));
        Assert.Equal(shown, string.Concat(panels.Select(p => p!.ActiveSelf ? "S" : "-")));
    }

    [Fact]
    public void A_tab_wired_to_another_rectangle_keeps_it_when_it_wakes()
    {
        using var rig = new Rig();
        var canvas = Ui.Canvas("Wired");
        var frame = Ui.Image(canvas, "Frame", PanelShopLayout.TabNormal);
        var tabImage = Ui.Image(canvas, "WiredTab", PanelShopLayout.TabNormal);
        var subImage = Ui.Image(canvas, "WiredSubTab", PanelShopLayout.TabNormal);
        // The rectangle is set before the component is added, so it is already there when the tab
        // wakes and must not be replaced by the tab's own.
        var tab = tabImage.SceneObject.AddComponent(new TapShop { imgTap = tabImage, rectTransform = frame.Rect });
        var sub = subImage.SceneObject.AddComponent(new TapShopBox { imgTap = subImage, rectTransform = frame.Rect });
        rig.W.Game.Step();
        Assert.Same(frame.Rect, tab.rectTransform);
        Assert.Same(frame.Rect, sub.rectTransform);
        tab.SetSelectedTap(true);
        // The size goes to the wired rectangle, not to the tab's own image.
        Assert.Equal(TapShop.SizeSelected, frame.Rect.SizeDelta);
    }

    [Fact]
    public void A_tab_made_without_its_rectangle_takes_its_own_and_a_press_clicks()
    {
        using var rig = new Rig();
        var img = Ui.Image(Ui.Canvas("Bare"), "BareTab", PanelShopLayout.TabNormal);
        // No rectangle is given, so waking has to fill in that of the tab's own object.
        var tab = img.SceneObject.AddComponent(new TapShop { imgTap = img, indexTap = 1 });
        rig.W.Game.Step();
        Assert.Same(img.Rect, tab.rectTransform);
        tab.SetSelectedTap(true);
        Assert.Equal(TapShop.SizeSelected, img.Rect.SizeDelta);

        rig.Shop.tapList[1]!.OnPointerDown(new PointerEventData());
        // One click in all, from the press: lighting the bare tab above made none.
        Assert.Equal(1, rig.Clicks);
        Assert.True(rig.Shop.panel_Products[1]!.ActiveSelf);
    }
}
