namespace Gravlith.Platform.Rendering;

/// <summary>The outline a sprite recipe is drawn with; every shape fits the rect it is drawn into.</summary>
public enum SpriteShape
{
    Rect,
    RoundedRect,
    Circle,
    Diamond,
    Triangle,
    Hexagon,
    Star,
}
