/*
 * Packs three floats into 12 bytes at fixed offsets and converts implicitly to and from
 * System.Numerics' Vector3, so such a vector can be assigned straight to a field of the structs
 * exchanged with the core.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>A 3-vector as the focus-mapping core lays it out.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct Fovix_Vector3
{
    [FieldOffset(0)] public float x;
    [FieldOffset(4)] public float y;
    [FieldOffset(8)] public float z;

    public Fovix_Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static implicit operator Vector3(Fovix_Vector3 v) => new(v.x, v.y, v.z);

    public static implicit operator Fovix_Vector3(Vector3 v) => new(v.X, v.Y, v.Z);

    public override readonly string ToString() => $"({x}, {y}, {z})";
}
