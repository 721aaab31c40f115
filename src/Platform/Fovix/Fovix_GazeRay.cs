using System.Numerics;
using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>A ray with a validity byte (1 = valid), as exchanged with the core.</summary>
[StructLayout(LayoutKind.Explicit, Size = 28)]
public struct Fovix_GazeRay
{
    [FieldOffset(0)] public Fovix_Ray ray;
    [FieldOffset(24)] public byte is_valid;

    public Fovix_GazeRay(Vector3 origin, Vector3 direction, bool isValid)
    {
        ray.origin = origin;
        ray.direction = direction;
        is_valid = isValid ? (byte)1 : (byte)0;
    }

    /// <summary>True when <see cref="is_valid"/> is exactly 1.</summary>
    public readonly bool IsValid => is_valid == 1;
}
