namespace Stage.Core;

/// <summary>
/// The two halves of one subscription, written once by whoever knows both (a <see cref="Signal"/>,
/// or a holder of several signals that belong together), and handed to
/// <see cref="Component.Own(Subscription, Until)"/>, which runs the first now and the second later.
/// </summary>
public readonly struct Subscription
{
    public Subscription(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        Subscribe = subscribe;
        Unsubscribe = unsubscribe;
    }

    public Action Subscribe { get; }
    public Action Unsubscribe { get; }

    /// <summary>Several subscriptions as one: made in the order given, undone in reverse.</summary>
    public static Subscription All(params Subscription[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var copy = (Subscription[])parts.Clone();
        return new Subscription(
            () => { foreach (var p in copy) p.Subscribe(); },
            () => { for (int i = copy.Length - 1; i >= 0; i--) copy[i].Unsubscribe(); });
    }
}
