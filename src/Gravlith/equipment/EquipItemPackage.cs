using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>The templates of one item type in five lists by grade, and the grade draw of the boxes.</summary>
public sealed class EquipItemPackage
{
    public readonly List<EquipItem> listS = new();
    public readonly List<EquipItem> listA = new();
    public readonly List<EquipItem> listB = new();
    public readonly List<EquipItem> listC = new();
    public readonly List<EquipItem> listD = new();

    /// <summary>A template of a grade outside 0 to 4 is dropped without a word.</summary>
    public void RegistEquipItem(EquipItem equipItem)
    {
        var list = equipItem.grade switch
        {
            0 => listD,
            1 => listC,
            2 => listB,
            3 => listA,
            4 => listS,
            _ => null,
        };
        list?.Add(equipItem);
    }

    /// <summary>
    /// A grade for the box code, or -1 for a box without a draw. r (0 to 99) is compared as a float with running sums
    /// of the single-precision rates, strictly below, in the order S (advert box only), A, B, C.
    /// </summary>
    public int ChooseGrade(int boxCode)
    {
        float r = Rng.Range(0, 100);
        switch (boxCode)
        {
            case CodeBook_Item.Box_Normal:
                return GradeBelow(r, 3, JOption.BOX_NORMAL_RATE_A, JOption.BOX_NORMAL_RATE_B, JOption.BOX_NORMAL_RATE_C);
            case CodeBook_Item.Box_Ads:
                return GradeBelow(r, 4, JOption.BOX_ADS_RATE_S, JOption.BOX_ADS_RATE_A, JOption.BOX_ADS_RATE_B, JOption.BOX_ADS_RATE_C);
            default:
                Log.Error("알 수 없는 박스 타입 : " + boxCode.ToString(CultureInfo.InvariantCulture));
                return -1;
        }
    }

    /// <summary>A template (not a copy) of the grade the box draws, or none.</summary>
    public EquipItem? GetRandomItem(int boxCode)
    {
        int grade = ChooseGrade(boxCode);
        return grade == -1 ? null : Pick(grade);
    }

    /// <summary>A template (not a copy) of the grade; D for any grade outside 1 to 4.</summary>
    public EquipItem? GetItemGrade(int grade) => Pick(grade);

    /// <summary>The grade of the first running sum (in single precision) that r is below; D when none is.</summary>
    private static int GradeBelow(float r, int topGrade, params ReadOnlySpan<float> rates)
    {
        float sum = 0f;
        for (int i = 0; i < rates.Length; i++)
        {
            sum += rates[i];
            if (r < sum) return topGrade - i;
        }
        return 0;
    }

    private EquipItem? Pick(int grade)
    {
        var list = grade switch
        {
            1 => listC,
            2 => listB,
            3 => listA,
            4 => listS,
            _ => listD,
        };
        return list.Count == 0 ? null : list[Rng.Range(0, list.Count)];
    }
}
