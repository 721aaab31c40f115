using System.Numerics;

namespace Vireo.Fovix;

/// <summary>
/// A candidate box last found well outside the tolerance cone, and two bounds on how far the cone
/// may drift before it might reach the box. In distance: turning by φ moves no point of the cone
/// within r of its apex by more than r·φ, and moving the apex moves every point by as much. In
/// angle: the box stays out while the axis has turned from where it was by less than the angle
/// between the sphere and the cone, less what the cone has widened and what the apex's move could
/// add to the sphere's size as seen from it. The first bound holds for a gaze turning on, the second
/// for one coming back.
/// </summary>
internal struct FarBox
{
    // A little of each clearance is kept back for rounding.
    private const float SafeShare = 0.99f;
    // asin(x) ≤ x·π/3 for x ≤ 1/2, so an angle of at most 60° is at most that many times its chord,
    // and a sphere whose radius is at most half its distance looks at most that many times radius / distance wide.
    private const double ArcPerChord = 1.0472;
    private const float MaximumRadiusShare = 0.5f;

    public bool IsSet;
    private readonly float _clearance;
    private readonly float _reach;
    private readonly double _turned, _moved, _widened;
    private readonly Vector3 _axis;
    // The angle between sphere and cone (radians; ≤ 0 when unknown), the centre's distance and the sphere's radius.
    private readonly double _angle, _slack;
    private readonly float _length, _radius;

    public FarBox(in FovixConeGap gap, Vector3 axis, float toleranceRadians, double turned, double moved, double widened)
    {
        IsSet = true;
        _clearance = gap.Clearance * SafeShare - 1e-6f;
        _reach = gap.Reach;
        _turned = turned;
        _moved = moved;
        _widened = widened;
        _axis = axis;
        _length = gap.Length;
        _radius = gap.Radius;
        _angle = _slack = -1.0;
        if (gap.Along > 0f && gap.Radius <= MaximumRadiusShare * gap.Length)
        {
            // 3x / (3 + x²) ≤ atan x for x ≥ 0: a bound on the centre's angle from the axis without trigonometry.
            double along = gap.Along, across = gap.Across;
            double centre = 3.0 * across * along / (3.0 * along * along + across * across);
            _angle = (centre - toleranceRadians - ArcPerChord * gap.Radius / gap.Length) * SafeShare - 1e-5;
            // … and the axis stays on the centre's side of a right angle, where the cone test is exact.
            _slack = 3.0 * along * across / (3.0 * across * across + along * along) * SafeShare - 1e-5;
        }
    }

    /// <summary>
    /// Whether the cone (now around <paramref name="axis"/>) cannot have reached the box since it was
    /// measured; the caller makes sure it is the same box.
    /// </summary>
    public readonly bool IsStillFar(Vector3 axis, double turned, double moved, double widened)
    {
        if (!IsSet)
        {
            return false;
        }
        double moving = moved - _moved;
        if (_clearance > 0f && (turned - _turned) * (_reach + moving) + moving < _clearance)
        {
            return true;
        }
        if (_angle <= 0.0 || _radius + moving > MaximumRadiusShare * _length)
        {
            return false;
        }
        double left = Math.Min(_angle - (widened - _widened) - ArcPerChord * moving / _length, _slack);
        if (left <= 0.0)
        {
            return false;
        }
        double chord = Math.Min(1.0, left / ArcPerChord);
        return Vector3.DistanceSquared(axis, _axis) < chord * chord * SafeShare;
    }
}
