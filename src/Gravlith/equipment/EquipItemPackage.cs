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
            {
                float a = JOption.BOX_NORMAL_RATE_A;
                if (r < a) return 3;
                float b = a + JOption.BOX_NORMAL_RATE_B;
                if (r < b) return 2;
                float c = b + JOption.BOX_NORMAL_RATE_C;
                return r < c ? 1 : 0;
            }
            case CodeBook_Item.Box_Ads:
            {
                float s = JOption.BOX_ADS_RATE_S;
                if (r < s) return 4;
                float a = s + JOption.BOX_ADS_RATE_A;
                if (r < a) return 3;
                float b = a + JOption.BOX_ADS_RATE_B;
                if (r < b) return 2;
                float c = b + JOption.BOX_ADS_RATE_C;
                return r < c ? 1 : 0;
            }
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
