using System.Numerics;

namespace Stage.Mathematics;

/// <summary>
/// 4×4 matrix in column-vector convention: a point is transformed as M × p, and
/// T = P × V × M composes right to left. Stored as the transposed System.Numerics
/// matrix so that multiplication and inversion stay SIMD-fast.
/// </summary>
public readonly struct Matrix4 : IEquatable<Matrix4>
{
    // _n is the row-vector form (transpose of this matrix).
    private readonly Matrix4x4 _n;

    private Matrix4(Matrix4x4 rowVectorForm) => _n = rowVectorForm;

    public static Matrix4 Identity { get; } = new(Matrix4x4.Identity);

    /// <summary>Wraps a System.Numerics matrix written for row vectors (p × M).</summary>
    public static Matrix4 FromRowVectorForm(Matrix4x4 m) => new(m);

    /// <summary>The System.Numerics matrix that does the same thing for row vectors.</summary>
    public Matrix4x4 RowVectorForm => _n;

    /// <summary>Element at row r, column c.</summary>
    public float this[int row, int col] => _n[col, row];

    public static Matrix4 FromRows(Vector4 r0, Vector4 r1, Vector4 r2, Vector4 r3) => new(new Matrix4x4(
        r0.X, r1.X, r2.X, r3.X,
        r0.Y, r1.Y, r2.Y, r3.Y,
        r0.Z, r1.Z, r2.Z, r3.Z,
        r0.W, r1.W, r2.W, r3.W));

    public Vector4 GetRow(int r) => new(this[r, 0], this[r, 1], this[r, 2], this[r, 3]);
    public Vector4 GetColumn(int c) => new(this[0, c], this[1, c], this[2, c], this[3, c]);

    public static Matrix4 operator *(Matrix4 a, Matrix4 b) => new(b._n * a._n);

    public static Vector4 operator *(Matrix4 m, Vector4 v) => Vector4.Transform(v, m._n);

    /// <summary>Transforms a point with the full projective divide.</summary>
    public Vector3 MultiplyPoint(Vector3 p)
    {
        var v = Vector4.Transform(new Vector4(p, 1f), _n);
        return v.W != 0f && v.W != 1f ? new Vector3(v.X, v.Y, v.Z) / v.W : new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>Transforms a point by an affine matrix (no divide).</summary>
    public Vector3 MultiplyPoint3x4(Vector3 p) => Vector3.Transform(p, _n);

    /// <summary>Transforms a direction (ignores translation).</summary>
    public Vector3 MultiplyVector(Vector3 d) => Vector3.TransformNormal(d, _n);

    public Matrix4 Inverse => Matrix4x4.Invert(_n, out var inv) ? new Matrix4(inv) : new Matrix4(default);

    public Matrix4 Transpose => new(Matrix4x4.Transpose(_n));

    public Vector3 Translation => _n.Translation;

    public bool IsIdentity => _n.IsIdentity;

    public static Matrix4 Translate(Vector3 t) => new(Matrix4x4.CreateTranslation(t));
    public static Matrix4 Rotate(Quaternion q) => new(Matrix4x4.CreateFromQuaternion(q));
    public static Matrix4 Scale(Vector3 s) => new(Matrix4x4.CreateScale(s));

    /// <summary>Translation × rotation × scale.</summary>
    public static Matrix4 TRS(Vector3 t, Quaternion r, Vector3 s)
    {
        var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r);
        m.Translation = t;
        return new Matrix4(m);
    }

    /// <summary>
    /// Perspective projection for a view space looking along −z (right-handed view space),
    /// mapping depth to −1..1 like OpenGL clip space.
    /// </summary>
    public static Matrix4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return FromRows(
            new Vector4(f / aspect, 0, 0, 0),
            new Vector4(0, f, 0, 0),
            new Vector4(0, 0, (far + near) / (near - far), 2f * far * near / (near - far)),
            new Vector4(0, 0, -1, 0));
    }

    public bool Equals(Matrix4 other) => _n.Equals(other._n);
    public override bool Equals(object? obj) => obj is Matrix4 m && Equals(m);
    public override int GetHashCode() => _n.GetHashCode();
    public static bool operator ==(Matrix4 a, Matrix4 b) => a.Equals(b);
    public static bool operator !=(Matrix4 a, Matrix4 b) => !a.Equals(b);

    public override string ToString() =>
        $"[{GetRow(0)}; {GetRow(1)}; {GetRow(2)}; {GetRow(3)}]";
}
