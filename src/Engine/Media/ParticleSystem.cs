using System.Numerics;

namespace Creasefold.Engine;

/// <summary>One live particle, in the particle system's local space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public float rotation;
    public float spin;
    public Color color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => lifetime > 0 ? age / lifetime : 1f;
}

/// <summary>
/// Bursts of particles thrown out from the object's position, pulled by gravity and slowed by drag,
/// fading out over their lifetime. Deterministic for a given seed, so headless runs repeat exactly.
/// The buffer is allocated once; a running system allocates nothing per frame.
/// </summary>
public sealed class ParticleSystem : Behaviour, IFrameUpdate
{
    Particle[] _buffer = Array.Empty<Particle>();
    int _alive;
    int _burstsLeft;
    float _untilNextBurst;
    Random _random = new(1);

    public Sprite? sprite;
    public int maxParticles = 400;
    /// <summary>The most particles one system holds, whatever its description asks: the buffer is sized from it.</summary>
    public const int MAX_PARTICLES = 10_000;
    /// <summary>Particles per burst.</summary>
    public int burstCount = 60;
    public int bursts = 1;
    public float burstInterval = 0.3f;
    /// <summary>Area over which burst centres are spread, in local units.</summary>
    public Vector2 burstSpread = Vector2.Zero;
    public float speedMin = 300, speedMax = 700;
    public float lifetimeMin = 0.8f, lifetimeMax = 1.4f;
    public float sizeMin = 10, sizeMax = 20;
    public Vector3 gravity = new(0, -600, 0);
    /// <summary>Fraction of velocity kept per second.</summary>
    public float drag = 0.3f;
    public Color[] palette = { Color.white };
    public int seed = 1;

    public bool isPlaying => _alive > 0 || _burstsLeft > 0;
    public int particleCount => _alive;
    public ReadOnlySpan<Particle> particles => _buffer.AsSpan(0, _alive);

    /// <summary>Starts the bursts again; with <paramref name="withChildren"/>, the systems below this object too.</summary>
    public void Play(bool withChildren = true)
    {
        int capacity = Math.Clamp(maxParticles, 0, MAX_PARTICLES);
        if (_buffer.Length != capacity) _buffer = new Particle[capacity];
        _random = new Random(seed);
        _burstsLeft = bursts;
        _untilNextBurst = 0;
        if (!withChildren) return;
        foreach (var child in gameObject.children)
            foreach (var ps in child.GetComponentsInChildren<ParticleSystem>())
                ps.Play(false);
    }

    public void Stop()
    {
        _burstsLeft = 0;
        _alive = 0;
    }

    public void Update() => Simulate(Time.deltaTime);

    internal void Simulate(float dt)
    {
        if (_burstsLeft > 0)
        {
            _untilNextBurst -= dt;
            if (_untilNextBurst <= 0)
            {
                Burst();
                _burstsLeft--;
                _untilNextBurst += burstInterval;
            }
        }
        float keep = MathF.Pow(Math.Clamp(drag, 0f, 1f), dt);
        int w = 0;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity = p.velocity * keep + gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            _buffer[w++] = p;
        }
        _alive = w;
    }

    void Burst()
    {
        var centre = new Vector3(
            (float)(_random.NextDouble() * 2 - 1) * burstSpread.X,
            (float)(_random.NextDouble() * 2 - 1) * burstSpread.Y, 0);
        var colour = palette.Length > 0 ? palette[_random.Next(palette.Length)] : Color.white;
        for (int i = 0; i < burstCount && _alive < _buffer.Length; i++)
        {
            float angle = (float)(_random.NextDouble() * Math.PI * 2);
            float speed = Lerp(speedMin, speedMax, (float)_random.NextDouble());
            _buffer[_alive++] = new Particle
            {
                position = centre,
                velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0),
                lifetime = Lerp(lifetimeMin, lifetimeMax, (float)_random.NextDouble()),
                size = Lerp(sizeMin, sizeMax, (float)_random.NextDouble()),
                spin = Lerp(-360, 360, (float)_random.NextDouble()),
                color = colour,
            };
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
