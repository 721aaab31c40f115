using System.Numerics;

namespace Demo.Scenes.Ar;

/// <summary>
/// A launched rocket: every physics step the planets pull it (falling off with the distance), its
/// fuel burns along the nose, and it turns to face where it flies. Its exhaust trails in the space of
/// the object tagged "Galaxy", so the smoke stays behind and does not ride along.
/// </summary>
public sealed class RocketBehavior : Component
{
    public const string GalaxyTag = "Galaxy";

    internal float _thrust = 0.05f;
    internal float _fuel = 10f;
    public Transform[] Planets = Array.Empty<Transform>();
    internal float _gravityFactor = 10f;
    internal ParticleEmitter? _exhuastParticleSystem;
    internal bool _running;
    internal Rigidbody? _rigidBody;

    public float Thrust { get => _thrust; set => _thrust = value; }
    public float Fuel { get => _fuel; set => _fuel = value; }
    public bool Running => _running;

    public void Launch() => _running = true;

    protected override void Start()
    {
        _rigidBody = GetComponent<Rigidbody>();
        var galaxy = SceneObject.FindWithTag(GalaxyTag);
        if (_exhuastParticleSystem != null && galaxy != null)
        {
            _exhuastParticleSystem.SimulationSpace = MarkerSimulationSpace.Custom;
            _exhuastParticleSystem.CustomSimulationSpace = galaxy.Transform;
        }
    }

    protected override void FixedUpdate()
    {
        if (!_running || _rigidBody == null) return;
        var position = Transform.Position;
        foreach (var planet in Planets)
        {
            if (planet == null) continue;
            var d = planet.Position - position;
            float d2 = d.LengthSquared();
            // At a planet's centre the pull has no direction; skip it rather than push infinity.
            if (!(d2 > 1e-8f) || !float.IsFinite(d2)) continue;
            _rigidBody.AddForce(d / d2 * _gravityFactor);
        }
        float dt = Time.DeltaTime;
        // Without a positive step the fuel would never run out.
        if (dt > 0f)
        {
            var nose = Transform.Forward;
            while (_fuel > 0f)
            {
                _rigidBody.AddForce(nose * _thrust);
                _fuel -= dt;
            }
        }
        var v = _rigidBody.Velocity;
        if (v.Length() > float.Epsilon) Transform.Rotation = Rotation.LookRotation(v);
    }
}
