using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>
/// Emits particles in bursts and at a rate, moves them with speed, gravity and drag, and samples
/// colour and size over their life; the backend draws them as soft camera-facing discs. Simulated in
/// scaled time during Update with a fixed pool, so a running system allocates nothing.
/// Not looping: after <see cref="Duration"/> it stops emitting, and with <see cref="AutoDestroy"/> it
/// destroys its object once the last particle died.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    Particle[] _pool = Array.Empty<Particle>();
    int _count;
    float _cycleTime;
    float _rateCarry;
    bool _playing;
    bool _burstDue;
    bool _played;
    EffectRandom _random = EffectRandom.Create();

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles = 64;

    /// <summary>Starts playing when enabled.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Restarts its emission cycle after <see cref="Duration"/>.</summary>
    public bool Looping;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration = 1f;

    /// <summary>Particles emitted at the start of every cycle.</summary>
    public int Burst;

    /// <summary>Particles emitted per second during the cycle.</summary>
    public float Rate;

    /// <summary>Life of a particle in seconds: a random value between x and y.</summary>
    public Vector2 Lifetime = new(0.5f, 1f);

    /// <summary>Start speed: a random value between x and y.</summary>
    public Vector2 Speed = new(1f, 3f);

    /// <summary>Main direction of emission in the object's space.</summary>
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees (180: every direction).</summary>
    public float Spread = 30f;

    /// <summary>Particles start inside a ball of this radius around the object.</summary>
    public float EmitRadius;

    /// <summary>Multiple of the world's gravity (9.81 down) pulling on particles.</summary>
    public float Gravity;

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag;

    /// <summary>Colour over life: evenly spaced keys from birth to death.</summary>
    public Rgba[] Colors = { Rgba.White, Rgba.White.WithAlpha(0f) };

    /// <summary>Diameter over life: evenly spaced keys from birth to death.</summary>
    public float[] Sizes = { 0.3f, 0.1f };

    /// <summary>Particles stay where they were emitted (false: they move with the object).</summary>
    public bool WorldSpace = true;

    /// <summary>Adds light instead of covering (sparks, glows).</summary>
    public bool Additive;

    /// <summary>Destroys the object once a non-looping system has finished.</summary>
    public bool AutoDestroy;

    /// <summary>Live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsPlaying => _playing || _count > 0;

    /// <summary>Emitting new particles.</summary>
    public bool IsEmitting => _playing;

    /// <summary>Starts a new emission cycle (burst included).</summary>
    public void Play()
    {
        EnsurePool();
        _playing = _played = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _burstDue = true;
    }

    /// <summary>Stops emitting; live particles finish their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var rot = Transform.Rotation;
        var origin = WorldSpace ? Transform.Position : Vector3.Zero;
        var axis = WorldSpace ? Vector3.Transform(Direction, rot) : Direction;
        for (int i = 0; i < count && _count < _pool.Length; i++)
        {
            ref var p = ref _pool[_count++];
            p.Position = origin + _random.InBall(EmitRadius);
            p.Velocity = _random.InCone(axis, Spread) * _random.Range(Speed);
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, _random.Range(Lifetime));
            p.Color = Curves.Sample(Colors, 0f);
            p.Size = Curves.Sample(Sizes, 0f);
        }
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the frame's scaled time in Update).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_playing) Emission(dt);
        var gravity = new Vector3(0f, -9.81f * Gravity * dt, 0f);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Color = Curves.Sample(Colors, t);
            p.Size = Curves.Sample(Sizes, t);
        }
        if (AutoDestroy && _played && !Looping && !IsPlaying) SceneObject.Destroy(SceneObject);
    }

    void Emission(float dt)
    {
        if (_burstDue) { _burstDue = false; Emit(Burst); }
        float span = MathF.Min(dt, MathF.Max(0f, Duration - _cycleTime));
        _rateCarry += Rate * span;
        int n = (int)_rateCarry;
        if (n > 0) { _rateCarry -= n; Emit(n); }
        _cycleTime += dt;
        if (_cycleTime < Duration) return;
        if (Looping) { _cycleTime -= Duration; _burstDue = true; }
        else _playing = false;
    }

    void EnsurePool()
    {
        int size = Math.Max(1, MaxParticles);
        if (_pool.Length == size) return;
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => EnsurePool();

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        RenderLists.Particles.Add(this);
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        RenderLists.Particles.Remove(this);
        Stop(clear: true);
    }

    /// <inheritdoc/>
    protected internal override void Update() => Simulate(Time.FrameTime);
}
