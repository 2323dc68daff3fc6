using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Content;

/// <summary>The item-image registrar as the start-up scene holds it, every row of its table filled from
/// <see cref="ItemSprites"/>.</summary>
public static class ItemSpriteTable
{
    public static RegistSprite Build(Transform? parent = null)
    {
        var table = new RegistSprite();
        foreach (var row in RegistSprite.Rows) row.Set(table, ItemSprites.For(row.Code));
        return new SceneObject("RegistSprite", parent).AddComponent(table);
    }
}
