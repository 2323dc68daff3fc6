using Gravlith.Content;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Shop;

/// <summary>
/// A box-opening view over the whole screen, for the town's view and the stand-alone shop's: a dark shade, the
/// backdrop behind the result, the five grade bursts, the box, the piece with its name and grade, and the return
/// button.
/// </summary>
public static class BoxOpeningLayout
{
    public const int SortOrder = 20;

    private static readonly Color Shade = new(6, 8, 14, 235);
    private static readonly Color Backdrop = new(36, 44, 64);

    /// <summary>The view on a canvas of its own named <paramref name="name"/>; <paramref name="make"/> receives the
    /// filled view before it is added, so its own wiring sees every widget.</summary>
    public static T Build<T>(string name, Func<T> make, int sortOrder = SortOrder) where T : BoxOpeningView
    {
        var canvas = Ui.Canvas(name, sortOrder);
        var root = Ui.Node(canvas, "UI_Box");
        Ui.Image(root, "Shade", (Sprite?)null, Shade).Fill();
        var backdrop = Ui.Panel(root, "Background", Backdrop);
        backdrop.Place(Anchor.Center, 0, -10, 560, 520);
        backdrop.RaycastTarget = false;
        var effects = new SceneObject[5];
        var effectHolder = Ui.Node(root, "Effects");
        effectHolder.Place(Anchor.Center, 0, -60, 10, 10);
        for (int g = 0; g < effects.Length; g++) effects[g] = BoxGradeEffects.Build(effectHolder, g);
        var box = Ui.Image(root, "ImgBox", (Sprite?)null);
        box.Place(Anchor.Center, 0, -20, 260, 260);
        box.RaycastTarget = false;
        var item = Ui.Image(root, "ImgItem", (Sprite?)null);
        item.Place(Anchor.Center, 0, -90, 200, 200);
        item.RaycastTarget = false;
        // The burst is lit, gold for S: the name reads on a dark plate of its own, as the grade letter does.
        var namePlate = Ui.Image(root, "NamePlate", UiStyle.ButtonSprite, new Color(14, 12, 20, 240));
        namePlate.RaycastTarget = false;
        namePlate.Place(Anchor.Center, 0, 60, 520, 50);
        var itemName = Ui.Label(root, "", 34, UiStyle.TextColor, TextAnchor.MiddleCenter, "TextItem");
        itemName.Rect.Place(Anchor.Center, 0, 60, 520, 50);
        itemName.Bold = true;
        // Over the burst: a dark plate under a large bold letter keeps the grade's own colour readable.
        var plate = Ui.Image(root, "GradePlate", UiStyle.ButtonSprite, new Color(14, 12, 20, 240));
        plate.RaycastTarget = false;
        plate.Place(Anchor.Center, 0, 112, 96, 64);
        var grade = Ui.Label(root, "", 50, new Color(255, 220, 120), TextAnchor.MiddleCenter, "TextGrade");
        grade.Bold = true;
        grade.Rect.Place(Anchor.Center, 0, 112, 520, 60);
        var back = PanelFrameLayout.TextButton(root, "BtnReturn", "돌아가기", "Return", null, new Color(60, 150, 90), 26f);
        back.Place(Anchor.Center, 0, 195, 240, 64);

        var view = make();
        view.ui_Box = root.SceneObject;
        view.imgBox = box;
        view.imgItem = item;
        view.textItem = itemName;
        view.textGrade = grade;
        view.gradePlate = plate;
        view.namePlate = namePlate;
        view.background = backdrop.SceneObject;
        view.btnReturn = back;
        (view.effectD, view.effectC, view.effectB, view.effectA, view.effectS) = (effects[0], effects[1], effects[2], effects[3], effects[4]);
        view.ResetVfx();
        return canvas.SceneObject.AddComponent(view);
    }
}
