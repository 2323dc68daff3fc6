using System.Globalization;
using Gravlith.Foundation;
using Gravlith.Platform.Services;

namespace Gravlith.Equipment;

/// <summary>
/// The box-draw service: one template package per item type, filled once at start-up by the catalogue. Every draw
/// hands out a fresh copy; templates never leave their packages.
/// </summary>
public sealed class RandomBoxManager : JSingleton<RandomBoxManager>
{
    public readonly EquipItemPackage weaponPackage = new();
    public readonly EquipItemPackage corePackage = new();
    public readonly EquipItemPackage boostPackage = new();

    /// <summary>Whether the catalogue has registered anything yet.</summary>
    public bool HasTemplates => Packages().Any(p => p.listD.Count + p.listC.Count + p.listB.Count + p.listA.Count + p.listS.Count > 0);

    public void RegistItem(EquipItem equipItem)
    {
        var package = Package(equipItem.itemType);
        if (package is null)
        {
            Log.Error("알 수 없는 아이템 타입 " + equipItem.itemType.ToString(CultureInfo.InvariantCulture));
            return;
        }
        package.RegistEquipItem(equipItem);
    }

    /// <summary>A copy of a template drawn by the box's grade draw; none for an unknown type or box.</summary>
    public EquipItem? GetRandomItem(int itemType, int boxCode) => Package(itemType)?.GetRandomItem(boxCode)?.CopyItem();

    /// <summary>A copy of a template of the grade (D for a grade outside 1 to 4); none for an unknown type.</summary>
    public EquipItem? GetItemGrade(int itemType, int grade) => Package(itemType)?.GetItemGrade(grade)?.CopyItem();

    private EquipItemPackage? Package(int itemType) => itemType switch
    {
        0 => weaponPackage,
        1 => corePackage,
        2 => boostPackage,
        _ => null,
    };

    private IEnumerable<EquipItemPackage> Packages() => [weaponPackage, corePackage, boostPackage];
}
