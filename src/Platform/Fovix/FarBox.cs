using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Vireo.Fovix;

/// <summary>
/// A candidate box last found well outside the tolerance cone: where it is and how much the cone
/// could turn or move before it might reach the box. Turning by φ moves no point of the cone within
/// r of its apex by more than r·φ, and moving the apex moves every point by as much.
/// </summary>
internal struct FarBox(Vector3 centre, float clearance, float reach, double turned, double moved)
{
    // A little of the clearance is kept back for rounding.
    private const float SafeShare = 0.99f;

    public bool IsSet = true;
    public readonly Vector3 Centre = centre;
    private readonly float _clearance = clearance * SafeShare - 1e-6f;
    private readonly float _reach = reach;
    private readonly double _turned = turned, _moved = moved;

    /// <summary>Whether the box is the one measured (same id, box and placement) and the cone cannot have reached it since.</summary>
    public readonly bool IsStillFar(in Fovix_Candidate candidate, in Fovix_Candidate seen, double turned, double moved)
    {
        if (!IsSet || _clearance <= 0f)
        {
            return false;
        }
        double moving = moved - _moved;
        if ((turned - _turned) * (_reach + moving) + moving >= _clearance)
        {
            return false;
        }
        // The id and the box (bytes 0-31), then the local-to-world matrix (96-159); the inverse is not used here.
        ref byte now = ref Unsafe.As<Fovix_Candidate, byte>(ref Unsafe.AsRef(in candidate));
        ref byte then = ref Unsafe.As<Fovix_Candidate, byte>(ref Unsafe.AsRef(in seen));
        return Same(ref now, ref then, 0) && Same(ref now, ref then, 96) && Same(ref now, ref then, 128);
    }

    private static bool Same(ref byte a, ref byte b, int offset) =>
        Unsafe.ReadUnaligned<Vector256<byte>>(ref Unsafe.Add(ref a, offset)) == Unsafe.ReadUnaligned<Vector256<byte>>(ref Unsafe.Add(ref b, offset));
}
