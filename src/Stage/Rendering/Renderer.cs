namespace Stage.Rendering;

/// <summary>
/// Something the host draws, with a list of materials (one per sub-mesh). <see cref="Material"/> and
/// <see cref="Materials"/> hand out this renderer's own copies, made on first access, as common
/// engines do; <see cref="SharedMaterial"/> and <see cref="SharedMaterials"/> are the assigned ones.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] _materials = Array.Empty<Material>();

    /// <summary>Enabled renderers of the running engine, in the order they were enabled.</summary>
    public static IReadOnlyList<Renderer> AllRenderers => EnabledRegistry<Renderer>.Items;

    /// <summary>Bumped when the material list changes.</summary>
    public int MaterialsVersion { get; private set; }

    public ShadowCastingMode ShadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Bumped by <see cref="UpdateGIMaterials"/> for hosts with baked lighting.</summary>
    public int GIVersion { get; private set; }

    public int MaterialCount => _materials.Length;

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The first assigned material (null when there is none).</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null && _materials.Length == 0) return;
            if (_materials.Length == 0) _materials = new Material[1];
            _materials[0] = value!; // an empty slot draws nothing
            MaterialsVersion++;
        }
    }

    /// <summary>This renderer's own copy of the first material (made from the shared one on first access).</summary>
    public Material Material
    {
        get
        {
            // An empty slot becomes a default instance, as it would be drawn.
            if (_materials.Length == 0) _materials = new Material[1];
            return Instance(0);
        }
        set => SharedMaterial = value;
    }

    /// <summary>A copy of the assigned list.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = (Material[])value.Clone();
            MaterialsVersion++;
        }
    }

    /// <summary>This renderer's own copies of every material (a new array each call).</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = Instance(i);
            return result;
        }
        set => SharedMaterials = value;
    }

    /// <summary>Appends the assigned materials to <paramref name="into"/> without allocating.</summary>
    public void GetSharedMaterials(List<Material> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(_materials);
    }

    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_materials.Length ? _materials[index] : null;

    /// <summary>Asks the host to feed the materials' emission to its lighting again.</summary>
    public void UpdateGIMaterials() => GIVersion++;

    private Material Instance(int i)
    {
        var m = _materials[i];
        if (m is not null && ReferenceEquals(m.InstanceOwner, this)) return m;
        // An empty slot gets a default material, as it would be drawn.
        var copy = m is null
            ? new Material(Shader.Default) { Name = "Default (Instance)", InstanceOwner = this }
            : new Material(m) { Name = m.Name + " (Instance)", InstanceOwner = this };
        _materials[i] = copy;
        MaterialsVersion++;
        return copy;
    }

    protected internal override void OnEnable() => EnabledRegistry<Renderer>.Add(this);

    protected internal override void OnDisable() => EnabledRegistry<Renderer>.Remove(this);
}
