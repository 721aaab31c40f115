
/*
 * Pins down how AssetCache shares assets by name and kind together, within one Runtime. Each test
 * opens a Runtime before it calls the static cache, and a second Runtime finds that cache empty.
 * The maker delegates run on a miss, so counting their calls or comparing references shows whether
 * an asset was reused.
 */
namespace Stage.Tests.Core;

public class AssetCacheTests
{
    [Fact]
    public void Callers_share_one_asset_per_name_and_kind_and_a_new_engine_starts_empty()
    {
        Texture2D first;
        using (var rt = new Runtime())
        {
            int made = 0;
            first = AssetCache.GetOrCreate("Icon", () => { made++; return new Texture2D(4, 4); });
            Assert.Same(first, AssetCache.GetOrCreate("Icon", () => { made++; return new Texture2D(4, 4); }));
            Assert.Equal(1, made);

            // Another name, or another kind under the same name, is another asset.
            Assert.NotSame(first, AssetCache.GetOrCreate("Other", () => new Texture2D(4, 4)));
            Assert.Equal("clip", AssetCache.GetOrCreate<object>("Icon", () => "clip"));
            // Three entries: Icon as a texture, Other as a texture and Icon as an object.
            Assert.Equal(3, AssetCache.Count);
        }

        using var second = new Runtime();
        Assert.Equal(0, AssetCache.Count);
        Assert.NotSame(first, AssetCache.GetOrCreate("Icon", () => new Texture2D(4, 4)));
    }

    [Fact]
    public void A_destroyed_asset_is_made_again()
    {
        using var rt = new Runtime();
        var first = AssetCache.GetOrCreate("Icon", () => new Texture2D(4, 4));
        StageObject.Destroy(first);
        // Destroy lands at the end of a frame, so one must pass before the asset is gone.
        rt.Step(0.02);
        var again = AssetCache.GetOrCreate("Icon", () => new Texture2D(4, 4));
        Assert.NotSame(first, again);
        Assert.True(StageObject.IsAlive(again));
    }

    [Fact]
    public void A_hit_with_its_state_passed_apart_allocates_nothing_and_a_null_maker_result_is_refused()
    {
        using var rt = new Runtime();
        static void Hits()
        {
            // The size travels as an argument and the lambda is static, so a call needs no
            // closure.
            for (int i = 0; i < 100; i++) AssetCache.GetOrCreate("Icon", 4, static size => new Texture2D(size, size));
        }
        for (int i = 0; i < 50; i++) Hits(); // warm up the JIT
        // The warm-up has also made the asset, so this round measures 100 hits and no creation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Hits();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Throws<InvalidOperationException>(() => AssetCache.GetOrCreate<Texture2D>("None", () => null!));
    }
}
