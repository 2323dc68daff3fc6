using Gravlith.Platform.Rendering;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>The colour a property (1 red to 5 violet) or a jewelry part is drawn in, in glows and frames; white for
/// anything else.</summary>
public static class PropertyColor
{
    public static readonly Color Red = new(255, 0, 0);
    public static readonly Color Blue = new(23, 101, 255);
    public static readonly Color Yellow = new(255, 235, 4);
    public static readonly Color Green = new(0, 255, 0);
    public static readonly Color Violet = new(156, 0, 255);

    public static Color Of(int property) => property switch
    {
        1 => Red,
        2 => Blue,
        3 => Yellow,
        4 => Green,
        5 => Violet,
        _ => Color.White,
    };

    /// <summary>The colour of a material cell: the jewelry parts by colour, the scroll and other codes white.</summary>
    public static Color OfItem(int itemCode)
        => itemCode is >= CodeBook_Item.RedJewerlyParts and <= CodeBook_Item.VioletJewerlyParts
            ? Of(itemCode - CodeBook_Item.RedJewerlyParts + 1)
            : Color.White;

    public static Color OfPiece(EquipItem? piece) => piece is null ? Color.White : Of(piece.property);
}
