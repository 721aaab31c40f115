namespace Vireo.Fovix;

/// <summary>
/// A candidate box last found well outside the tolerance cone: how much the cone
/// could turn or move before it might reach the box. Turning by φ moves no point of the cone within
/// r of its apex by more than r·φ, and moving the apex moves every point by as much.
/// </summary>
internal struct FarBox(float clearance, float reach, double turned, double moved)
{
    // A little of the clearance is kept back for rounding.
    private const float SafeShare = 0.99f;

    public bool IsSet = true;
    private readonly float _clearance = clearance * SafeShare - 1e-6f;
    private readonly float _reach = reach;
    private readonly double _turned = turned, _moved = moved;

    /// <summary>Whether the cone cannot have reached the box since it was measured; the caller makes sure it is the same box.</summary>
    public readonly bool IsStillFar(double turned, double moved)
    {
        if (!IsSet || _clearance <= 0f)
        {
            return false;
        }
        double moving = moved - _moved;
        return (turned - _turned) * (_reach + moving) + moving < _clearance;
    }
}
