using System.Diagnostics;
using System.Numerics;
using Platform.Pupil;

namespace Vireo.XR;

/// <summary>
/// Gaze from a Pupil Core tracker through Pupil Capture's network API: the surface point becomes the window
/// pixel the wearer looks at, and that pixel the head camera's ray, in head space, mapped to world with the
/// head pose of the moment the eye was seen. While Pupil Capture sends nothing (not running, quitting,
/// restarting, surface not seen) the mouse pointer stands in, and the gaze comes back by itself.
/// Used only when the run set it up (<see cref="Configure"/>); it contacts nothing otherwise.
/// </summary>
[ProviderDisplayName("Pupil Core")]
public sealed class PupilProvider : IEyeTrackingProvider
{
    /// <summary>An older sample is treated as this old: beyond it the clock exchange is what went wrong.</summary>
    public const float MaxSampleAgeSeconds = 0.25f;
    /// <summary>How long Pupil Remote may stay silent at start before the log says so.</summary>
    public const double SilentStartSeconds = 2.0;
    /// <summary>
    /// How long the gaze may stay away while Pupil Remote answers before the log says so: Pupil Capture quitting
    /// shows first as no data, and only its one line ("stopped answering") should follow.
    /// </summary>
    public const double NoDataLogSeconds = 3.0;

    private static readonly RuntimeSlot<PupilSetup> s_setup = new();
    private readonly VireoXR_EyeTrackingData _local = new();
    private readonly HeadPoseTimeline _poses = new();
    private PupilSetup? _setup;
    private PupilClient? _client;
    private long _seen;
    private PupilGaze _latest;
    private bool _hasLatest;
    private PupilTrackerState _reported = PupilTrackerState.Connecting;
    private long _startedTicks;
    private bool _silenceLogged;
    private long _noDataSinceTicks;
    private bool _noDataLogged;
    // Set at start and after each line about the gaze going away, so its return gets one line too.
    private bool _announceReceiving = true;
    private string _where = "";

    /// <summary>Sets up (or with null, clears) the tracker for <paramref name="runtime"/>'s run, before the service starts.</summary>
    public static void Configure(Runtime runtime, PupilSetup? setup) => s_setup.Set(runtime, setup);

    /// <summary>The current run's set-up, if it asked for Pupil.</summary>
    public static PupilSetup? CurrentSetup => s_setup.Value;

    public VireoXR_EyeTrackingData EyeTrackingDataLocal => _local;

    public Matrix4 LocalToWorldMatrix { get; private set; } = Matrix4.Identity;

    /// <summary>The link's state as of the last tick.</summary>
    public PupilTrackerState State { get; private set; } = PupilTrackerState.Connecting;

    /// <summary>True while the mouse stands in for the tracker.</summary>
    public bool UsingMouse { get; private set; } = true;

    public float GazeRate => _client?.GazeRate ?? 0f;

    public long MessagesDropped => _client?.MessagesDropped ?? 0;

    /// <summary>The socket client, once initialised.</summary>
    public PupilClient? Client => _client;

    /// <summary>Arrival of the sample the last tick used, in <see cref="Stopwatch"/> ticks; 0 with the mouse.</summary>
    public long SampleArrivalTicks { get; private set; }

    /// <summary>When the last tick took its sample, in <see cref="Stopwatch"/> ticks; 0 with the mouse.</summary>
    public long SampleTakenTicks { get; private set; }

    public bool Initialize()
    {
        _setup = s_setup.Value;
        if (_setup is null) return false;
        _client = new PupilClient(_setup.Client);
        _where = _setup.Client.Endpoint.RemoteAddress + ", surface \"" + _setup.Client.Surface + "\"";
        Log.Info("Pupil Capture: connecting to " + _where);
        _startedTicks = Stopwatch.GetTimestamp();
        _client.Start();
        return true;
    }

    public void Tick()
    {
        float now = Time.UnscaledTime;
        _local.Timestamp = now;
        _local.ConvergenceDistanceIsValid = false;
        var head = CameraHelper.GetMainCamera();
        if (head != null) _poses.Record(now, head.Transform.LocalToWorldMatrix);
        var client = _client;
        if (client is null || _setup is null || head == null)
        {
            _local.GazeRay.IsValid = false;
            UsingMouse = true;
            return;
        }

        // The state first: the client publishes a gaze before it says receiving, so no gaze from before a loss is taken as new.
        Report(client.State);
        if (client.Gaze.TryReadNewest(ref _seen, out var gaze))
        {
            _latest = gaze;
            _hasLatest = true;
        }
        UsingMouse = State != PupilTrackerState.Receiving || !_hasLatest;

        Vector2 pixel = default;
        bool valid;
        var pose = head.Transform.LocalToWorldMatrix;
        if (UsingMouse)
        {
            pixel = Input.MousePosition;
            valid = true;
            SampleArrivalTicks = 0;
            SampleTakenTicks = 0;
        }
        else
        {
            long taken = Stopwatch.GetTimestamp();
            double local = PupilClient.LocalSeconds(taken);
            float age = (float)Math.Clamp(local - (_latest.PupilTime - client.ClockOffset), 0.0, MaxSampleAgeSeconds);
            _local.Timestamp = MathF.Max(0f, now - age);
            if (_poses.TryGet(_local.Timestamp, out var then)) pose = then;
            SampleArrivalTicks = _latest.ArrivalTicks;
            SampleTakenTicks = taken;
            // Blinks and looks away come as low confidence or off the surface: losses, as a tracker reports them.
            valid = _latest.OnSurface && _latest.Confidence >= _setup.ConfidenceThreshold
                    && PupilSurfaceRect.TryMapToWindow(_setup.SurfaceRect, _latest.X, _latest.Y, Screen.Width, Screen.Height, out pixel);
        }

        LocalToWorldMatrix = pose;
        if (!valid)
        {
            _local.GazeRay.IsValid = false;
            return;
        }
        // The pixel's ray in the head's own space: what the picture showed there, whatever the head did since.
        var ray = head.ScreenPointToRay(pixel);
        var toHead = head.Transform.WorldToLocalMatrix;
        _local.GazeRay.Origin = toHead.MultiplyPoint3x4(ray.Origin);
        _local.GazeRay.Direction = Vectors.NormalizedOrZero(toHead.MultiplyVector(ray.Direction));
        _local.GazeRay.IsValid = _local.GazeRay.Direction != Vector3.Zero;
    }

    public void Destroy()
    {
        _client?.Dispose();
        _client = null;
        _poses.Clear();
    }

    // One line per change that matters to the operator; the frame path logs nothing otherwise.
    private void Report(PupilTrackerState state)
    {
        State = state;
        if (!_silenceLogged && state == PupilTrackerState.Connecting
            && Stopwatch.GetElapsedTime(_startedTicks).TotalSeconds >= SilentStartSeconds)
        {
            _silenceLogged = true;
            Log.Warning("Pupil Capture does not answer at " + _where + "; the mouse stands in until it does");
        }
        if (state == PupilTrackerState.NoData && _noDataSinceTicks != 0 && !_noDataLogged
            && Stopwatch.GetElapsedTime(_noDataSinceTicks).TotalSeconds >= NoDataLogSeconds)
        {
            _noDataLogged = true;
            _announceReceiving = true;
            Log.Warning("Pupil Capture sends no gaze on " + _where + "; the mouse stands in");
        }
        if (state == _reported) return;
        var was = _reported;
        _reported = state;
        // Only a gaze that was there and went is worth a line; at start no data is the normal wait for the surface.
        _noDataSinceTicks = state == PupilTrackerState.NoData && was == PupilTrackerState.Receiving ? Stopwatch.GetTimestamp() : 0;
        switch (state)
        {
            case PupilTrackerState.Receiving:
                if (_announceReceiving) Log.Info("Pupil Capture: receiving gaze from " + _where);
                _announceReceiving = false;
                _noDataLogged = false;
                break;
            case PupilTrackerState.Lost:
                _announceReceiving = true;
                Log.Warning("Pupil Capture stopped answering at " + _where + "; the mouse stands in while it reconnects");
                break;
        }
    }
}
