namespace Stage;

/// <summary>
/// The enabled components of one type for the running engine, for hosts that draw or play them.
/// A new runtime starts with an empty list.
/// </summary>
internal static class EnabledRegistry<T> where T : Component
{
    private static readonly List<T> s_items = new();
    private static Runtime? s_owner;

    public static IReadOnlyList<T> Items
    {
        get
        {
            Sync();
            return s_items;
        }
    }

    public static void Add(T item)
    {
        Sync();
        if (!s_items.Contains(item)) s_items.Add(item);
    }

    public static void Remove(T item)
    {
        if (Runtime.HasCurrent && ReferenceEquals(s_owner, Runtime.Current)) s_items.Remove(item);
    }

    private static void Sync()
    {
        var rt = Runtime.HasCurrent ? Runtime.Current : null;
        if (ReferenceEquals(rt, s_owner)) return;
        s_items.Clear();
        s_owner = rt;
    }
}
