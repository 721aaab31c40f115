using System.Numerics;
using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>
/// A 4×4 matrix stored column by column; <c>mRC</c> is row R, column C, and it maps
/// column vectors (translation in m03, m13, m23) as the engine's matrices do.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = 64)]
public struct Fovix_Matrix4x4
{
    [FieldOffset(0)] public float m00;
    [FieldOffset(4)] public float m10;
    [FieldOffset(8)] public float m20;
    [FieldOffset(12)] public float m30;
    [FieldOffset(16)] public float m01;
    [FieldOffset(20)] public float m11;
    [FieldOffset(24)] public float m21;
    [FieldOffset(28)] public float m31;
    [FieldOffset(32)] public float m02;
    [FieldOffset(36)] public float m12;
    [FieldOffset(40)] public float m22;
    [FieldOffset(44)] public float m32;
    [FieldOffset(48)] public float m03;
    [FieldOffset(52)] public float m13;
    [FieldOffset(56)] public float m23;
    [FieldOffset(60)] public float m33;

    public static Fovix_Matrix4x4 Identity => FromNumerics(Matrix4x4.Identity);

    /// <summary>
    /// From a System.Numerics matrix used as <c>Vector3.Transform(v, m)</c> (row vectors):
    /// the result maps points the same way, so it is the transpose element-wise.
    /// </summary>
    public static Fovix_Matrix4x4 FromNumerics(in Matrix4x4 m) => new()
    {
        m00 = m.M11, m01 = m.M21, m02 = m.M31, m03 = m.M41,
        m10 = m.M12, m11 = m.M22, m12 = m.M32, m13 = m.M42,
        m20 = m.M13, m21 = m.M23, m22 = m.M33, m23 = m.M43,
        m30 = m.M14, m31 = m.M24, m32 = m.M34, m33 = m.M44,
    };

    /// <summary>The inverse of <see cref="FromNumerics"/>.</summary>
    public readonly Matrix4x4 ToNumerics() => new(
        m00, m10, m20, m30,
        m01, m11, m21, m31,
        m02, m12, m22, m32,
        m03, m13, m23, m33);

    /// <summary>Rotation, scale and translation applied to a point (affine; the bottom row is ignored).</summary>
    public readonly Vector3 TransformPoint(Vector3 p) => new(
        m00 * p.X + m01 * p.Y + m02 * p.Z + m03,
        m10 * p.X + m11 * p.Y + m12 * p.Z + m13,
        m20 * p.X + m21 * p.Y + m22 * p.Z + m23);

    /// <summary>Rotation and scale only.</summary>
    public readonly Vector3 TransformDirection(Vector3 d) => new(
        m00 * d.X + m01 * d.Y + m02 * d.Z,
        m10 * d.X + m11 * d.Y + m12 * d.Z,
        m20 * d.X + m21 * d.Y + m22 * d.Z);
}
