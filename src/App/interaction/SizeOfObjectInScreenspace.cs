/*
 * Measures an object's share of the view once per frame and leaves it in Area for others to read.
 * LateUpdate takes the camera's current matrices, picks the mesh or the rectangle found by
 * OnEnable, and an AreaOfThisObject overload turns that into a centre and half-sizes.
 * CalculateSize projects the eight corners and returns the covered fraction. The static overloads
 * also work without a component, but share one corner buffer, so calls must not overlap.
 */
using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Interaction;

/// <summary>
/// How much of the camera's view an object covers (0 to 1): the screen-aligned rectangle around its
/// local box's eight projected corners, measured every frame after the updates.
/// </summary>
public sealed class SizeOfObjectInScreenspace : Component
{
    /// <summary>Corners behind or on the camera plane make the measure 0.</summary>
    public const float MinimumW = 0.000001f;

    // One buffer for every measurement: they run one after another on the main thread.
    private static readonly Vector4[] _extentPoints = new Vector4[8];

    public float Area;
    public Camera? MainCamera;
    private MeshFilter? _mesh;
    private RectTransform? _rect;

    protected override void OnEnable()
    {
        _mesh = GetComponent<MeshFilter>();
        _rect = GetComponent<RectTransform>();
        // A camera assigned beforehand is kept; the main camera is looked up only here, when none
        // is set or the set one is destroyed.
        if (MainCamera is null || MainCamera.IsDestroyed) MainCamera = Camera.Main;
    }

    protected override void LateUpdate()
    {
        // Without a live camera, or with neither a mesh nor a rectangle, Area keeps its last value
        // instead of dropping to 0.
        if (MainCamera is not { IsDestroyed: false } camera) return;
        var proj = camera.ProjectionMatrix;
        var worldToCamera = camera.WorldToCameraMatrix;
        var localToWorld = Transform.LocalToWorldMatrix;
        if (_mesh is { IsDestroyed: false }) Area = AreaOfThisObject(proj, worldToCamera, localToWorld, _mesh);
        else if (_rect is { IsDestroyed: false }) Area = AreaOfThisObject(proj, worldToCamera, localToWorld, _rect);
    }

    public static float AreaOfThisObject(Matrix4 proj, Matrix4 worldToCamera, Matrix4 localToWorld, MeshFilter mesh)
    {
        // With no mesh the box shrinks to the object's origin, so all corners coincide and the
        // area is 0.
        var bounds = mesh.SharedMesh?.Bounds ?? default;
        return CalculateSize(bounds.Center, bounds.Extents, proj, worldToCamera, localToWorld);
    }

    public static float AreaOfThisObject(Matrix4 proj, Matrix4 worldToCamera, Matrix4 localToWorld, RectTransform rect)
    {
        var r = rect.Rect;
        // The centre is derived from the rectangle's corner, not taken as the origin, so an
        // off-centre pivot is measured where it is drawn.
        var centre = new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f);
        return CalculateSize(centre, new Vector3(r.Width / 2f, r.Height / 2f, 0.1f), proj, worldToCamera, localToWorld);
    }

    private static float CalculateSize(Vector3 cen, Vector3 ext, Matrix4 proj, Matrix4 worldToCamera, Matrix4 localToWorld)
    {
        // Applied right to left: local to world, world to camera, camera to clip space. Another
        // order gives wrong corners.
        var t = proj * worldToCamera * localToWorld;
        _extentPoints[0] = new Vector4(cen.X - ext.X, cen.Y - ext.Y, cen.Z - ext.Z, 1f);
        _extentPoints[1] = new Vector4(cen.X + ext.X, cen.Y - ext.Y, cen.Z - ext.Z, 1f);
        _extentPoints[2] = new Vector4(cen.X - ext.X, cen.Y - ext.Y, cen.Z + ext.Z, 1f);
        _extentPoints[3] = new Vector4(cen.X + ext.X, cen.Y - ext.Y, cen.Z + ext.Z, 1f);
        _extentPoints[4] = new Vector4(cen.X - ext.X, cen.Y + ext.Y, cen.Z - ext.Z, 1f);
        _extentPoints[5] = new Vector4(cen.X + ext.X, cen.Y + ext.Y, cen.Z - ext.Z, 1f);
        _extentPoints[6] = new Vector4(cen.X - ext.X, cen.Y + ext.Y, cen.Z + ext.Z, 1f);
        _extentPoints[7] = new Vector4(cen.X + ext.X, cen.Y + ext.Y, cen.Z + ext.Z, 1f);
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(-float.MaxValue, -float.MaxValue);
        for (int i = 0; i < _extentPoints.Length; i++)
        {
            var p = t * _extentPoints[i];
            // NaN counts as behind the camera too.
            if (!(p.W >= MinimumW)) return 0f;
            // Clamping counts only the visible part: a box wholly past the right edge has every x
            // at 1, so its width and area are 0.
            var ndc = new Vector2(Math.Clamp(p.X / p.W, -1f, 1f), Math.Clamp(p.Y / p.W, -1f, 1f));
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }
        // Each axis spans 2 units, so halving gives a fraction: x from -0.5 to 0.5 and y from -1
        // to 1 give 0.5 * 1 = 0.5.
        return (MathF.Abs(max.X - min.X) * 0.5f) * (MathF.Abs(max.Y - min.Y) * 0.5f);
    }
}
