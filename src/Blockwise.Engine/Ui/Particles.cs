using System.Numerics;

namespace Blockwise.Engine;

/// <summary>One live particle (canvas units relative to the emitter's element).</summary>
public struct Particle
{
    public Vector2 Position, Velocity;
    public float Size, EndSize, Life, Age, Rotation, Spin;
    public Color4 Color;
    public bool Alive => Age < Life;
}

/// <summary>
/// A pool of simple particles: bursts with gravity, drag, shrink and fade. The pool is sized by the first burst
/// (most emitters burst once, with a handful of particles) and only grows when a burst needs more room.
/// </summary>
public sealed class ParticleEmitter : Component, IGameTimeWaiter, IUpdatable
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;

    public string Sprite = "particle_dot";
    public float Gravity = -600f;
    public float Drag = 1.5f;
    /// <summary>Destroys the element when the last particle of its burst is gone.</summary>
    public bool DestroyWhenDone;

    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _alive);
    public int AliveCount => _alive;

    public void SetCapacity(int n) { if (n > _particles.Length) Array.Resize(ref _particles, Math.Max(n, _particles.Length * 2)); }

    /// <summary>The scene's random draws each particle of a burst takes (direction, speed, size, life, rotation, spin).</summary>
    public const int DrawsPerParticle = 6;

    /// <summary>Emits <paramref name="count"/> particles in a ring of directions with random speed and size.</summary>
    public void Burst(int count, Color4 color, float speedMin, float speedMax, float sizeMin, float sizeMax, float life, float spread = 360f, float direction = 90f)
    {
        if (Element.Scene is { ReducedMotion: true }) return;
        SetCapacity(_alive + count);
        for (int i = 0; i < count; i++)
        {
            float ang = (direction + (Random.Value - 0.5f) * spread) * MathF.PI / 180f;
            float sp = Random.Range(speedMin, speedMax);
            _particles[_alive++] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * sp,
                Size = Random.Range(sizeMin, sizeMax),
                EndSize = 0,
                Life = life * Random.Range(0.7f, 1f),
                Rotation = Random.Range(0f, 360f),
                Spin = Random.Range(-360f, 360f),
                Color = color,
            };
        }
    }

    /// <summary>Live particles move on the game clock.</summary>
    public bool WaitsOnGameTime => _alive > 0;

    public void OnUpdate()
    {
        if (_alive == 0) return;
        float dt = Time.DeltaTime;
        float drag = MathF.Max(0, 1 - Drag * dt);
        int w = 0;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (!p.Alive) continue;
            p.Velocity = new Vector2(p.Velocity.X * drag, p.Velocity.Y * drag + Gravity * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            _particles[w++] = p;
        }
        _alive = w;
        if (_alive == 0 && DestroyWhenDone) Destroy(Element);
    }

    public override void OnDisabled() => _alive = 0;
}
