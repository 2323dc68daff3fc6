using Gravlith.Platform.Rendering.Effects;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Time;

namespace Gravlith.Content;

/// <summary>Keeps particle effects going while shown: every <see cref="period"/> seconds it fires the next of its
/// bursts in turn, so each burst's sparks live out their life before that burst fires again.</summary>
public sealed class BoostAura : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public ParticleBurst[] bursts = [];
    public float period = 0.2f;

    private float _left;
    private int _next;

    protected override void OnEnable() => _left = period;

    protected override void Update()
    {
        _left -= GameTime.DeltaTime;
        if (_left > 0f || bursts.Length == 0) return;
        _left = _left + period > 0f ? _left + period : period;
        bursts[_next].Play();
        _next = (_next + 1) % bursts.Length;
    }
}
