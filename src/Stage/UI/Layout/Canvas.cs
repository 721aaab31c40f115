using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Layout;

/// <summary>
/// Root of a UI tree. World-space canvases are placed by their transform; screen-space canvases
/// have their transform driven so that, for an overlay, one world unit is one screen pixel
/// (divided by <see cref="ScaleFactor"/>), which lets layout and ray casts treat all modes alike.
/// A canvas nested in another one belongs to its root canvas for placement, and draws and ray-casts
/// its own graphics.
/// </summary>
public sealed class Canvas : Component
{
    private float _scaleFactor = 1f;

    /// <summary>Enabled canvases of the running engine, for hosts that draw them every frame without a scene search.</summary>
    public static IReadOnlyList<Canvas> AllCanvases => EnabledRegistry<Canvas>.Items;

    /// <summary>World space by default, so that adding a canvas never moves an object already placed in the scene.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.WorldSpace;

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas, and the event camera of a world-space one.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in front of <see cref="WorldCamera"/> for a screen-space camera canvas.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Canvases with a higher order draw over, and are hit before, lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen-space canvases scale with the screen against <see cref="ReferenceResolution"/>.</summary>
    public bool ScaleWithScreenSize { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 matches the width, 1 the height, in between blends (logarithmically) when scaling with the screen.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per canvas unit for screen-space canvases. Setting it turns screen scaling off.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!ScaleWithScreenSize) return _scaleFactor;
            var refRes = ReferenceResolution;
            if (refRes.X <= 0 || refRes.Y <= 0) return 1f;
            var screen = ScreenSize();
            float logW = MathF.Log2(screen.X / refRes.X);
            float logH = MathF.Log2(screen.Y / refRes.Y);
            return MathF.Pow(2f, Mathf.Lerp(logW, logH, MatchWidthOrHeight));
        }
        set
        {
            ScaleWithScreenSize = false;
            _scaleFactor = value > 0 ? value : 1f;
        }
    }

    public RectTransform RectTransform => RectTransform.GetOrAdd(SceneObject);

    /// <summary>The top-most enabled canvas above (or at) this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled) root = c;
            }
            return root;
        }
    }

    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>True when the canvas behaves as a screen overlay (including a camera canvas without a camera).</summary>
    public bool IsOverlay
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ||
                   root.RenderMode == CanvasRenderMode.ScreenSpaceCamera && !StageObject.IsAlive(root.WorldCamera);
        }
    }

    /// <summary>The camera that turns screen points into rays for this canvas; null for overlays.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            if (IsOverlay) return null;
            if (root.RenderMode == CanvasRenderMode.ScreenSpaceCamera) return root.WorldCamera;
            return StageObject.IsAlive(root.WorldCamera) ? root.WorldCamera : Camera.Main;
        }
    }

    /// <summary>Places a root screen-space canvas for the current screen (or camera). World-space canvases are left alone.</summary>
    public void UpdateLayout()
    {
        if (!IsRootCanvas || RenderMode == CanvasRenderMode.WorldSpace) return;
        float sf = ScaleFactor;
        var rect = RectTransform;
        var cam = WorldCamera;
        if (RenderMode == CanvasRenderMode.ScreenSpaceCamera && StageObject.IsAlive(cam))
        {
            var pixels = new Vector2(cam!.PixelWidth, cam.PixelHeight);
            float worldHeight = 2f * PlaneDistance * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);
            float s = worldHeight / (pixels.Y / sf);
            Place(rect, pixels / sf, cam.Transform.Position + cam.Transform.Forward * PlaneDistance, cam.Transform.Rotation, s);
            return;
        }
        var screen = ScreenSize();
        Place(rect, screen / sf, new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f), Quaternion.Identity, sf);
    }

    // Writes only what changed, so an unchanged screen does not mark the whole UI tree as moved every frame.
    private void Place(RectTransform rect, Vector2 size, Vector3 position, Quaternion rotation, float scale)
    {
        var half = new Vector2(0.5f, 0.5f);
        if (rect.Pivot != half) rect.Pivot = half;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        if (Transform.Rotation != rotation) Transform.Rotation = rotation;
        if (Transform.Position != position) Transform.Position = position;
        var s = new Vector3(scale);
        if (Transform.LocalScale != s) Transform.LocalScale = s;
    }

    /// <summary>
    /// Appends this canvas's enabled graphics on active objects in draw order (hierarchy order,
    /// parents before children); graphics of nested canvases are theirs, not this one's.
    /// </summary>
    public void GetGraphicsInDrawOrder(List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!SceneObject.ActiveInHierarchy) return;
        Collect(SceneObject, results, isCanvasObject: true);
    }

    private static void Collect(SceneObject o, List<Graphic> results, bool isCanvasObject)
    {
        var comps = o.ComponentList;
        if (!isCanvasObject)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas { Enabled: true, IsDestroyed: false }) return;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true, IsDestroyed: false } g) results.Add(g);
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed) Collect(child, results, isCanvasObject: false);
        }
    }

    private static Vector2 ScreenSize() => new(Screen.Width, Screen.Height);

    protected internal override void OnEnable() => EnabledRegistry<Canvas>.Add(this);
    protected internal override void OnDisable() => EnabledRegistry<Canvas>.Remove(this);

    protected internal override void LateUpdate() => UpdateLayout();
}
