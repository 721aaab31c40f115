
/*
 * Checks that the shared random generator starts over from one fixed seed with each new runtime,
 * and that a separately seeded generator keeps its values within bounds.
 */
namespace Stage.Tests.Mathematics;

public class SharedRandomTests
{
    private static float[] Draw(int n)
    {
        float[] v = new float[n];
        for (int i = 0; i < n; i++) v[i] = StageRandom.Value;
        return v;
    }

    [Fact]
    public void Every_engine_starts_the_same_sequence_and_reseeding_replays_it()
    {
        float[] first, second;
        using (new Runtime()) first = Draw(8);
        using (new Runtime())
        {
            // Drawing first moves the generator on, so the replay below can only come from the
            // reseeding.
            second = Draw(8);
            StageRandom.InitState(SeededRandom.DefaultSeed);
            Assert.Equal(first, Draw(8));
            StageRandom.InitState(7);
            Assert.NotEqual(first, Draw(8));
        }
        Assert.Equal(first, second);
    }

    [Fact]
    public void Ranges_stay_inside_their_bounds_and_cover_them()
    {
        var r = new SeededRandom(3);
        // The upper bound is excluded, so results 2 to 6 map to slots 0 to 4.
        bool[] seen = new bool[5];
        double sum = 0;
        for (int i = 0; i < 10000; i++)
        {
            int k = r.Range(2, 7);
            Assert.InRange(k, 2, 6);
            seen[k - 2] = true;
            float f = r.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            sum += r.Value;
        }
        Assert.All(seen, Assert.True);
        Assert.InRange(sum / 10000, 0.48, 0.52);
        // Equal bounds return that bound.
        Assert.Equal(4, r.Range(4, 4));
        Assert.InRange(r.OnUnitSphere().Length(), 0.999f, 1.001f);
    }
}
