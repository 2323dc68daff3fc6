using Gravlith.Platform.Rendering;

namespace Gravlith.Mines;

/// <summary>The look of one cube kind on the shared cube model: its body colour and, for a hard cube, its bands.</summary>
public sealed class OreMaterial
{
    public OreMaterial(string name, Color body, Color? band = null)
    {
        Name = name;
        Body = body;
        Band = band;
    }

    public string Name { get; }
    public Color Body { get; }

    /// <summary>The colour of the bands round a hard cube; none on a plain cube.</summary>
    public Color? Band { get; }

    public override string ToString() => Name;
}
