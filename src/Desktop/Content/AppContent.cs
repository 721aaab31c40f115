using Demo.App;
using Demo.Scenes;
using Desktop.Headset;
using Desktop.Hosting;
using Desktop.Report;
using Desktop.Scripting;
using Vireo.XR;

namespace Desktop.Content;

/// <summary>The demonstration itself: the App's scene catalogue, with the desktop's eye tracker.</summary>
public sealed class AppContent : IDemoContent
{
    /// <summary>The run's exit code when the gaze recording could not be written to its end.</summary>
    public const int RecordingIncompleteExitCode = 3;

    private readonly Func<string, bool, Stream> _openRecording;
    private DesktopTrackerFeed? _tracker;
    private GazeRecorder? _recorder;
    private FocusLog? _focusLog;
    // Handed to focus mapping once the service has made it.
    private float? _expectedAccuracy;
    private string? _recordingFailure;
    private VisitLog? _visitLog;
    private GazeTrail? _trail;

    /// <param name="openRecording">Opens the recording's file (path, overwrite); tests hand in a device that fills up.</param>
    public AppContent(Func<string, bool, Stream>? openRecording = null)
    {
        _openRecording = openRecording ?? OpenFile;
    }

    /// <summary>The desktop tracker registered for this run, once the host has started.</summary>
    public DesktopTrackerFeed? Tracker => _tracker;

    /// <summary>The session's gaze recording, when one was asked for.</summary>
    public GazeRecorder? Recorder => _recorder;

    public SceneCatalogue BuildCatalogue(HostOptions options) => DemoCatalogue.Build();

    /// <summary>Opens the gaze recording before the window does, so a file that cannot be written ends the run at once.</summary>
    public string? Prepare(HostOptions options)
    {
        if (options.RecordGazePath is not { } path || _recorder is not null) return null;
        try
        {
            _recorder = GazeRecorder.Open(_openRecording(path, options.Overwrite), Application.ProductName + " " + Application.Version + " gaze recording");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--record-gaze: cannot write '{Excerpt.Of(path)}': {Excerpt.Of(ex.Message, 200)}";
        }
    }

    /// <summary><see cref="RecordingIncompleteExitCode"/> when the recording stopped early.</summary>
    public int ExitCode => _recordingFailure is null ? 0 : RecordingIncompleteExitCode;

    // Before the first scene, so the eye-tracking service finds the desktop tracker when it starts.
    public void BeforeFirstScene(HostContext context)
    {
        var options = context.Options;
        // With a fixed frame time the tracker keeps the engine's time, so that a replay lines up frame for frame.
        var clock = options.FixedDeltaTime is not null ? new EngineRunnelClock(context.Runtime) : null;
        if (options.Pupil is { } pupil)
        {
            // Pupil is the run's tracker; the simulated one stays away so the service cannot pick it.
            PupilProvider.Configure(context.Runtime, new PupilSetup
            {
                Client = new Platform.Pupil.PupilClientOptions
                {
                    Endpoint = pupil,
                    Surface = options.PupilSurface ?? Platform.Pupil.PupilClientOptions.DefaultSurface,
                },
                SurfaceRect = options.PupilSurfaceRect,
            });
        }
        _tracker = DesktopTrackerFeed.Register(options.NoTracker || options.Pupil is not null, options.GazeReplayPath, clock: clock);
        if (_tracker.SimulatedTracker is { } simulated)
        {
            // Always there, at none unless asked for, so the operator key can bring the error in at any time.
            var noise = new Vireo.Runnel.GazeNoise(options.GazeNoise ?? Vireo.Runnel.GazeNoiseLevel.None,
                options.Seed ?? Vireo.Runnel.GazeNoise.DefaultSeed);
            simulated.Noise = noise;
            TrackerNoise.Set(context.Runtime, noise);
            if (!noise.Level.IsNone) Log.Info("Tracker noise: " + noise.Level.Describe());
        }
        if (options.RecordGazePath is { } path)
        {
            // A recording that cannot be written ends the run: the operator asked for it.
            if (_recorder is null && Prepare(options) is { } error) throw new IOException(error);
            VireoXR.Internal.Recorder = _recorder;
            Log.Info("Recording gaze to " + Excerpt.OfPath(path));
        }
        if (options.LogFocus) _focusLog = new FocusLog();
        if (options.ReportPath is not null)
            _visitLog = new VisitLog(context.Renderer is null ? null : take => ReportRun.RequestPicture(context, take));
        if (options.ShowGaze && context.Renderer is { } renderer)
        {
            _trail = new GazeTrail();
            renderer.Overlay = _trail.Draw;
        }
        _expectedAccuracy = options.ExpectedAccuracyDegrees;
    }

    public void OnHostStarted(HostContext context) { }

    // The simulated tracker aims itself at the mouse ray as each sample is read; only the trace runs per frame.
    public void BeforeFrame(HostContext context)
    {
        _focusLog?.Poll();
        _visitLog?.Poll();
        if (_trail is not null) ReportRun.FeedTrail(_trail);
        if (_visitLog is not null && context.Runtime.Input.GetKeyDown(Key.F10)) ReportRun.Write(context, _visitLog);
        if (_expectedAccuracy is { } degrees && VireoXR.Internal.Fovix is { } fovix)
        {
            fovix.ExpectedAccuracyDegrees = degrees;
            _expectedAccuracy = null;
            Log.Info("Focus mapping expects " + degrees.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture) + "°");
        }
        _focusLog?.Poll();
    }

    public void OnHostStopping(HostContext context)
    {
        if (_visitLog is not null)
        {
            ReportRun.Write(context, _visitLog);
            _visitLog.Dispose();
            _visitLog = null;
        }
        if (_trail is not null && context.Renderer is { } renderer) renderer.Overlay = null;
        _trail = null;
        if (_recorder is not null)
        {
            if (ReferenceEquals(VireoXR.Internal.Recorder, _recorder)) VireoXR.Internal.Recorder = null;
            _recorder.Dispose();
            _recordingFailure = _recorder.Failure;
            if (_recordingFailure is null) Log.Info($"Recorded {_recorder.SampleCount} gaze samples");
            else Log.Error($"Recorded {_recorder.SampleCount} gaze samples; the recording is incomplete (exit code {RecordingIncompleteExitCode}).");
            _recorder = null;
        }
        _tracker?.Dispose();
        _tracker = null;
        _focusLog?.Dispose();
        _focusLog = null;
    }

    private static Stream OpenFile(string path, bool overwrite) =>
        new FileStream(path, overwrite ? FileMode.Create : FileMode.CreateNew, FileAccess.Write, FileShare.Read);
}
