using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Mines;

/// <summary>The backdrops behind every screen: the town's sky, hills, ground and the mine's entrance (its dark mouth
/// in a timber frame, a track running out), and a plain dark one for box opening.</summary>
public static class WorldObjectManagerLayout
{
    public const int SortOrder = -20;

    public static readonly Sprite Hill = SpriteRegistry.Register(new Sprite("Town/Hill", SpriteShape.Triangle, Color.White));
    public static readonly Sprite MineMouth = SpriteRegistry.Register(new Sprite("Town/MineMouth", SpriteShape.RoundedRect, Color.White)
    { Roundness = 0.45f, Border = new Color(128, 90, 52), BorderWidth = 12f });

    public static WorldObjectManager Build()
    {
        var canvas = Ui.Canvas("WorldObjectManager", SortOrder);

        var town = Ui.Node(canvas, "TownBackground");
        Deco(town, "Sky", null, new Color(44, 70, 96)).Fill();
        Deco(town, "HillFar", Hill, new Color(58, 84, 92)).Place(Anchor.BottomLeft, 60, -150, 720, 380);
        Deco(town, "HillNear", Hill, new Color(70, 96, 84)).Place(Anchor.BottomRight, -40, -150, 860, 460);
        Deco(town, "Ground", null, new Color(62, 52, 40)).Place(Anchor.StretchBottom, 0, 0, 0, 170);
        Deco(town, "MineMouth", MineMouth, new Color(24, 20, 18)).Place(Anchor.Bottom, 0, -156, 250, 200);
        // The mouth reads as the way into the mines: a timber frame round it and a track running out of it.
        var timber = new Color(122, 84, 46);
        Deco(town, "MinePostLeft", null, timber).Place(Anchor.Bottom, -112, -156, 22, 170);
        Deco(town, "MinePostRight", null, timber).Place(Anchor.Bottom, 112, -156, 22, 170);
        Deco(town, "MineLintel", null, timber).Place(Anchor.Bottom, 0, -318, 270, 24);
        var rail = new Color(150, 150, 158);
        Deco(town, "MineRailLeft", null, rail).Place(Anchor.Bottom, -34, -150, 6, 26);
        Deco(town, "MineRailRight", null, rail).Place(Anchor.Bottom, 34, -150, 6, 26);
        for (int i = 0; i < 3; i++)
            Deco(town, "MineSleeper" + i, null, timber).Place(Anchor.Bottom, 0, -152 - i * 12, 96, 5);

        var box = Ui.Node(canvas, "BoxOpenBackground");
        Deco(box, "Backdrop", null, new Color(16, 14, 24)).Fill();

        return canvas.SceneObject.AddComponent(new WorldObjectManager
        {
            TownBackground = town.SceneObject,
            BoxOpenBackground = box.SceneObject,
        });
    }

    private static Image Deco(Component parent, string name, Sprite? sprite, Color color)
    {
        var image = Ui.Image(parent, name, sprite, color);
        image.RaycastTarget = false;
        return image;
    }
}
