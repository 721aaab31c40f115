/*
 * Writes a synthetic recording to a temporary file, loads it with ReplayRunnelDevice.FromFile and
 * prints time and heap use relative to the file's size. A background thread polls the heap during
 * the load. The baseline is taken after writing and before the sampler starts, so the file's
 * generation stays out of the figures.
 */
using System.Diagnostics;
using Vireo.Runnel;

namespace Bench;

/// <summary>
/// Memory and time to load a 1-million-line gaze recording into a replay device: the file's size,
/// the live heap at its highest while reading (sampled), what the device keeps, and the time taken.
/// </summary>
public sealed class ReplayLoadBenchmark : IBenchmark
{
    private const int Lines = 1_000_000;

    public string Name => "replay-load";

    public void Run(TextWriter output)
    {
        string path = Path.Combine(Path.GetTempPath(), $"bench-replay-{Guid.NewGuid():N}.csv");
        try
        {
            using (var w = new StreamWriter(path))
            {
                w.WriteLine(RunnelReplayCsv.Header);
                var random = new Random(5);
                for (int i = 0; i < Lines; i++)
                {
                    double x = random.NextDouble() - 0.5, y = random.NextDouble() - 0.5;
                    double originX = 31.5 + random.NextDouble();
                    // Invariant formatting keeps the decimal point a dot; a culture with decimal
                    // commas would split one number into two columns.
                    w.WriteLine(FormattableString.Invariant($"{i * 8333L},{originX:0.###},-2.25,0,{x:0.####},{y:0.####},1,1"));
                }
            }
            long size = new FileInfo(path).Length;

            long baseline = GC.GetTotalMemory(forceFullCollection: true);
            long peak = baseline;
            using var stop = new CancellationTokenSource();
            var sampler = new Thread(() =>
            {
                while (!stop.IsCancellationRequested)
                {
                    // Reads without forcing a collection, so garbage not yet collected counts too,
                    // and a spike between two polls can be missed.
                    peak = Math.Max(peak, GC.GetTotalMemory(false));
                    Thread.Sleep(1);
                }
            }) { IsBackground = true };
            sampler.Start();
            var clock = Stopwatch.StartNew();
            var device = ReplayRunnelDevice.FromFile(path);
            clock.Stop();
            stop.Cancel();
            // Until this join only the sampler touches peak; reading it afterwards needs no lock.
            sampler.Join();
            long kept = GC.GetTotalMemory(forceFullCollection: true) - baseline;

            double ms = clock.Elapsed.TotalMilliseconds;
            output.WriteLine($"replay-load: {device.SampleCount} samples from {size / 1e6:0.0} MB in {ms:0} ms");
            double peakRatio = (peak - baseline) / (double)size, keptRatio = kept / (double)size;
            output.WriteLine($"replay-load: peak live heap {peakRatio:0.00}x the file, kept {keptRatio:0.00}x");
            // Keeps the device reachable past the forced collection above, which could otherwise
            // reclaim it and understate what is kept.
            GC.KeepAlive(device);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
