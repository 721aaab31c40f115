using Demo.App;
using Desktop.Content;
using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>Long runs of the real host in a window, measured in the same process.</summary>
public sealed class SoakTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>The App's content, switching hub and entertainment every few frames and sampling memory on the way.</summary>
    private sealed class AlternatingContent(int loads) : IDemoContent
    {
        private const int FramesPerLoad = 4;
        // 160 frames: past the caches' 120-frame idle window, so both samples see their steady state.
        private const int WarmUpLoads = 40;
        private readonly AppContent _app = new();
        private int _loadsDone;

        public long HeapAfterWarmUp, HeapAtEnd;
        public int TexturesAfterWarmUp, TexturesAtEnd;

        public SceneCatalogue BuildCatalogue(HostOptions options) => _app.BuildCatalogue(options);
        public void BeforeFirstScene(HostContext context) => _app.BeforeFirstScene(context);
        public void OnHostStarted(HostContext context) => _app.OnHostStarted(context);
        public void OnHostStopping(HostContext context) => _app.OnHostStopping(context);

        public void BeforeFrame(HostContext context)
        {
            _app.BeforeFrame(context);
            if (context.Frame == 0 || context.Frame % FramesPerLoad != 0) return;
            if (_loadsDone == WarmUpLoads) (HeapAfterWarmUp, TexturesAfterWarmUp) = Measure(context);
            if (_loadsDone == loads)
            {
                (HeapAtEnd, TexturesAtEnd) = Measure(context);
                Application.Quit();
                return;
            }
            DemoSceneManager.Instance.LoadScene(_loadsDone % 2 == 0 ? DemoScene.Entertainment : DemoScene.Hub);
            _loadsDone++;
        }

        private static (long, int) Measure(HostContext context) =>
            (GC.GetTotalMemory(forceFullCollection: true), context.Renderer!.Textures.Count);
    }

    [WindowFact]
    public void Two_hundred_alternating_hub_and_entertainment_loads_leave_the_heap_and_the_texture_cache_flat()
    {
        var options = CommandLine.Parse(["--scene", "1", "--size", "320x180", "--fixed-dt", "0.0111", "--frames", "5000"]);
        var content = new AlternatingContent(loads: 240);
        var window = RaylibHostWindow.Open(options);
        Assert.NotNull(window);
        int exit;
        using (window) exit = new DesktopHost(options, content).Run(window!);

        Assert.Equal(0, exit);
        Assert.True(content.HeapAtEnd > 0, "the run ended before the last load");
        long grown = content.HeapAtEnd - content.HeapAfterWarmUp;
        output.WriteLine($"heap {content.HeapAfterWarmUp} -> {content.HeapAtEnd} bytes, texture cache {content.TexturesAfterWarmUp} -> {content.TexturesAtEnd}");
        // 200 loads after the warm-up; a leak of one icon per load would be about 3.7 MB.
        Assert.True(grown < 1_000_000, $"live heap grew by {grown} bytes over 200 loads");
        Assert.True(content.TexturesAtEnd - content.TexturesAfterWarmUp <= 4,
            $"texture cache went from {content.TexturesAfterWarmUp} to {content.TexturesAtEnd}");
    }
}
