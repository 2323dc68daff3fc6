using System.Numerics;

namespace Gravlith.Mines;

/// <summary>The steering receiver. The fixed stick, the touch pad, the keyboard and the auto-play bot call it.</summary>
public interface UseJoyStick
{
    /// <summary>Every physics step: a world direction in the floor plane (y 0), length at most 1; zero while idle.</summary>
    void JoyStickMove(Vector3 moveVector);

    /// <summary>The stick was touched.</summary>
    void JoyStickPressed();

    /// <summary>The stick was let go.</summary>
    void JoyStickReleased();
}
