namespace Gravlith.Platform.Rendering;

/// <summary>Something with an overall opacity that fades can drive (canvas groups, images, labels).</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
