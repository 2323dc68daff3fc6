using System.Globalization;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>
/// What the two box-opening views share (the town's <see cref="BoxManager"/> and the stand-alone shop's
/// <see cref="ShopManager"/>): the box and item images, the name and grade texts, the backdrop, the return button and
/// one burst per grade, and the steps that hide, fill and reveal them.
/// </summary>
public abstract class BoxOpeningView : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public SceneObject? ui_Box;
    public Image? imgBox;
    public Image? imgItem;
    public Label? textItem;
    public Label? textGrade;

    /// <summary>The dark plate the grade letter sits on, shown with it: the letter's own colour (red for S) would be
    /// lost on the burst.</summary>
    public Image? gradePlate;

    /// <summary>The dark plate under the piece's name, as wide as the name: the gold burst behind it would drown it.</summary>
    public Image? namePlate;
    public SceneObject? background;
    public Button? btnReturn;
    public SceneObject? effectD;
    public SceneObject? effectC;
    public SceneObject? effectB;
    public SceneObject? effectA;
    public SceneObject? effectS;
    public EquipItem? equipItem;

    /// <summary>Hides everything the sequence reveals and forgets the shown piece.</summary>
    public void ResetVfx()
    {
        SetShown(imgBox, false);
        SetShown(imgItem, false);
        foreach (var effect in Effects()) effect?.SetActive(false);
        background?.SetActive(false);
        SetShown(btnReturn, false);
        SetShown(textItem, false);
        SetShown(textGrade, false);
        SetShown(gradePlate, false);
        SetShown(namePlate, false);
        equipItem = null;
    }

    public void SetupVfx() => SetShown(imgBox, true);

    /// <summary>Starts the opening sequence again on whatever the view holds.</summary>
    public abstract void PlayAllVfx();

    /// <summary>Puts a drawn piece into the inventory and onto the view; false (logged) when the draw gave none.</summary>
    protected bool TakePiece(EquipItem? piece, int boxCode)
    {
        if (piece is null)
        {
            Platform.Services.Log.Error("상자에서 꺼낼 아이템이 없습니다");
            return false;
        }
        InventoryManager.instance.Alive()?.RegistEquipItem(piece);
        ShowPiece(piece, boxCode);
        return true;
    }

    /// <summary>Fills the labels and images with <paramref name="piece"/>, opened from a box of <paramref name="boxCode"/>.</summary>
    protected void ShowPiece(EquipItem piece, int boxCode)
    {
        equipItem = piece;
        if (textItem is not null)
        {
            textItem.Text = piece.itemName;
            if (namePlate.Alive()?.GetComponent<RectTransform>() is { } plate)
                plate.SizeDelta = new System.Numerics.Vector2(Math.Min(TextMetrics.Measure(piece.itemName, textItem.FontSize, textItem.Bold) + 36f, 540f), plate.SizeDelta.Y);
        }
        if (textGrade is not null) textGrade.Text = piece.GradeText;
        var pool = JObjectManager.instance;
        if (!pool.IsAlive()) return;
        if (imgItem is not null) imgItem.Sprite = pool.GetImageSprite(piece.itemCode.ToString(CultureInfo.InvariantCulture));
        if (imgBox is not null) imgBox.Sprite = pool.GetImageSprite(boxCode.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The burst of the shown piece's grade; none for a grade outside D to S.</summary>
    protected void ShowGradeEffect()
    {
        if (equipItem is null) return;
        var effect = equipItem.grade switch
        {
            0 => effectD,
            1 => effectC,
            2 => effectB,
            3 => effectA,
            4 => effectS,
            _ => null,
        };
        effect?.SetActive(true);
    }

    /// <summary>The last step of the sequence: the piece and the way out.</summary>
    protected void RevealPiece()
    {
        background?.SetActive(true);
        SetShown(btnReturn, true);
        SetShown(namePlate, true);
        SetShown(textItem, true);
        SetShown(gradePlate, true);
        SetShown(textGrade, true);
        SetShown(imgItem, true);
    }

    /// <summary>Shakes the main camera (one is given a shake the first time).</summary>
    public static void ShakeCamera(float strength, float duration)
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var shake = camera.GetComponent<CameraShake>() ?? camera.SceneObject.AddComponent<CameraShake>();
        shake.Shake(strength, duration);
    }

    private SceneObject?[] Effects() => [effectD, effectC, effectB, effectA, effectS];

    private static void SetShown(Component? widget, bool shown)
    {
        widget.Alive()?.SceneObject.SetActive(shown);
    }
}
