namespace Stage.Rendering;

/// <summary>Read-only view of one kind of material input; enumerating it allocates nothing.</summary>
public readonly struct MaterialPropertyView<T>
{
    private readonly Dictionary<string, T> _values;

    internal MaterialPropertyView(Dictionary<string, T> values) => _values = values;

    public int Count => _values.Count;

    public Dictionary<string, T>.Enumerator GetEnumerator() => _values.GetEnumerator();
}
