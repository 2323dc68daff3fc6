using System.Numerics;

namespace Gravlith.Platform.Services;

public interface IRandomSource
{
    /// <summary>Uniform integer in [min, max); returns min when max &lt;= min.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>Uniform point inside the unit circle.</summary>
    Vector2 InsideUnitCircle();
}
