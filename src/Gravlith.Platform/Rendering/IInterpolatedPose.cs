using System.Numerics;

namespace Gravlith.Platform.Rendering;

/// <summary>Gives the drawn pose of an object between two physics steps, so a 50 Hz body under a 60 Hz frame
/// moves smoothly. Bodies set it on their object.</summary>
public interface IInterpolatedPose
{
    void GetPose(float alpha, out Vector3 position, out Quaternion rotation);
}
