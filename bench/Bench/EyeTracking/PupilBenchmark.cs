using System.Diagnostics;
using System.Text;
using Platform.Pupil;
using Tests.Shared;
using Vireo.XR;

namespace Bench.EyeTracking;

/// <summary>
/// The Pupil Core path: how long a surface message waits between its arrival on the socket thread and the
/// service tick that takes its gaze (ticking at 60 Hz, and ticking without pause, which leaves only the
/// hand-over itself), and how many surface messages one core reads (copy, parse, hand-over) per second,
/// alone and through real local sockets.
/// </summary>
public sealed class PupilBenchmark : IBenchmark
{
    public string Name => "pupil";

    public void Run(TextWriter output)
    {
        Latency(output, "60 Hz ticks", TimeSpan.FromSeconds(1.0 / 60), TimeSpan.FromSeconds(6));
        Latency(output, "ticks without pause", TimeSpan.Zero, TimeSpan.FromSeconds(3));
        Parsing(output);
        Sockets(output);
    }

    /// <summary>
    /// A zero period makes the computed wait negative on every pass, so the loop never sleeps. The
    /// simulated step stays 1/60 s in both modes.
    /// </summary>
    private static void Latency(TextWriter output, string label, TimeSpan period, TimeSpan duration)
    {
        using var pupil = new PupilCaptureStandIn();
        pupil.Stream(new PupilCaptureStandIn.Entry(0.5, 0.5), perSecond: 200);
        using var rt = new Runtime();
        new SceneObject("Head") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        PupilProvider.Configure(rt, new PupilSetup
        {
            Client = new PupilClientOptions { Endpoint = new PupilEndpoint("127.0.0.1", pupil.RemotePort) },
        });
        // Focus mapping looks at no layer: the tick is the provider's.
        var settings = VireoXR_Initializer.CreateDesktopSettings();
        settings.LayerMask = 0;
        VireoXR.Start(settings);
        var provider = (PupilProvider)VireoXR.Internal.Provider!;
        // Steps until the provider leaves its mouse mode, which keeps connection time out of the
        // samples.
        var wait = Stopwatch.StartNew();
        while (provider.UsingMouse && wait.Elapsed < TimeSpan.FromSeconds(10)) rt.Step(1.0 / 60);
        if (provider.UsingMouse)
        {
            output.WriteLine($"pupil arrival to tick, {label}: no gaze arrived");
            return;
        }

        var latencies = new List<double>(100_000);
        // Zero doubles as "nothing taken yet", matching the provider check in the loop.
        long lastArrival = 0;
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (clock.Elapsed < duration)
        {
            rt.Step(1.0 / 60);
            // At 200 messages/s and 60 ticks/s about three messages arrive per tick, but a tick
            // adds at most one latency, so the printed message count can be well below the number
            // sent.
            frames++;
            // Each message once, at the first tick that took it.
            if (provider.SampleArrivalTicks != 0 && provider.SampleArrivalTicks != lastArrival)
            {
                lastArrival = provider.SampleArrivalTicks;
                // Stopwatch ticks to microseconds: at a frequency of 10,000,000, a difference of
                // 5,000 gives 500 µs.
                latencies.Add((provider.SampleTakenTicks - lastArrival) * 1e6 / Stopwatch.Frequency);
            }
            // The due time counts from the start of the run, not from the last tick, so sleep
            // errors do not add up. After a slow tick the next ones run without sleeping until the
            // schedule is met.
            var due = period * frames - clock.Elapsed;
            if (due > TimeSpan.Zero) Thread.Sleep(due);
        }
        // Percentile indexes by rank and needs ascending order.
        latencies.Sort();
        output.WriteLine($"pupil arrival to tick, {label}: median {Percentile(latencies, 0.5):0} µs, p99 {Percentile(latencies, 0.99):0} µs ({latencies.Count} messages, {frames} ticks)");
    }

    private static void Parsing(TextWriter output)
    {
        // Four entries a message, as a 120 Hz eye camera under a 30 Hz world camera gives.
        var entry = new PupilCaptureStandIn.Entry(0.4, 0.6);
        byte[] payload = PupilCaptureStandIn.SurfaceMessage("screen", [entry, entry, entry, entry]);
        byte[] copy = new byte[PupilClientOptions.DefaultMaxMessageBytes];
        var entries = new PupilGaze[PupilSurfaceParser.MaxEntries];
        var ring = new PupilGazeRing();
        var result = Measure.Run(() =>
        {
            payload.CopyTo(copy, 0);
            // The buffer has the maximum message size, so only the payload's length is handed to
            // the parser.
            int n = PupilSurfaceParser.Parse(new ReadOnlyMemory<byte>(copy, 0, payload.Length), entries);
            for (int i = 0; i < n; i++) ring.Write(entries[i]);
        }, 10_000, 1_000_000);
        output.WriteLine($"pupil surface message read (copy, parse, hand-over; {payload.Length} B, 4 entries): {result.NanosecondsPerIteration:0} ns, {1e9 / result.NanosecondsPerIteration:0} messages/s on one core");
        output.WriteLine($"pupil surface message read allocated: {result.BytesPerIteration:0} B");
    }

    private static void Sockets(TextWriter output)
    {
        using var pupil = new PupilCaptureStandIn();
        using var client = new PupilClient(new PupilClientOptions { Endpoint = new PupilEndpoint("127.0.0.1", pupil.RemotePort) });
        client.Start();
        var entry = new PupilCaptureStandIn.Entry(0.4, 0.6);
        byte[] topic = Encoding.UTF8.GetBytes("surfaces.screen");
        byte[] payload = PupilCaptureStandIn.SurfaceMessage("screen", [entry, entry, entry, entry]);
        var wait = Stopwatch.StartNew();
        while (client.MessagesReceived == 0 && wait.Elapsed < TimeSpan.FromSeconds(10))
        {
            // Publishes again and again because the client may not be receiving yet; the first
            // counted message ends the wait.
            pupil.PublishFrames(topic, payload);
            Thread.Sleep(5);
        }
        long before = client.MessagesReceived;
        var clock = Stopwatch.StartNew();
        long sent = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(3))
        {
            pupil.PublishFrames(topic, payload);
            sent++;
        }
        // The time is fixed before the pause below, so messages still in flight can be counted
        // without stretching the period that both rates are divided by.
        double seconds = clock.Elapsed.TotalSeconds;
        Thread.Sleep(500);
        long received = client.MessagesReceived - before;
        output.WriteLine($"pupil surface messages through local sockets: {received / seconds:0} messages/s taken of {sent / seconds:0} sent ({client.MessagesDropped} dropped as malformed)");
    }

    /// <summary>
    /// Nearest rank, rounded half up: 5 values at 0.5 give index 2, and 360 values at 0.99 give
    /// 355. An empty list gives NaN.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(p * (sorted.Count - 1) + 0.5))];
}
