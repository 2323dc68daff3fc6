using Gravlith.Platform.Rendering;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Tests.Animation;

/// <summary>Stands in for a widget that fades.</summary>
internal sealed class FadeProbe : Behaviour, IFadeable
{
    public float Alpha { get; set; } = 1f;
}
