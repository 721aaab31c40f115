using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Vireo.Fovix;

/// <summary>
/// What the core keeps of the candidate in one slot between ticks: the bytes that describe it (id,
/// box, local-to-world matrix), its shape and, when it was found well outside the cone, that. Most
/// candidates stand still, so most ticks take both from here after one comparison.
/// </summary>
internal struct FovixBoxMemo
{
    private Vector256<byte> _idAndBox, _matrixFirst, _matrixSecond;
    public FovixBoxShape Shape;
    public FarBox Far;
    // The ray at the centre from where the far box was measured, given again while the eyes stay there.
    public Fovix_GazeRay Aim;
    public Vector3 AimFrom;
    private bool _isSet;

    /// <summary>Keeps the shape when the slot holds the same candidate as before; otherwise the slot is taken over by this one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Hold(in Fovix_Candidate candidate)
    {
        // The id and the box (bytes 0-31), then the local-to-world matrix (96-159); the inverse is not used by culling.
        ref byte bytes = ref Unsafe.As<Fovix_Candidate, byte>(ref Unsafe.AsRef(in candidate));
        var idAndBox = Unsafe.ReadUnaligned<Vector256<byte>>(ref bytes);
        var matrixFirst = Unsafe.ReadUnaligned<Vector256<byte>>(ref Unsafe.Add(ref bytes, 96));
        var matrixSecond = Unsafe.ReadUnaligned<Vector256<byte>>(ref Unsafe.Add(ref bytes, 128));
        if (!_isSet || idAndBox != _idAndBox || matrixFirst != _matrixFirst || matrixSecond != _matrixSecond)
        {
            _idAndBox = idAndBox;
            _matrixFirst = matrixFirst;
            _matrixSecond = matrixSecond;
            Shape = FovixGeometry.GetShape(in candidate);
            Far = default;
            _isSet = true;
        }
    }
}
