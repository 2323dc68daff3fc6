using Gravlith.Content;
using Gravlith.Mines;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.SceneBuilders;

/// <summary>The town: a backdrop behind the persistent hub, and the initiator that shows the hub while the town runs.</summary>
public static class TownScene
{
    public static readonly Sprite Hill = SpriteRegistry.Register(new Sprite("Town/Hill", SpriteShape.Triangle, Color.White));
    public static readonly Sprite MineMouth = SpriteRegistry.Register(new Sprite("Town/MineMouth", SpriteShape.RoundedRect, Color.White)
    { Roundness = 0.45f, Border = new Color(128, 90, 52), BorderWidth = 12f });

    public static void Build(Scene scene)
    {
        SoundRig.BuildBGMManager();
        var canvas = Ui.Canvas("TownCanvas");
        Deco(canvas, "Sky", null, new Color(44, 70, 96)).Fill();
        Deco(canvas, "HillFar", Hill, new Color(58, 84, 92)).Place(Anchor.BottomLeft, 60, -150, 720, 380);
        Deco(canvas, "HillNear", Hill, new Color(70, 96, 84)).Place(Anchor.BottomRight, -40, -150, 860, 460);
        Deco(canvas, "Ground", null, new Color(62, 52, 40)).Place(Anchor.StretchBottom, 0, 0, 0, 170);
        Deco(canvas, "MineMouth", MineMouth, new Color(24, 20, 18)).Place(Anchor.Bottom, 0, -156, 250, 200);

        new SceneObject("TownSceneInitiator").AddComponent<TownSceneInitiator>();
    }

    private static Image Deco(Component parent, string name, Sprite? sprite, Color color)
    {
        var image = Ui.Image(parent, name, sprite, color);
        image.RaycastTarget = false;
        return image;
    }
}
