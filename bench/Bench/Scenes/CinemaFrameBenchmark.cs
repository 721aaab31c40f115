using System.Numerics;
using Bench.Input;
using Demo.App;
using Demo.Scenes;
using Demo.Scenes.Entertainment;
using Demo.Scenes.Entertainment.Movies;
using Vireo.XR;

namespace Bench.Scenes;

/// <summary>
/// One engine + app frame of the cinema at 90 Hz with a movie playing and the heat map shown over
/// the open library (the gaze resting on it), and the making of one movie frame as the host does it.
/// </summary>
public sealed class CinemaFrameBenchmark : IBenchmark
{
    private const double Dt = 1.0 / 90.0;
    private const double BudgetMicroseconds = 1e6 / 90.0;

    public string Name => "cinema";

    public void Run(TextWriter output)
    {
        using var rt = new Runtime(DemoCatalogue.Build());
        VireoXR.Start(new VireoXR_Settings
        {
            EyeTrackingProvider = new FixedGazeProvider(new Vector3(0, 1.6f, 0), EntertainmentScene.LibraryPosition - new Vector3(0, 1.6f, 0)),
        });
        rt.Scenes.LoadSceneNow((int)DemoScene.Entertainment);
        rt.StepFrames(5, Dt);
        var manager = MovieSceneManager.Instance!;
        manager.ShowMovieInformation(2);
        manager.PlaySelectedMovie(); // from a closed library this starts the movie and opens the library
        rt.StepFrames(120, Dt);      // the gaze on the library is recorded
        manager.ShowOrHideHeatmap();
        var player = SceneObject.FindFirstObjectByType<VideoPlayer>()!;
        var markers = manager.Heatmap!.GetComponent<ParticleMarkers>()!;
        player.IsLooping = true;

        var frame = Measure.Run(() => rt.Step(Dt), warmup: 900, iterations: 9000);
        double us = frame.NanosecondsPerIteration / 1000.0;
        output.WriteLine($"cinema frame (movie playing, heat map of {markers.MarkerCount} markers shown): {us:F1} µs/frame = {us / BudgetMicroseconds * 100:F2} % of a 90 Hz frame");
        output.WriteLine($"cinema allocated per steady-state frame: {frame.BytesPerIteration:F0} bytes/frame (the hub, same gaze: {HubBytes():F0} bytes/frame)");

        // The host makes a new picture when the movie's frame changes (30 times a second).
        var feed = new VideoFrameFeed();
        long index = 0;
        var make = Measure.Run(() =>
        {
            player.Frame = index++ % player.FrameCount;
            feed.Update(player, out _);
        }, warmup: 60, iterations: 600);
        output.WriteLine($"movie frame made ({MovieCatalogue.Width}x{MovieCatalogue.Height}, {player.Clip!.Name}): {make.NanosecondsPerIteration / 1000.0:F1} µs, " +
                         $"{make.BytesPerIteration:F0} bytes; at 30 frames a second {make.NanosecondsPerIteration * 30 / 1e7:F2} % of one core");
        VireoXR.Stop();
    }

    // What the scene-independent systems allocate, for comparison with the cinema's figure.
    private static double HubBytes()
    {
        using var rt = new Runtime(DemoCatalogue.Build());
        VireoXR.Start(new VireoXR_Settings { EyeTrackingProvider = new FixedGazeProvider(new Vector3(0, 1.6f, 0), new Vector3(0, 0, 1)) });
        rt.Scenes.LoadSceneNow((int)DemoScene.Hub);
        var r = Measure.Run(() => rt.Step(Dt), warmup: 300, iterations: 3000);
        VireoXR.Stop();
        return r.BytesPerIteration;
    }
}
