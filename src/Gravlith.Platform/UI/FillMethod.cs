namespace Gravlith.Platform.UI;

public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie about the centre, a full turn at fill amount 1.</summary>
    Radial360,
}
