namespace Stage.Core;

/// <summary>
/// A value held for the life of one <see cref="Runtime"/>: each engine instance has its own, a new
/// engine starts with none, and the value is disposed (when it is <see cref="IDisposable"/>) with
/// its engine. Declare one as a static field of the service and read it through a thin accessor.
/// Reading and writing allocate nothing.
/// </summary>
public sealed class RuntimeSlot<T> where T : class
{
    private readonly int _index = Runtime.ReserveSlot();

    /// <summary>The value on the current engine; null when it has none or no engine runs.</summary>
    public T? Value
    {
        get => Runtime.HasCurrent ? Get(Runtime.Current) : null;
        set
        {
            if (value is null && !Runtime.HasCurrent) return; // nothing to forget
            Set(Runtime.Current, value);
        }
    }

    public T? Get(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSlot(_index) as T;
    }

    public void Set(Runtime runtime, T? value)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SetSlot(_index, value);
    }

    /// <summary>The value on the current engine, made there with <paramref name="create"/> when it has none.</summary>
    public T GetOrCreate(Func<T> create)
    {
        var runtime = Runtime.Current;
        if (runtime.GetSlot(_index) is T value) return value;
        value = create();
        runtime.SetSlot(_index, value);
        return value;
    }
}
