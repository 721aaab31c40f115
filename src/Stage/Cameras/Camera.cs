using System.Numerics;

namespace Stage.Cameras;

/// <summary>
/// Perspective camera. Its view space looks along −z (x right, y up), so the world-to-camera
/// matrix mirrors the object's forward axis; screen points are pixels from the bottom left.
/// </summary>
public class Camera : Component
{
    private static readonly List<Camera> s_enabled = new();
    private float _aspect = -1f;
    private readonly List<ImmediateCommand> _postRender = new(32);

    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth { get; set; }
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    /// <summary>Viewport in normalised window coordinates.</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);
    public StereoTargetEye StereoTargetEye { get; set; } = StereoTargetEye.Both;
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;
    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width ÷ height; follows the viewport unless set.</summary>
    public float Aspect
    {
        get => _aspect > 0 ? _aspect : PixelWidth / (float)Math.Max(1, PixelHeight);
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = -1f;

    public int PixelWidth => Math.Max(1, (int)MathF.Round((TargetTexture?.Width ?? Screen.Width) * ViewportRect.Width));
    public int PixelHeight => Math.Max(1, (int)MathF.Round((TargetTexture?.Height ?? Screen.Height) * ViewportRect.Height));
    public Rect PixelRect
    {
        get
        {
            float w = TargetTexture?.Width ?? Screen.Width, h = TargetTexture?.Height ?? Screen.Height;
            return new Rect(ViewportRect.X * w, ViewportRect.Y * h, PixelWidth, PixelHeight);
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in s_enabled)
                if (!c.IsDestroyed && c.CompareTag(Tags.MainCamera)) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => s_enabled;

    public Matrix4 ProjectionMatrix => Matrix4.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>World to view space (looking along −z), without the transform's scale.</summary>
    public Matrix4 WorldToCameraMatrix =>
        Matrix4.Scale(new Vector3(1, 1, -1)) * Matrix4.TRS(Transform.Position, Transform.Rotation, Vector3.One).Inverse;

    public Matrix4 CameraToWorldMatrix => WorldToCameraMatrix.Inverse;

    /// <summary>Viewport point (0..1, bottom left) with z = distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = WorldToCameraMatrix.MultiplyPoint3x4(world);
        var clip = ProjectionMatrix * new Vector4(view, 1f);
        float w = clip.W == 0 ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>World point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var dir = ViewportDirection(viewport.X, viewport.Y);
        // scale so that the point lies at depth z along the forward axis
        float along = Vector3.Dot(dir, Transform.Forward);
        return Transform.Position + dir * (viewport.Z / MathF.Max(along, 1e-6f));
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var dir = ViewportDirection(viewport.X, viewport.Y);
        float along = Vector3.Dot(dir, Transform.Forward);
        var origin = Transform.Position + dir * (NearClipPlane / MathF.Max(along, 1e-6f));
        return new Ray(origin, dir);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0)));

    private Vector3 ViewportDirection(float vx, float vy)
    {
        float tanY = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float tanX = tanY * Aspect;
        var local = new Vector3((vx * 2f - 1f) * tanX, (vy * 2f - 1f) * tanY, 1f);
        return Vector3.Normalize(Transform.TransformDirection(local));
    }

    /// <summary>
    /// Calls the post-render handlers on this camera's object and returns what they drew, in order.
    /// The host calls it right after the camera has rendered; the list is reused every time.
    /// </summary>
    public IReadOnlyList<ImmediateCommand> RunPostRender()
    {
        ImmediateDraw.Record(this, _postRender);
        return _postRender;
    }

    protected internal override void OnEnable()
    {
        if (!s_enabled.Contains(this)) s_enabled.Add(this);
    }

    protected internal override void OnDisable() => s_enabled.Remove(this);

    internal static void ResetRegistry() => s_enabled.Clear();
}
