using System.Numerics;
using Stage;

namespace Desktop.Rendering;

/// <summary>
/// The one place where left-handed engine space meets Raylib's right-handed OpenGL space:
/// everything is mirrored in z (S = diag(1, 1, −1)).
/// </summary>
public static class RaylibSpace
{
    public static readonly Matrix4 Mirror = Matrix4.Scale(new Vector3(1, 1, -1));

    /// <summary>Raylib-cs passes matrices with element (row, column) of the column-vector form at M(row+1)(col+1).</summary>
    public static Matrix4x4 ToRaylib(Matrix4 m) => Matrix4x4.Transpose(m.RowVectorForm);

    /// <summary>Model matrix for a mesh whose vertices were mirrored on upload: S·M·S.</summary>
    public static Matrix4x4 Model(Matrix4 localToWorld) => ToRaylib(Mirror * localToWorld * Mirror);

    /// <summary>View matrix over mirrored world space: the camera's own world-to-view, fed mirrored points.</summary>
    public static Matrix4x4 View(Camera camera) => ToRaylib(camera.WorldToCameraMatrix * Mirror);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Raylib_cs.Color Color(Stage.Color c, float alpha = 1f) => new(
        (byte)MathF.Round(Mathf.Clamp01(c.R) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.G) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.B) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.A * alpha) * 255f));
}
