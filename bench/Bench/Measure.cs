using System.Diagnostics;

namespace Bench;

/// <summary>Times an action over many iterations after a warm-up and counts what it allocates.</summary>
public static class Measure
{
    public readonly record struct Result(double NanosecondsPerIteration, double BytesPerIteration);

    public static Result Run(Action action, int warmup, int iterations)
    {
        for (int i = 0; i < warmup; i++) action();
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
