namespace Platform.Pupil;

/// <summary>Where the link to Pupil Capture stands.</summary>
public enum PupilTrackerState
{
    /// <summary>Pupil Remote has not answered yet.</summary>
    Connecting,
    /// <summary>Surface messages are arriving.</summary>
    Receiving,
    /// <summary>Pupil Remote answers, but no message of the surface came for a while (surface not seen, or misnamed).</summary>
    NoData,
    /// <summary>Pupil Remote stopped answering; reconnecting in the background.</summary>
    Lost,
}
