using Desktop.Hosting;
using Desktop.Rendering;
using Desktop.Ui;
using Vireo.XR;

namespace Desktop.Report;

/// <summary>The host's side of the visit report: the scene picture from the renderer, the trail's samples, writing the folder.</summary>
public static class ReportRun
{
    public const string WrittenPrefix = "Visit report written to ";

    /// <summary>Asks the renderer for the next frame as drawn (without the gaze trail) and hands it over as a scene picture.</summary>
    public static void RequestPicture(HostContext context, Action<ScenePicture> take)
    {
        if (context.Renderer is not { } renderer) return;
        renderer.Capture = frame =>
        {
            var camera = Camera.Main;
            if (camera == null) return;
            take(new ScenePicture(frame.Texture.Width, frame.Texture.Height, FrameCapture.ReadRgba(frame), camera.WorldToCameraMatrix,
                camera.ProjectionMatrix, camera.FieldOfView));
        };
    }

    public static void FeedTrail(GazeTrail trail)
    {
        if (VireoXR.Internal.Provider is null) return;
        var data = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World);
        trail.Add(data.Timestamp, data.GazeRay.Origin, data.GazeRay.Direction, data.GazeRay.IsValid);
    }

    /// <summary>Writes the report as of now; a folder that cannot be written is logged, and the run goes on.</summary>
    public static void Write(HostContext context, VisitLog log)
    {
        var options = context.Options;
        string folder = options.ReportPath!;
        var noise = Demo.App.TrackerNoise.Current;
        string noiseText = options.GazeReplayPath is not null ? "the recording's own (replayed)"
            : options.NoTracker ? "no tracker (mouse pointer)"
            : noise is null || noise.Level.IsNone ? "none (simulated tracker)" : noise.Level.Describe() + " (simulated tracker)";
        var source = new ReportSource(
            options.GazeReplayPath is { } r ? Path.GetFileName(r) : null, options.ScriptPath is { } s ? Path.GetFileName(s) : null,
            noiseText, options.FixedDeltaTime is not null);
        try
        {
            if (context.Renderer is null)
            {
                VisitReport.Write(folder, log, source, Time.RealtimeAsDouble, null);
            }
            else
            {
                using var fonts = FontSet.Load();
                VisitReport.Write(folder, log, source, Time.RealtimeAsDouble, new ReportPng(fonts.Font));
            }
            Log.Info(WrittenPrefix + folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("The visit report could not be written to " + folder + ": " + ex.Message.ReplaceLineEndings(" "));
        }
    }
}
