namespace Stage.Core;

/// <summary>
/// An event as a value: <c>Add</c> and <c>Remove</c> a handler as with a C# event's += and -=, and a component
/// binds one for its lifetime with <see cref="Component.Own(Signal, Action, Until)"/>, which writes both
/// halves. Raising allocates nothing; handlers added or removed while it is raised take effect on the
/// next raise, as with a delegate.
/// </summary>
public sealed class Signal
{
    private Action? _handlers;

    public bool HasHandlers => _handlers is not null;

    public void Add(Action handler) => _handlers += handler;

    public void Remove(Action handler) => _handlers -= handler;

    public void Raise() => _handlers?.Invoke();

    /// <summary>Both halves of binding <paramref name="handler"/>, for <see cref="Component.Own(Subscription, Until)"/>.</summary>
    public Subscription Bind(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return new Subscription(() => _handlers += handler, () => _handlers -= handler);
    }
}
