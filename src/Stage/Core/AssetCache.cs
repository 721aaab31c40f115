namespace Stage.Core;

/// <summary>
/// Assets made in code (textures, clips, meshes) kept by name for the life of one engine: the first
/// caller makes one, later callers share it, and a destroyed one is made again. A new engine starts
/// empty. A hit allocates nothing when the maker captures nothing (or its state is passed apart).
/// </summary>
public sealed class AssetCache
{
    private static readonly RuntimeSlot<AssetCache> s_current = new();
    private readonly Dictionary<(Type Kind, string Name), object> _items = new();

    private AssetCache() { }

    /// <summary>How many assets the current engine holds.</summary>
    public static int Count => Runtime.HasCurrent ? s_current.Value?._items.Count ?? 0 : 0;

    /// <summary>The asset named <paramref name="name"/>, made with <paramref name="make"/> when there is none yet (or it was destroyed).</summary>
    public static T GetOrCreate<T>(string name, Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        return GetOrCreate(name, make, static m => m());
    }

    /// <summary>As <see cref="GetOrCreate{T}(string, Func{T})"/>, with the maker's state passed apart so the maker needs no closure.</summary>
    public static T GetOrCreate<T, TState>(string name, TState state, Func<TState, T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        var items = s_current.GetOrCreate(static () => new AssetCache())._items;
        var key = (typeof(T), name);
        if (items.TryGetValue(key, out object? held) && held is T asset && Usable(asset)) return asset;
        asset = make(state) ?? throw new InvalidOperationException($"The maker of asset '{name}' returned null.");
        items[key] = asset;
        return asset;
    }

    private static bool Usable(object asset) => asset is not StageObject o || StageObject.IsAlive(o);
}
