using System.Numerics;

namespace Stage.Rendering;

/// <summary>
/// Simulates particles and hands them to the <see cref="ParticleMarkers"/> on its object, which the
/// host draws as camera-facing quads. Particles are born at the object at <see cref="Rate"/> per
/// second (or in bursts from <see cref="Emit"/>), fly with their start velocity, and fade through
/// <see cref="StartColor"/> → <see cref="EndColor"/> (or <see cref="ColorOverLifetime"/>) until their
/// lifetime ends. They live in the markers' simulation space: the object's own (they move with it),
/// the world, or a custom transform (they move with that one and not with the emitter).
/// Steady state allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Marker[] _particles = new Marker[32];
    private int _count;
    private float _emitDebt;
    private Vector3 _lastEmitPosition;
    private bool _hasLastEmitPosition;
    private SeededRandom _random = new(1);
    private int _seed = 1;
    private ParticleMarkers? _markers;

    /// <summary>Particles per second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 20f;
    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;
    /// <summary>Start velocity in the emitter's own axes, metres per second.</summary>
    public Vector3 StartVelocity { get; set; } = new(0, 0, 1);
    /// <summary>Half-angle in degrees of the cone around the start velocity that particles leave in; 180 is every direction.</summary>
    public float SpreadAngle { get; set; }
    /// <summary>Each particle's speed varies by up to this fraction either way.</summary>
    public float SpeedVariation { get; set; }
    /// <summary>Edge length at birth, metres.</summary>
    public float StartSize { get; set; } = 0.1f;
    /// <summary>Edge length at the end of life, as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Colour by age 0..1; when set it replaces the start and end colours.</summary>
    public Func<float, Color>? ColorOverLifetime { get; set; }
    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float Drag { get; set; }
    /// <summary>Acceleration in world axes (metres per second squared), for smoke that rises or sparks that fall.</summary>
    public Vector3 Acceleration { get; set; }
    /// <summary>At most this many particles live at once; births beyond it are dropped.</summary>
    public int MaxParticles { get; set; } = 500;
    /// <summary>Whether the rate emits; bursts work either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seed of the emitter's own random numbers; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => _seed;
        set { _seed = value; _random.InitState(value); }
    }

    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Marker> Particles => _particles.AsSpan(0, _count);

    public ParticleMarkers Markers => _markers ??= GetComponent<ParticleMarkers>() ?? AddComponent<ParticleMarkers>();

    public MarkerSimulationSpace SimulationSpace
    {
        get => Markers.SimulationSpace;
        set
        {
            if (Markers.SimulationSpace == value) return;
            Markers.SimulationSpace = value;
            _hasLastEmitPosition = false;
        }
    }

    public Transform? CustomSimulationSpace
    {
        get => Markers.CustomSimulationSpace;
        set
        {
            Markers.CustomSimulationSpace = value;
            _hasLastEmitPosition = false;
        }
    }

    protected internal override void Awake() => _ = Markers;

    /// <summary>Births <paramref name="count"/> particles at once, at the emitter's position.</summary>
    public void Emit(int count)
    {
        var origin = EmitterPosition();
        for (int i = 0; i < count; i++) Spawn(origin);
        Publish();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        _emitDebt = 0;
        Publish();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Ages, moves and emits for <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) { Publish(); return; }
        var accel = AccelerationInSimulationSpace() * dt;
        float keep = Mathf.Clamp01(1f - Drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + accel) * keep;
            p.Position += p.Velocity * dt;
            Dress(ref p);
        }

        var origin = EmitterPosition();
        if (Emitting && Rate > 0f && float.IsFinite(Rate))
        {
            _emitDebt += Rate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            var from = _hasLastEmitPosition ? _lastEmitPosition : origin;
            // Spread the births along the way the emitter moved this frame, so a fast one leaves a trail and not clumps.
            for (int i = 0; i < n; i++)
            {
                float f = (i + 1f) / n;
                int born = Spawn(Vector3.Lerp(from, origin, f));
                // A particle born early in the frame has already flown part of it.
                if (born >= 0)
                {
                    ref var p = ref _particles[born];
                    float age = (1f - f) * dt;
                    p.Position += p.Velocity * age;
                    p.RemainingLifetime -= age;
                    Dress(ref p);
                }
            }
        }
        else
        {
            _emitDebt = 0;
        }

        _lastEmitPosition = origin;
        _hasLastEmitPosition = true;
        Publish();
    }

    private int Spawn(Vector3 origin)
    {
        if (_count >= MaxParticles || !(Lifetime > 0f)) return -1;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(MaxParticles, 1), _particles.Length * 2));
        var v = RandomVelocity();
        float life = Lifetime;
        _particles[_count] = new Marker(origin, (float)_random.NextDouble() * 360f, StartColor, StartSize)
        {
            Velocity = VelocityInSimulationSpace(v),
            RemainingLifetime = life,
            StartLifetime = life,
        };
        Dress(ref _particles[_count]);
        return _count++;
    }

    private void Dress(ref Marker p)
    {
        float age = p.StartLifetime > 0f ? Mathf.Clamp01(1f - p.RemainingLifetime / p.StartLifetime) : 1f;
        var c = ColorOverLifetime is { } f ? f(age) : Color.Lerp(StartColor, EndColor, age);
        p.Color = c;
        p.Size = StartSize * Mathf.LerpUnclamped(1f, EndSizeFactor, age);
    }

    private Vector3 RandomVelocity()
    {
        var v = StartVelocity;
        float speed = v.Length();
        var dir = speed > 1e-9f ? v / speed : Vector3.UnitZ;
        float spread = Mathf.Clamp(SpreadAngle, 0f, 180f);
        if (spread > 0f)
        {
            // Uniform over the spherical cap around dir.
            float cosMax = MathF.Cos(spread * Mathf.Deg2Rad);
            float cos = 1f - (float)_random.NextDouble() * (1f - cosMax);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float phi = (float)_random.NextDouble() * MathF.Tau;
            var side = MathF.Abs(dir.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) : Vector3.UnitX;
            var up = Vector3.Cross(side, dir);
            dir = dir * cos + (side * MathF.Cos(phi) + up * MathF.Sin(phi)) * sin;
            if (speed <= 1e-9f) speed = 0f;
        }
        if (SpeedVariation > 0f) speed *= 1f + ((float)_random.NextDouble() * 2f - 1f) * SpeedVariation;
        return dir * speed;
    }

    private Vector3 EmitterPosition() => SimulationSpace switch
    {
        MarkerSimulationSpace.Local => Vector3.Zero,
        MarkerSimulationSpace.Custom when CustomSimulationSpace is { IsDestroyed: false } t => t.InverseTransformPoint(Transform.Position),
        _ => Transform.Position,
    };

    // Start velocities are in the emitter's axes; the simulation keeps them in its own space.
    private Vector3 VelocityInSimulationSpace(Vector3 local) => SimulationSpace switch
    {
        MarkerSimulationSpace.Local => local,
        MarkerSimulationSpace.Custom when CustomSimulationSpace is { IsDestroyed: false } t => t.InverseTransformVector(Transform.TransformDirection(local)),
        _ => Transform.TransformDirection(local),
    };

    private Vector3 AccelerationInSimulationSpace()
    {
        var a = Acceleration;
        if (a == Vector3.Zero) return a;
        return SimulationSpace switch
        {
            MarkerSimulationSpace.Local => Transform.InverseTransformVector(a),
            MarkerSimulationSpace.Custom when CustomSimulationSpace is { IsDestroyed: false } t => t.InverseTransformVector(a),
            _ => a,
        };
    }

    private void Publish() => Markers.SetMarkers(_particles.AsSpan(0, _count));

    protected internal override void OnDisable() => _hasLastEmitPosition = false;
}
