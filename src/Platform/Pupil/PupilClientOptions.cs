namespace Platform.Pupil;

/// <summary>What the client connects to and how patiently.</summary>
public sealed record PupilClientOptions
{
    public const string DefaultSurface = "screen";
    /// <summary>The largest surface message taken; Pupil's are a few kilobytes.</summary>
    public const int DefaultMaxMessageBytes = 64 * 1024;

    public PupilEndpoint Endpoint { get; init; } = PupilEndpoint.Default;
    public string Surface { get; init; } = DefaultSurface;
    /// <summary>How long Pupil Remote may take to answer one request.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(1);
    /// <summary>How often a connected client asks Pupil Remote for its clock, which also tells whether it is still there.</summary>
    public TimeSpan HeartbeatInterval { get; init; } = TimeSpan.FromSeconds(1);
    /// <summary>Without a surface message for this long the state is <see cref="PupilTrackerState.NoData"/>.</summary>
    public TimeSpan NoDataAfter { get; init; } = TimeSpan.FromSeconds(0.5);
    /// <summary>The pause between attempts to reach Pupil Remote.</summary>
    public TimeSpan RetryInterval { get; init; } = TimeSpan.FromSeconds(1);
    public int MaxMessageBytes { get; init; } = DefaultMaxMessageBytes;
}
