/*
 * Selects the formula Easing.Evaluate runs; a value without a case there stays linear.
 */
namespace Gravlith.Platform.Animation;

public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    OutElastic,
    OutBounce,
}
