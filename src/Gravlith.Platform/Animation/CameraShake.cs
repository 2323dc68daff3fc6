using System.Numerics;
using Gravlith.Platform.Rendering.Effects;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Animation;

/// <summary>
/// Jitters its object's local position in its own view plane (local X and Y) for a while, then puts it back. The
/// offset is taken out again before the next one goes in, so scripts that move the object (a follow camera) keep
/// control: a position they set in the meantime is kept as the new rest place.
/// </summary>
public sealed class CameraShake : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.LateUpdate;
    private EffectRandom _random = EffectRandom.Next();
    private float _amplitude;
    private float _duration;
    private float _left;
    private Vector3 _rest;
    private Vector3 _written;
    private bool _applied;

    /// <summary>Strength (world units) and length (seconds) that <see cref="Shake()"/> uses.</summary>
    public float Amplitude { get; set; } = 0.3f;
    public float Duration { get; set; } = 0.3f;

    /// <summary>How far the strength falls over the shake: 0 keeps it even, 1 fades it to nothing at the end.</summary>
    public float Decay { get; set; } = 1f;

    /// <summary>Counts the shake down on real time instead of game time.</summary>
    public bool UnscaledTime { get; set; }

    public bool IsShaking => _left > 0f;

    public void Shake() => Shake(Amplitude, Duration);

    /// <summary>Starts (or restarts, replacing the one running) a shake.</summary>
    public void Shake(float amplitude, float duration)
    {
        if (!(duration > 0f) || !(amplitude > 0f)) { StopShake(); return; }
        _amplitude = amplitude;
        _duration = duration;
        _left = duration;
    }

    /// <summary>Ends the shake and puts the object back at rest.</summary>
    public void StopShake()
    {
        _left = 0f;
        Restore();
    }

    protected override void LateUpdate()
    {
        var clock = SceneObject.World.Clock;
        var rest = Restored();
        _applied = false;
        if (_left > 0f)
        {
            _left -= UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
            if (_left > 0f)
            {
                float fade = 1f - Math.Clamp(Decay, 0f, 1f) * (1f - _left / _duration);
                var jitter = _random.InsideUnitCircle() * (_amplitude * fade);
                _rest = rest;
                _written = rest + Vector3.Transform(new Vector3(jitter, 0f), Transform.LocalRotation);
                _applied = true;
                Transform.LocalPosition = _written;
                return;
            }
            _left = 0f;
        }
        if (Transform.LocalPosition != rest) Transform.LocalPosition = rest;
    }

    internal override void EngineDisable() => StopShake();

    private Vector3 Restored()
    {
        var pos = Transform.LocalPosition;
        // Moved by someone else since our last write: their position is already clean.
        return _applied && pos == _written ? _rest : pos;
    }

    private void Restore()
    {
        if (_applied && SceneObjectOrNull is not null) Transform.LocalPosition = Restored();
        _applied = false;
    }
}
