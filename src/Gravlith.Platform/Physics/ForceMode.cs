namespace Gravlith.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> turn their argument into a
/// velocity change (dt is the fixed step, 0.02 s; m the mass, or the inertia for torque).</summary>
public enum ForceMode
{
    /// <summary>A continuous force: dv = F dt / m, added at the next physics step.</summary>
    Force,

    /// <summary>A continuous acceleration, mass ignored: dv = F dt, added at the next physics step.</summary>
    Acceleration,

    /// <summary>An instant push: dv = F / m, at once.</summary>
    Impulse,

    /// <summary>An instant velocity change, mass ignored: dv = F, at once.</summary>
    VelocityChange,
}
