namespace Stage.Rendering;

/// <summary>
/// The enabled components of one type for the running engine, for hosts that draw or play them.
/// The list lives in a <see cref="RuntimeSlot{T}"/>, so a new runtime starts with an empty one.
/// </summary>
internal static class EnabledRegistry<T> where T : Component
{
    private static readonly RuntimeSlot<List<T>> s_items = new();
    private static readonly List<T> s_none = new(0);

    public static IReadOnlyList<T> Items => Runtime.HasCurrent ? Own() : s_none;

    public static void Add(T item)
    {
        var items = Own();
        if (!items.Contains(item)) items.Add(item);
    }

    public static void Remove(T item)
    {
        if (Runtime.HasCurrent) s_items.Value?.Remove(item);
    }

    private static List<T> Own() => s_items.GetOrCreate(static () => new List<T>());
}
