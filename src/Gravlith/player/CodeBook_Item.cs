/*
 * Names item codes as compile-time integers and tests whether a number is one of them. Small
 * groups sit below 200, and equipment fills a regular block from 701 to 991. IsKnown depends on
 * that layout: it matches lone codes by value, small groups by their first and last members, and
 * equipment by arithmetic. A code that is added or renumbered may therefore need a change in
 * IsKnown as well.
 */
namespace Gravlith.Player;

/// <summary>
/// Item codes: the currencies, the upgrade scroll, mine tickets, boxes, jewelry parts and every equipment kind.
/// An equipment code is its type base (700, 800, 900) + 20 x grade (D 0 .. S 4) + colour (1 .. 11); its member name
/// is also the key of its sprite.
/// </summary>
public static class CodeBook_Item
{
    /// <summary>
    /// Zero is a real code, so an int left at its default reads as Coin and passes IsKnown.
    /// </summary>
    public const int Coin = 0;
    public const int Gem = 1;
    public const int Soul = 2;
    /// <summary>
    /// Tickets run without a gap from 11 to 15, because IsKnown tests only the two ends. A ticket
    /// numbered 16 would be unknown until the upper bound there moves.
    /// </summary>
    public const int TicketGoldMine = 11;
    public const int TicketJewerlyMine = 12;
    public const int TicketHardMine = 13;
    public const int TicketHardGoldMine = 14;
    public const int TicketHardJewerlyMine = 15;
    /// <summary>
    /// Parts have a colour order of their own, unlike that of equipment: blue is second here (102)
    /// but fourth there (704), so the last digits can't be carried from one group to the other.
    /// </summary>
    public const int RedJewerlyParts = 101;
    public const int BlueJewerlyParts = 102;
    public const int YellowJewerlyParts = 103;
    public const int GreenJewerlyParts = 104;
    public const int VioletJewerlyParts = 105;
    /// <summary>
    /// Stands apart from the currencies: 3 and 4 are not codes, so IsKnown lists this value by
    /// itself rather than widening a range from 0 to 5.
    /// </summary>
    public const int UpgradeScroll = 5;
    /// <summary>
    /// Boxes are contiguous from 31 to 34, and IsKnown uses the first and last as its bounds.
    /// </summary>
    public const int Box_Normal = 31;
    public const int Box_Ads = 32;
    public const int Box_Platinum = 33;
    public const int Box_Dia = 34;

    /// <summary>
    /// Colours keep the same order in each grade of each type, RED 1 to COBALT 11. Grade D adds
    /// nothing, so Blade_D_SKY is 700 + 0 + 5 = 705. The numbers 712 to 720 belong to no item.
    /// </summary>
    public const int Blade_D_RED = 701;
    public const int Blade_D_ORENGE = 702;
    public const int Blade_D_YELLOW = 703;
    public const int Blade_D_BLUE = 704;
    public const int Blade_D_SKY = 705;
    public const int Blade_D_MINT = 706;
    public const int Blade_D_GREEN = 707;
    public const int Blade_D_PINK = 708;
    public const int Blade_D_VIOLET = 709;
    public const int Blade_D_GREY = 710;
    public const int Blade_D_COBALT = 711;
    /// <summary>
    /// Each grade starts 20 after the one before, leaving room for colours up to 19 before a grade
    /// would run into the next.
    /// </summary>
    public const int Blade_C_RED = 721;
    public const int Blade_C_ORENGE = 722;
    public const int Blade_C_YELLOW = 723;
    public const int Blade_C_BLUE = 724;
    public const int Blade_C_SKY = 725;
    public const int Blade_C_MINT = 726;
    public const int Blade_C_GREEN = 727;
    public const int Blade_C_PINK = 728;
    public const int Blade_C_VIOLET = 729;
    public const int Blade_C_GREY = 730;
    public const int Blade_C_COBALT = 731;
    public const int Blade_B_RED = 741;
    public const int Blade_B_ORENGE = 742;
    public const int Blade_B_YELLOW = 743;
    public const int Blade_B_BLUE = 744;
    public const int Blade_B_SKY = 745;
    public const int Blade_B_MINT = 746;
    public const int Blade_B_GREEN = 747;
    public const int Blade_B_PINK = 748;
    public const int Blade_B_VIOLET = 749;
    public const int Blade_B_GREY = 750;
    public const int Blade_B_COBALT = 751;
    public const int Blade_A_RED = 761;
    public const int Blade_A_ORENGE = 762;
    public const int Blade_A_YELLOW = 763;
    public const int Blade_A_BLUE = 764;
    public const int Blade_A_SKY = 765;
    public const int Blade_A_MINT = 766;
    public const int Blade_A_GREEN = 767;
    public const int Blade_A_PINK = 768;
    public const int Blade_A_VIOLET = 769;
    public const int Blade_A_GREY = 770;
    public const int Blade_A_COBALT = 771;
    /// <summary>
    /// S is the last grade that fits: 700 + 80 + 1 = 781. A sixth grade would begin at 700 + 100 +
    /// 1 = 801, which is already Core_D_RED.
    /// </summary>
    public const int Blade_S_RED = 781;
    public const int Blade_S_ORENGE = 782;
    public const int Blade_S_YELLOW = 783;
    public const int Blade_S_BLUE = 784;
    public const int Blade_S_SKY = 785;
    public const int Blade_S_MINT = 786;
    public const int Blade_S_GREEN = 787;
    public const int Blade_S_PINK = 788;
    public const int Blade_S_VIOLET = 789;
    public const int Blade_S_GREY = 790;
    public const int Blade_S_COBALT = 791;

    /// <summary>
    /// Type bases lie 100 apart, exactly five grades of 20, so a code splits into type, grade and
    /// colour in only one way: 845 is 800 + 40 + 5, Core_B_SKY.
    /// </summary>
    public const int Core_D_RED = 801;
    public const int Core_D_ORENGE = 802;
    public const int Core_D_YELLOW = 803;
    public const int Core_D_BLUE = 804;
    public const int Core_D_SKY = 805;
    public const int Core_D_MINT = 806;
    public const int Core_D_GREEN = 807;
    public const int Core_D_PINK = 808;
    public const int Core_D_VIOLET = 809;
    public const int Core_D_GREY = 810;
    public const int Core_D_COBALT = 811;
    public const int Core_C_RED = 821;
    public const int Core_C_ORENGE = 822;
    public const int Core_C_YELLOW = 823;
    public const int Core_C_BLUE = 824;
    public const int Core_C_SKY = 825;
    public const int Core_C_MINT = 826;
    public const int Core_C_GREEN = 827;
    public const int Core_C_PINK = 828;
    public const int Core_C_VIOLET = 829;
    public const int Core_C_GREY = 830;
    public const int Core_C_COBALT = 831;
    public const int Core_B_RED = 841;
    public const int Core_B_ORENGE = 842;
    public const int Core_B_YELLOW = 843;
    public const int Core_B_BLUE = 844;
    public const int Core_B_SKY = 845;
    public const int Core_B_MINT = 846;
    public const int Core_B_GREEN = 847;
    public const int Core_B_PINK = 848;
    public const int Core_B_VIOLET = 849;
    public const int Core_B_GREY = 850;
    public const int Core_B_COBALT = 851;
    public const int Core_A_RED = 861;
    public const int Core_A_ORENGE = 862;
    public const int Core_A_YELLOW = 863;
    public const int Core_A_BLUE = 864;
    public const int Core_A_SKY = 865;
    public const int Core_A_MINT = 866;
    public const int Core_A_GREEN = 867;
    public const int Core_A_PINK = 868;
    public const int Core_A_VIOLET = 869;
    public const int Core_A_GREY = 870;
    public const int Core_A_COBALT = 871;
    public const int Core_S_RED = 881;
    public const int Core_S_ORENGE = 882;
    public const int Core_S_YELLOW = 883;
    public const int Core_S_BLUE = 884;
    public const int Core_S_SKY = 885;
    public const int Core_S_MINT = 886;
    public const int Core_S_GREEN = 887;
    public const int Core_S_PINK = 888;
    public const int Core_S_VIOLET = 889;
    public const int Core_S_GREY = 890;
    public const int Core_S_COBALT = 891;

    /// <summary>
    /// The same layout on base 900: Boost_A_PINK is 900 + 60 + 8 = 968.
    /// </summary>
    public const int Boost_D_RED = 901;
    public const int Boost_D_ORENGE = 902;
    public const int Boost_D_YELLOW = 903;
    public const int Boost_D_BLUE = 904;
    public const int Boost_D_SKY = 905;
    public const int Boost_D_MINT = 906;
    public const int Boost_D_GREEN = 907;
    public const int Boost_D_PINK = 908;
    public const int Boost_D_VIOLET = 909;
    public const int Boost_D_GREY = 910;
    public const int Boost_D_COBALT = 911;
    public const int Boost_C_RED = 921;
    public const int Boost_C_ORENGE = 922;
    public const int Boost_C_YELLOW = 923;
    public const int Boost_C_BLUE = 924;
    public const int Boost_C_SKY = 925;
    public const int Boost_C_MINT = 926;
    public const int Boost_C_GREEN = 927;
    public const int Boost_C_PINK = 928;
    public const int Boost_C_VIOLET = 929;
    public const int Boost_C_GREY = 930;
    public const int Boost_C_COBALT = 931;
    public const int Boost_B_RED = 941;
    public const int Boost_B_ORENGE = 942;
    public const int Boost_B_YELLOW = 943;
    public const int Boost_B_BLUE = 944;
    public const int Boost_B_SKY = 945;
    public const int Boost_B_MINT = 946;
    public const int Boost_B_GREEN = 947;
    public const int Boost_B_PINK = 948;
    public const int Boost_B_VIOLET = 949;
    public const int Boost_B_GREY = 950;
    public const int Boost_B_COBALT = 951;
    public const int Boost_A_RED = 961;
    public const int Boost_A_ORENGE = 962;
    public const int Boost_A_YELLOW = 963;
    public const int Boost_A_BLUE = 964;
    public const int Boost_A_SKY = 965;
    public const int Boost_A_MINT = 966;
    public const int Boost_A_GREEN = 967;
    public const int Boost_A_PINK = 968;
    public const int Boost_A_VIOLET = 969;
    public const int Boost_A_GREY = 970;
    public const int Boost_A_COBALT = 971;
    public const int Boost_S_RED = 981;
    public const int Boost_S_ORENGE = 982;
    public const int Boost_S_YELLOW = 983;
    public const int Boost_S_BLUE = 984;
    public const int Boost_S_SKY = 985;
    public const int Boost_S_MINT = 986;
    public const int Boost_S_GREEN = 987;
    public const int Boost_S_PINK = 988;
    public const int Boost_S_VIOLET = 989;
    public const int Boost_S_GREY = 990;
    /// <summary>
    /// The highest code, and the upper bound of the equipment range in IsKnown; a further type on
    /// base 1000 would be rejected until that bound is raised.
    /// </summary>
    public const int Boost_S_COBALT = 991;

    /// <summary>Whether the code is one of this table's: a code the game itself hands out.</summary>
    public static bool IsKnown(int code)
    {
        // The ranges don't overlap, so the order of the cases doesn't affect the result. Negative
        // numbers and the gaps between groups fall to the default.
        switch (code)
        {
            case Coin or Gem or Soul or UpgradeScroll:
            case >= TicketGoldMine and <= TicketHardJewerlyMine:
            case >= Box_Normal and <= Box_Dia:
            case >= RedJewerlyParts and <= VioletJewerlyParts:
                return true;
            // Spans all three equipment types at once, including the unused numbers between
            // grades, which the colour test then filters out.
            case >= Blade_D_RED and <= Boost_S_COBALT:
                // Subtracting 700 serves Core and Boost too, because their bases are 100 and 200
                // higher, both multiples of 20. For 845, 145 % 20 gives colour 5.
                int colour = (code - 700) % 20;
                // Rejects the gaps: 712 gives 12, while 720 and 800 both give 0. What passes is 3
                // types x 5 grades x 11 colours, 165 codes.
                return colour is >= 1 and <= 11;
            default:
                return false;
        }
    }
}
