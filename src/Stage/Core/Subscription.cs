namespace Stage;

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

    /// <summary>
    /// The press and release block of a control: <paramref name="press"/> on each press signal and
    /// <paramref name="release"/> on each release signal, paired by position.
    /// </summary>
    public static Subscription PressRelease<T>(
        ReadOnlySpan<Signal<T>> presses, ReadOnlySpan<Signal<T>> releases, Action<T> press, Action<T> release)
    {
        if (presses.Length != releases.Length) throw new ArgumentException("Every press signal needs its release signal.");
        var parts = new Subscription[presses.Length * 2];
        for (int i = 0; i < presses.Length; i++)
        {
            parts[2 * i] = presses[i].Bind(press);
            parts[2 * i + 1] = releases[i].Bind(release);
        }
        return All(parts);
    }
}
