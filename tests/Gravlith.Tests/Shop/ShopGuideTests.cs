/*
 * Checks that the shop's box guide writes its levels and odds from the static JOption settings in
 * the chosen language. The one test sets the numbers, builds the guide and compares its text with
 * a whole expected page. It then changes language and numbers, finds the old text still there, and
 * gets the new page only by hiding and showing the guide.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Shop;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Shop;

public class ShopGuideTests
{
    /// <summary>
    /// The levels and box odds match what the test sets. The waits and the 30% odds are not set
    /// there, so this text also depends on their present values.
    /// </summary>
    private const string Kor =
        "일반 상자: 장비 1개, 무료, 연 뒤 12시간 대기\n" +
        "광고 상자: 장비 1개, 광고 시청 후, 누른 뒤 20분 대기\n" +
        "열리는 채광력 레벨: 무기 20, 코어 30, 부스터 10 (환생 후 모두)\n" +
        "일반 상자 확률: A 5%, B 10%, C 20%, D 65%\n" +
        "광고 상자 확률: S 2.5%, A 8%, B 15%, C 25%, D 49.5%\n" +
        "장비가 2개 미만이면: 일반 C 30% / D, 광고 B 30% / C";

    /// <summary>
    /// Weapon 25, S 12.35% and D 39.75% differ from the Korean page, so a guide that only
    /// translated would fail.
    /// </summary>
    private const string Eng =
        "Normal box: one piece, free, then a 12 h wait\n" +
        "Advert box: one piece after an advert, a 20 min wait from the press\n" +
        "Opens at mining power level: weapon 25, core 30, boost 10 (all after a rebirth)\n" +
        "Normal box odds: A 5%, B 10%, C 20%, D 65%\n" +
        "Advert box odds: S 12.35%, A 8%, B 15%, C 25%, D 39.75%\n" +
        "Owning fewer than two of a type: normal C 30% else D, advert B 30% else C";

    [Fact]
    public void The_guide_reads_the_current_settings_in_the_current_language_at_each_showing()
    {
        using var game = new GameHarness(boot: false);
        (JOption.BOX_WEAPON_LEVEL, JOption.BOX_CORE_LEVEL, JOption.BOX_BOOST_LEVEL) = (20, 30, 10);
        (JOption.BOX_NORMAL_RATE_A, JOption.BOX_NORMAL_RATE_B, JOption.BOX_NORMAL_RATE_C, JOption.BOX_NORMAL_RATE_D) = (5f, 10f, 20f, 65f);
        (JOption.BOX_ADS_RATE_S, JOption.BOX_ADS_RATE_A, JOption.BOX_ADS_RATE_B, JOption.BOX_ADS_RATE_C, JOption.BOX_ADS_RATE_D) = (2.5f, 8f, 15f, 25f, 49.5f);
        var page = Ui.Node(Ui.Canvas("Shop"), "Guide");
        PanelShopLayout.Guide(page);
        game.Step();
        var text = page.SceneObject.GetComponent<ShopBoxGuide>()!.text!;
        Assert.Equal(Kor, text.Text);

        // The server's odds and a language switch arrive while the guide is away.
        JOption.Lang = 1;
        JOption.BOX_WEAPON_LEVEL = 25;
        (JOption.BOX_ADS_RATE_S, JOption.BOX_ADS_RATE_D) = (12.345f, 39.75f); // shown to two places
        Assert.Equal(Kor, text.Text);
        page.SceneObject.SetActive(false);
        page.SceneObject.SetActive(true);
        Assert.Equal(Eng, text.Text);
    }
}
