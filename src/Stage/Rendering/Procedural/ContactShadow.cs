using System.Numerics;

namespace Stage.Rendering.Procedural;

/// <summary>
/// A soft dark patch on the surface under an object, so it reads as standing there (or hovering,
/// when the patch is fainter and wider): a flat quad with a round falloff, placed on whatever the
/// first collider below the object's footprint is. Cheap where a shadow map would not be.
/// <para>
/// The shadow is its own object beside the caster (the caster's scale and turn must not squash it).
/// It finds its surface at start, and each frame only when <see cref="Follow"/> is on (for things
/// that move); it hides itself when nothing is below within <see cref="MaxDrop"/>.
/// </para>
/// </summary>
public sealed class ContactShadow : Component
{
    public const string ShaderName = "Sprites/Default";
    // Lifts the patch off its surface so depth never fights.
    public const float Lift = 0.004f;

    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private readonly List<Renderer> _casterRenderers = new();
    private MeshRenderer? _renderer;
    private Material? _material;
    private bool _placed;
    private bool _found;
    private bool _gathered;

    /// <summary>What the shadow is under.</summary>
    public Transform? Caster { get; set; }

    /// <summary>Darkness in the middle when the caster touches its surface (0..1).</summary>
    public float Strength { get; set; } = 0.55f;

    /// <summary>How much wider than the caster's footprint the patch is.</summary>
    public float Spread { get; set; } = 1.35f;

    /// <summary>Height above the surface at which the shadow has faded to a third of its strength.</summary>
    public float FadeHeight { get; set; } = 1.2f;

    /// <summary>The farthest below the caster that a surface still takes its shadow.</summary>
    public float MaxDrop { get; set; } = 4f;

    /// <summary>Place the shadow again every frame (for objects that move).</summary>
    public bool Follow { get; set; }

    public int SurfaceMask { get; set; } = Stage.Physics.Physics.DefaultRaycastLayers;

    /// <summary>Whether a surface was found and the shadow shows.</summary>
    public bool OnSurface { get; private set; }

    /// <summary>Where the middle of the patch is, on its surface (valid while <see cref="OnSurface"/>).</summary>
    public Vector3 SurfacePoint { get; private set; }

    /// <summary>Width and depth of the patch.</summary>
    public Vector2 Footprint { get; private set; }

    /// <summary>Gap between the caster's lowest point and its surface.</summary>
    public float Gap { get; private set; }

    /// <summary>Darkness in the middle now, after the fade with height.</summary>
    public float Opacity { get; private set; }

    /// <summary>
    /// Puts a shadow under <paramref name="caster"/> (a sibling of it, so it moves with the caster's
    /// parent but keeps its own shape).
    /// </summary>
    public static ContactShadow Under(SceneObject caster, float strength = 0.55f, float spread = 1.35f, bool follow = false)
    {
        ArgumentNullException.ThrowIfNull(caster);
        var o = new SceneObject(caster.Name + " Shadow", caster.Transform.Parent);
        o.AddComponent<MeshFilter>().SharedMesh = FlatQuad();
        var shadow = o.AddComponent<ContactShadow>();
        shadow.Caster = caster.Transform;
        shadow.Strength = strength;
        shadow.Spread = spread;
        shadow.Follow = follow;
        return shadow;
    }

    /// <summary>The shared falloff picture every shadow uses.</summary>
    public static Texture2D BlobTexture() => AssetCache.GetOrCreate("Contact Shadow Texture", static () => SurfaceTextures.BlobShadow());

    /// <summary>A 1 × 1 quad lying in the x–z plane, facing up.</summary>
    public static Mesh FlatQuad() => AssetCache.GetOrCreate("Contact Shadow Quad", static () =>
    {
        var m = new Mesh("Contact Shadow Quad")
        {
            Vertices = [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)],
        };
        m.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        m.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        // Cross(b − a, c − a) points up for (0, 1, 2) and (2, 3, 0).
        m.Triangles = [0, 1, 2, 2, 3, 0];
        return m;
    });

    protected internal override void Start()
    {
        _renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        _material = new Material(Shader.Find(ShaderName) ?? Shader.Default) { MainTexture = BlobTexture() };
        _renderer.SharedMaterial = _material;
        _renderer.ShadowCastingMode = ShadowCastingMode.Off;
        Place();
    }

    protected internal override void LateUpdate()
    {
        if (Follow || !_placed)
        {
            Place();
        }
        else if (_renderer is not null)
        {
            // A still caster that is hidden (put away, picked up) takes its shadow with it.
            bool show = _found && Caster!.SceneObject.ActiveInHierarchy;
            if (_renderer.Enabled != show) _renderer.Enabled = show;
        }
    }

    /// <summary>Finds the surface below the caster now and lays the patch on it.</summary>
    public void Place()
    {
        if (_renderer is null) return;
        if (!StageObject.IsAlive(Caster) || !CasterBounds(out var bounds))
        {
            Show(false);
            return;
        }
        _placed = true;
        var bottom = new Vector3(bounds.Center.X, bounds.Min.Y, bounds.Center.Z);
        // From just inside the caster's bottom, so a surface it sits exactly on is still found.
        var from = bottom + new Vector3(0, 0.01f, 0);
        int n = Stage.Physics.Physics.RaycastNonAlloc(new Ray(from, -Vector3.UnitY), _hits, MaxDrop + 0.01f, SurfaceMask, QueryTriggerInteraction.Ignore);
        int found = -1;
        for (int i = 0; i < n; i++)
        {
            var t = _hits[i].Transform;
            if (t is null || t == Caster || t.IsChildOf(Caster)) continue;
            found = i;
            break;
        }
        if (found < 0)
        {
            Show(false);
            return;
        }
        var point = _hits[found].Point;
        Gap = MathF.Max(0f, bottom.Y - point.Y);
        float fade = 1f / (1f + 2f * Gap / MathF.Max(FadeHeight, 1e-3f));
        Opacity = Math.Clamp(Strength, 0f, 1f) * fade;
        // Higher up, the penumbra widens.
        float widen = 1f + 0.5f * Gap / MathF.Max(FadeHeight, 1e-3f);
        Footprint = new Vector2(bounds.Size.X, bounds.Size.Z) * Spread * widen;
        SurfacePoint = point;
        var tr = Transform;
        tr.Position = point + new Vector3(0, Lift, 0);
        tr.Rotation = Quaternion.Identity;
        var parentScale = tr.Parent is null ? Vector3.One : tr.Parent.LossyScale;
        tr.LocalScale = new Vector3(Footprint.X / NonZero(parentScale.X), 1f, Footprint.Y / NonZero(parentScale.Z));
        if (_material is not null && MathF.Abs(_material.Color.A - Opacity) > 1e-3f) _material.Color = new Color(0, 0, 0, Opacity);
        Show(Opacity > 0.01f);
    }

    private void Show(bool on)
    {
        OnSurface = on;
        _found = on;
        if (_renderer is not null && _renderer.Enabled != on) _renderer.Enabled = on;
    }

    private bool CasterBounds(out Bounds bounds)
    {
        bounds = default;
        // Built once: the caster's parts do not change after it is made.
        if (!_gathered)
        {
            _casterRenderers.AddRange(Caster!.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true));
            _gathered = true;
        }
        bool any = false;
        foreach (var r in _casterRenderers)
        {
            if (r == _renderer || !StageObject.IsAlive(r) || !r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
            if (any)
            {
                bounds.Encapsulate(r.Bounds);
            }
            else
            {
                bounds = r.Bounds;
                any = true;
            }
        }
        return any;
    }

    private static float NonZero(float f) => MathF.Abs(f) < 1e-6f ? 1f : f;
}
