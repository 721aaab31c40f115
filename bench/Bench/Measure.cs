using System.Diagnostics;

namespace Bench;

/// <summary>Times an action over many iterations after a warm-up and counts what it allocates.</summary>
public static class Measure
{
    public readonly record struct Result(double NanosecondsPerIteration, double BytesPerIteration);

    public static Result Run(Action action, int warmup, int iterations)
    {
        // The JIT optimises hot methods only after ~100 ms; warm up past that so figures are the steady state.
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < warmup || clock.ElapsedMilliseconds < 500; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) action();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        return new Result(sw.Elapsed.TotalNanoseconds / iterations, bytes / (double)iterations);
    }
}
