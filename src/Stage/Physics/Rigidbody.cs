using System.Numerics;

namespace Stage.Physics;

/// <summary>
/// A moving body. Forces accumulate and are applied in the next physics step; gravity, drag and the
/// push-out from contacts are applied there too. Rotational inertia is taken as one unit per kilogram.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;         // newtons, over the step
    private Vector3 _acceleration;  // m/s², over the step
    private Vector3 _impulse;       // N·s, at once
    private Vector3 _velocityChange;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private Vector3 _angularImpulse;
    private Vector3 _angularVelocityChange;
    private bool _hasMovePosition, _hasMoveRotation;
    private Vector3 _movePosition;
    private Quaternion _moveRotation;
    private bool _sleeping;
    private PhysicsWorld? _world;
    internal int WorldIndex = -1;

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-7f && float.IsFinite(value) ? value : 1e-7f;
    }

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!Finite(value)) return;
            _velocity = value;
            _sleeping = false;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!Finite(value)) return;
            _angularVelocity = ClampAngular(value);
            _sleeping = false;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by code (<see cref="MovePosition"/>, the transform); not by forces or contacts.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public bool FreezeRotation { get; set; }

    /// <summary>When false the body takes part in no contacts.</summary>
    public bool DetectCollisions { get; set; } = true;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal bool IsDynamic => !IsKinematic;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
        }
        _sleeping = false;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>World torque; see the class note on inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.VelocityChange: _angularVelocityChange += torque; break;
        }
        _sleeping = false;
    }

    /// <summary>Moves the body to a world position in the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position)) return;
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    /// <summary>Stops the body and leaves it out of integration until woken by a force, a velocity or <see cref="WakeUp"/>.</summary>
    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        ClearAccumulators();
    }

    public void WakeUp() => _sleeping = false;

    public bool IsSleeping() => _sleeping;

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (_hasMovePosition) { Transform.Position = _movePosition; _hasMovePosition = false; }
        if (_hasMoveRotation) { Transform.Rotation = _moveRotation; _hasMoveRotation = false; }
        if (IsKinematic || _sleeping)
        {
            ClearAccumulators();
            return;
        }

        float invMass = 1f / _mass;
        var v = _velocity;
        if (UseGravity) v += gravity * dt;
        v += (_force * invMass + _acceleration) * dt + _impulse * invMass + _velocityChange;
        v *= Mathf.Clamp01(1f - Drag * dt);

        var w = _angularVelocity;
        w += (_torque * invMass + _angularAcceleration) * dt + _angularImpulse * invMass + _angularVelocityChange;
        w *= Mathf.Clamp01(1f - AngularDrag * dt);
        ClearAccumulators();

        if (!Finite(v)) v = Vector3.Zero;
        if (!Finite(w) || FreezeRotation) w = Vector3.Zero;
        _velocity = v;
        _angularVelocity = ClampAngular(w);

        if (v != Vector3.Zero) Transform.Position += v * dt;
        float speed = _angularVelocity.Length();
        if (speed > 1e-9f)
        {
            var delta = Quaternion.CreateFromAxisAngle(_angularVelocity / speed, speed * dt);
            Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, delta);
        }
    }

    /// <summary>Applies a contact's velocity change; internal to keep sleeping bodies waking on impact.</summary>
    internal void ApplyContactVelocity(Vector3 deltaV)
    {
        _velocity += deltaV;
        if (deltaV.LengthSquared() > 1e-12f) _sleeping = false;
    }

    private Vector3 ClampAngular(Vector3 w)
    {
        float max = MaxAngularVelocity;
        float len = w.Length();
        return max >= 0f && len > max ? w * (max / len) : w;
    }

    private void ClearAccumulators()
    {
        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnable()
    {
        _world = Runtime.Current.Physics;
        _world.Register(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }
}
