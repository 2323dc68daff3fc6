using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Platform.Scenes;

namespace Gravlith.Tests.Growth;

/// <summary>The stat rows' texts that no stat change moves: the price's units follow a language switch at once.</summary>
public class StatRowRuleTests
{
    [Fact]
    public void A_language_switch_rewrites_the_price_in_the_new_language_s_units()
    {
        using var world = new StatWorld();
        var language = new SceneObject("JLanguageManager").AddComponent<JLanguageManager>();
        world.Blade.value = 5_000; // a price in the tens of millions: 만 in Korean, M in English
        var slot = world.Slot<SlotUpgradeDamage>();
        ulong price = world.Blade.GetStatLevelUPCostCoin();
        Assert.Equal(Tools.ToStringCommaGrade(price, 0), slot.textCost!.Text);
        Assert.NotEqual(Tools.ToStringCommaGrade(price, 0), Tools.ToStringCommaGrade(price, 1));

        language.SetEnglish();

        Assert.Equal(Tools.ToStringCommaGrade(price, 1), slot.textCost.Text);
    }
}
