/*
 * Packs layer numbers 0 to 31 into the bits of an int and keeps one process-wide table of layer
 * names beside it. Masks are built from numbers or from names looked up in that table, and
 * Contains tests a single bit. Masks store bits, so renaming a layer changes later name lookups
 * but not masks already built.
 */
namespace Stage.Physics;

/// <summary>A set of layers as 32 bits, one per layer, with the project's layer names.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public const int DefaultLayer = 0;
    public const int IgnoreRaycastLayer = 2;
    public const int UILayer = 5;

    private static readonly string?[] s_names = CreateNames();

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static implicit operator int(LayerMask mask) => mask.Value;
    /// <summary>
    /// The int is taken as bits, not as a layer number: 5 becomes layers 0 and 2, while layer 5
    /// alone is 32.
    /// </summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>
    /// The range test matters because C# shifts an int by the count modulo 32, so layer 32 would
    /// otherwise test layer 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    /// <summary>The mask holding only <paramref name="layer"/>.</summary>
    public static int FromLayer(int layer)
    {
        CheckLayer(layer);
        return 1 << layer;
    }

    public static int GetMask(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int mask = 0;
        // FromLayer throws on a number outside 0..31. Layers 0 and 5 give 1 | 32 = 33, and
        // duplicates change nothing.
        foreach (int l in layers) mask |= FromLayer(l);
        return mask;
    }

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (string name in layerNames)
        {
            int l = NameToLayer(name);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Layer index of a name, or −1.</summary>
    public static int NameToLayer(string? name)
    {
        // Unnamed slots hold null, so an empty name is answered here. Matching is case-sensitive,
        // and the lowest index wins if two layers share a name.
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < s_names.Length; i++)
            if (string.Equals(s_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? s_names[layer] ?? "" : "";

    /// <summary>Names a user layer; layers 0, 2 and 5 keep their built-in names.</summary>
    public static void SetLayerName(int layer, string? name)
    {
        CheckLayer(layer);
        if (layer is DefaultLayer or IgnoreRaycastLayer or UILayer)
            throw new InvalidOperationException($"Layer {layer} is built in and keeps its name '{s_names[layer]}'.");
        // An empty name is stored as null, which makes the layer unnamed again.
        s_names[layer] = string.IsNullOrEmpty(name) ? null : name;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layer must be within 0..31.");
    }

    private static string?[] CreateNames()
    {
        string?[] names = new string?[32];
        names[DefaultLayer] = "Default";
        names[IgnoreRaycastLayer] = "Ignore Raycast";
        names[UILayer] = "UI";
        return names;
    }

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => Value;
    public override string ToString() => $"0x{Value:X8}";
}
