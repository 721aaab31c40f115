namespace Stage.Core;

/// <summary>
/// An event with one argument as a value; see <see cref="Signal"/>. Bound for a component's lifetime
/// with <see cref="Component.Own{T}(Signal{T}, Action{T}, Until)"/>.
/// </summary>
public sealed class Signal<T>
{
    private Action<T>? _handlers;

    public bool HasHandlers => _handlers is not null;

    public void Add(Action<T> handler) => _handlers += handler;

    public void Remove(Action<T> handler) => _handlers -= handler;

    public void Raise(T value) => _handlers?.Invoke(value);

    /// <summary>Both halves of binding <paramref name="handler"/>, for <see cref="Component.Own(Subscription, Until)"/>.</summary>
    public Subscription Bind(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return new Subscription(() => _handlers += handler, () => _handlers -= handler);
    }
}
