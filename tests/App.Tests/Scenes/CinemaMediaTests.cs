using System.Runtime.CompilerServices;
using Demo.App;
using Demo.Scenes;
using Demo.Scenes.Entertainment;
using Stage.UI.Graphics;

namespace App.Tests.Scenes;

/// <summary>The cinema's procedural media across reloads: made once per engine, and nothing of an unloaded cinema kept.</summary>
public sealed class CinemaMediaTests
{
    // Every clip, soundtrack, poster and thumbnail the cinema shows.
    private static object[] Media()
    {
        var videos = SceneObject.FindFirstObjectByType<MovieChanger>()!.Videos;
        var thumbnails = SceneObject.FindObjectsByType<Image>(includeInactive: true)
            .Where(i => i.SceneObject.Name == "Thumbnail").Select(i => (object)i.Texture!);
        return [.. videos.SelectMany(v => new object?[] { v.Clip, v.Clip?.Soundtrack, v.Image }).Select(o => o!), .. thumbnails];
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndLeave(TestScene scene, out object[] media)
    {
        scene.Load(DemoScene.Entertainment, 3);
        media = Media();
        var manager = new WeakReference(MovieSceneManager.Instance);
        scene.Load(DemoScene.Hub, 3);
        return manager;
    }

    [Fact]
    public void Reloading_the_cinema_makes_no_new_media_and_an_unloaded_cinema_is_let_go()
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        var firstManager = LoadAndLeave(scene, out object[] first);
        int cached = AssetCache.Count;
        LoadAndLeave(scene, out object[] second);

        Assert.Equal(20, first.Length);
        Assert.All(first, m => Assert.NotNull(m));
        Assert.Equal(first.Length, second.Length);
        for (int i = 0; i < first.Length; i++) Assert.Same(first[i], second[i]);
        Assert.Equal(cached, AssetCache.Count);

        // Nothing static holds on to the cinema once the hub replaced it.
        scene.Step(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(firstManager.IsAlive, "the first cinema's scene manager is still reachable after two unloads");
    }
}
