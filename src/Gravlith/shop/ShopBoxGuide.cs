/*
 * Writes the shop guide into a label. OnEnable calls Text, which builds the whole string anew from
 * the JOption levels and rates, so a change made while the guide is open shows at its next
 * enabling. Level and Rate format the numbers independently of the system's culture.
 */
using System.Globalization;
using System.Text;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>The shop's guide: what each box gives, its wait, the unlock levels and the grade odds, read from the
/// current settings (the server may change the odds) at each showing, in the current language.</summary>
public class ShopBoxGuide : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public Label? text;

    protected override void OnEnable()
    {
        if (text is not null) text.Text = Text(JOption.IsKorean);
    }

    public static string Text(bool kor)
    {
        var sb = new StringBuilder();
        if (kor)
        {
            // The waits of 12 hours and 20 minutes are literals in both languages, not read from a
            // setting, so a change to the waits themselves must be made here by hand too.
            sb.Append("일반 상자: 장비 1개, 무료, 연 뒤 12시간 대기\n");
            sb.Append("광고 상자: 장비 1개, 광고 시청 후, 누른 뒤 20분 대기\n");
            sb.Append("열리는 채광력 레벨: 무기 ").Append(Level(JOption.BOX_WEAPON_LEVEL))
                .Append(", 코어 ").Append(Level(JOption.BOX_CORE_LEVEL)).Append(", 부스터 ").Append(Level(JOption.BOX_BOOST_LEVEL)).Append(" (환생 후 모두)\n");
            sb.Append("일반 상자 확률: ");
        }
        else
        {
            sb.Append("Normal box: one piece, free, then a 12 h wait\n");
            sb.Append("Advert box: one piece after an advert, a 20 min wait from the press\n");
            sb.Append("Opens at mining power level: weapon ").Append(Level(JOption.BOX_WEAPON_LEVEL))
                .Append(", core ").Append(Level(JOption.BOX_CORE_LEVEL)).Append(", boost ").Append(Level(JOption.BOX_BOOST_LEVEL)).Append(" (all after a rebirth)\n");
            sb.Append("Normal box odds: ");
        }
        sb.Append("A ").Append(Rate(JOption.BOX_NORMAL_RATE_A)).Append(", B ").Append(Rate(JOption.BOX_NORMAL_RATE_B))
            .Append(", C ").Append(Rate(JOption.BOX_NORMAL_RATE_C)).Append(", D ").Append(Rate(JOption.BOX_NORMAL_RATE_D)).Append('\n');
        sb.Append(kor ? "광고 상자 확률: " : "Advert box odds: ");
        sb.Append("S ").Append(Rate(JOption.BOX_ADS_RATE_S)).Append(", A ").Append(Rate(JOption.BOX_ADS_RATE_A))
            .Append(", B ").Append(Rate(JOption.BOX_ADS_RATE_B)).Append(", C ").Append(Rate(JOption.BOX_ADS_RATE_C))
            .Append(", D ").Append(Rate(JOption.BOX_ADS_RATE_D)).Append('\n');
        // These 30% odds are fixed text as well and do not follow the rates in JOption.
        sb.Append(kor ? "장비가 2개 미만이면: 일반 C 30% / D, 광고 B 30% / C" : "Owning fewer than two of a type: normal C 30% else D, advert B 30% else C");
        return sb.ToString();
    }

    private static string Level(uint level) => level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The rate is already a percentage: 12.5 gives "12.5%", 30 gives "30%". The sign is added
    /// outside the format, since a % inside it would multiply the number by 100.
    /// </summary>
    private static string Rate(float rate) => rate.ToString("0.##", CultureInfo.InvariantCulture) + "%";
}
