using System.Numerics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Rendering.Effects;

/// <summary>
/// An effect object's particles: each showing of the object fires one burst of its <see cref="Recipe"/> from where
/// the object then stands (placed in the same frame counts, so a pool may show first and move after). Particles fly
/// in world space and die out on their own; the object itself is never hidden or destroyed here — whoever showed it
/// (a pool, its owner) takes it back. Hiding clears the particles. The particle array is sized with the recipe and
/// reused, so no burst allocates.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.LateUpdate;
    private Particle[] _particles = [];
    private int _alive;
    private bool _pending;
    private EffectRandom _random = EffectRandom.Next();

    private ParticleBurstRecipe _recipe = new();

    public ParticleBurstRecipe Recipe
    {
        get => _recipe;
        set
        {
            _recipe = value ?? throw new ArgumentNullException(nameof(value));
            // Sized here, when a pool makes its objects: a pooled effect first shown in play allocates nothing.
            if (_particles.Length < value.ClampedCount) _particles = new Particle[value.ClampedCount];
        }
    }

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _alive;

    /// <summary>A burst waiting to fire or particles still flying.</summary>
    public bool IsPlaying => _pending || _alive > 0;

    /// <summary>How many bursts have fired since creation.</summary>
    public int BurstCount { get; private set; }

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>Clears what flies and fires a fresh burst this frame.</summary>
    public void Play()
    {
        _alive = 0;
        _pending = true;
    }

    protected override void LateUpdate()
    {
        float dt = SceneObject.World.Clock.DeltaTime;
        Step(dt);
        if (_pending)
        {
            _pending = false;
            Emit();
        }
    }

    internal override void EngineEnable()
    {
        ParticleRegistry.Of(SceneObject.World).Add(this);
        Play();
    }

    internal override void EngineDisable()
    {
        ParticleRegistry.Of(SceneObject.World).Remove(this);
        _alive = 0;
        _pending = false;
    }

    private void Emit()
    {
        var recipe = Recipe;
        int count = recipe.ClampedCount;
        if (_particles.Length < count) _particles = new Particle[count];
        var origin = Transform.Position;
        // An effect shown at a size (its object's scale) bursts that much bigger and wider.
        var lossy = Transform.LossyScale;
        float scale = MathF.Max(MathF.Abs(lossy.X), MathF.Max(MathF.Abs(lossy.Y), MathF.Abs(lossy.Z)));
        var axis = Vector3.Transform(recipe.Direction, Transform.Rotation);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var (u, v) = Basis(axis);
        float cosSpread = MathF.Cos(Math.Clamp(recipe.Spread, 0f, 180f) * MathF.PI / 180f);
        var colors = recipe.Colors;
        for (int i = 0; i < count; i++)
        {
            // Uniform over the spherical cap: cos of the angle from the axis is uniform.
            float cos = 1f - _random.Value() * (1f - cosSpread);
            float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
            float phi = _random.Value() * MathF.Tau;
            var dir = axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
            float size = _random.Range(recipe.SizeMin, recipe.SizeMax) * scale;
            var color = colors.Length == 0 ? Color.White : colors[Math.Min(colors.Length - 1, (int)(_random.Value() * colors.Length))];
            ref var p = ref _particles[i];
            p.Position = origin;
            p.Velocity = dir * (_random.Range(recipe.SpeedMin, recipe.SpeedMax) * scale);
            p.StartSize = p.Size = size;
            p.StartColor = p.Color = color;
            p.Age = 0f;
            p.Life = Math.Max(1e-3f, _random.Range(recipe.LifeMin, recipe.LifeMax));
        }
        _alive = count;
        BurstCount++;
    }

    private void Step(float dt)
    {
        if (_alive == 0 || dt <= 0f) return;
        var recipe = Recipe;
        var pull = new Vector3(0f, -recipe.Gravity * dt, 0f);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p = _particles[--_alive]; // swap the last live one in and look at it next
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Life;
            p.Size = p.StartSize * (1f + (recipe.EndSize - 1f) * t);
            p.Color = recipe.FadeOut ? p.StartColor.WithAlpha((byte)(p.StartColor.A * (1f - t))) : p.StartColor;
            i++;
        }
    }

    private static (Vector3 U, Vector3 V) Basis(Vector3 axis)
    {
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        return (u, Vector3.Cross(axis, u));
    }
}
