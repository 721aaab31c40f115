using Desktop.Scripting;

namespace Desktop.Hosting;

/// <summary>What the command line asked for. The App reads the headset-related flags and decides what they mean.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Build index of the first scene.</summary>
    public int SceneIndex { get; init; }
    /// <summary>Quit after this many frames (null: run until the window closes).</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last frame here before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string? ScriptPath { get; init; }
    /// <summary>The parsed <see cref="ScriptPath"/>, read before the window opens.</summary>
    public InputScript? Script { get; init; }
    /// <summary>Every frame lasts exactly this many seconds (null: real frame time).</summary>
    public double? FixedDeltaTime { get; init; }
    public bool TwoControllers { get; init; }
    public bool NoTracker { get; init; }
    public string? GazeReplayPath { get; init; }
    /// <summary>Pupil Remote of the Pupil Core tracker to read the gaze from (null: no Pupil).</summary>
    public Platform.Pupil.PupilEndpoint? Pupil { get; init; }
    /// <summary>The Pupil Capture surface to follow (null: the default, "screen").</summary>
    public string? PupilSurface { get; init; }
    /// <summary>The surface is a screen holding the window there (null: the surface is the window's client area).</summary>
    public Platform.Pupil.PupilSurfaceRect? PupilSurfaceRect { get; init; }
    /// <summary>Write every gaze sample of the session here, as a recording <see cref="GazeReplayPath"/> can play.</summary>
    public string? RecordGazePath { get; init; }
    /// <summary>Let <see cref="RecordGazePath"/> replace an existing file.</summary>
    public bool Overwrite { get; init; }
    /// <summary>The simulated tracker's error at start (null: none; the operator key cycles it).</summary>
    public Vireo.Runnel.GazeNoiseLevel? GazeNoise { get; init; }
    /// <summary>Focus mapping's expected accuracy from the start, in degrees, as if a check had measured it.</summary>
    public float? ExpectedAccuracyDegrees { get; init; }
    /// <summary>Seed of the simulated tracker's error.</summary>
    public int? Seed { get; init; }
    /// <summary>Log each change of the gaze selection and of the focused object.</summary>
    public bool LogFocus { get; init; }
    /// <summary>Write the visit report into this folder at the end of the run and on F10.</summary>
    public string? ReportPath { get; init; }
    /// <summary>Draw the gaze trail and the current fixation over the scene.</summary>
    public bool ShowGaze { get; init; }
    /// <summary>Use the built-in development scene even when App content is plugged in.</summary>
    public bool DevScene { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>Print the average engine-and-app and renderer time per frame when the run ends.</summary>
    public bool Timings { get; init; }
    /// <summary>Edge smoothing: auto is multisampling on real GPUs and the post pass under a software renderer.</summary>
    public AntiAliasingMode AntiAliasing { get; init; }
}
