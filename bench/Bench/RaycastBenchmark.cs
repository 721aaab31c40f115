/*
 * Times ray casts against a seeded random scene in two passes: colliders at rest, then one
 * collider shifted before each cast. The scene builder also stores 16 transforms in movers, so the
 * scene must be loaded before the second pass. Both passes go through Cast, which cycles through a
 * ring of prepared rays, keeping ray generation out of the timing.
 */
using System.Diagnostics;
using System.Numerics;

namespace Bench;

/// <summary>
/// Cost of one physics ray cast against 1,000 colliders (boxes, spheres and capsules scattered in a
/// 40 m cube), on a still scene and with one collider moved before each cast.
/// </summary>
public sealed class RaycastBenchmark : IBenchmark
{
    private const int Colliders = 1000;
    private const int Rays = 256;

    public string Name => "raycast";

    public void Run(TextWriter output)
    {
        var movers = new Transform[16];
        using var rt = new Runtime(new SceneCatalogue().Add(0, "Bench", _ =>
        {
            var random = new Random(11);
            for (int i = 0; i < Colliders; i++)
            {
                var o = new SceneObject($"Collider {i}");
                o.Transform.Position = new Vector3(Next(random, 20), Next(random, 20), Next(random, 20));
                o.Transform.Rotation = Rotation.Euler(Next(random, 180), Next(random, 180), 0);
                // Picks i = 0, 37, ... 555 for slots 0 to 15; 592 would give slot 16 and is
                // refused. As 37 % 3 is 1, successive slots cycle through box, sphere and capsule.
                if (i % 37 == 0 && i / 37 < movers.Length) movers[i / 37] = o.Transform;
                switch (i % 3)
                {
                    case 0: o.AddComponent<BoxCollider>(); break;
                    case 1: o.AddComponent<SphereCollider>(); break;
                    default: o.AddComponent<CapsuleCollider>(); break;
                }
            }
        }));
        rt.Scenes.LoadSceneNow(0);
        rt.Step(1.0 / 60.0);

        var random = new Random(5);
        var rays = new Ray[Rays];
        for (int i = 0; i < Rays; i++)
        {
            // Origins lie in the plane z = -30, outside the cube of centres. The farthest target
            // is about 81 away (45, 45, 50), within the 100 limit in Cast.
            var origin = new Vector3(Next(random, 25), Next(random, 25), -30);
            var target = new Vector3(Next(random, 20), Next(random, 20), Next(random, 20));
            rays[i] = new Ray(origin, Vector3.Normalize(target - origin));
        }
        int next = 0, hits = 0;
        void Cast()
        {
            if (Physics.Raycast(rays[next], out _, 100f)) hits++;
            next = (next + 1) % Rays;
        }
        // The JIT waits ~100 ms before optimising hot methods; warm up past that so the figure is the steady state.
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 500) Cast();

        var r = Measure.Run(Cast, warmup: 2000, iterations: 50000);
        output.WriteLine($"raycast against {Colliders} colliders: {r.NanosecondsPerIteration:F0} ns/ray");
        output.WriteLine($"allocated per raycast: {r.BytesPerIteration:F1} bytes/ray");

        int step = 0;
        void MoveAndCast()
        {
            var t = movers[step % movers.Length];
            // Bit 16 flips every 16 steps, one pass over the movers: steps 0 to 15 push each by
            // +0.5, steps 16 to 31 bring it back, so the layout doesn't drift.
            t.Position += new Vector3((step & 16) == 0 ? 0.5f : -0.5f, 0, 0);
            step++;
            Cast();
        }
        clock.Restart();
        while (clock.ElapsedMilliseconds < 500) MoveAndCast();
        var m = Measure.Run(MoveAndCast, warmup: 2000, iterations: 50000);
        output.WriteLine($"move one collider, then raycast: {m.NanosecondsPerIteration:F0} ns/ray, {m.BytesPerIteration:F1} bytes/ray");
        // Uses the hit count after the timing, so the cast results are not dead values.
        GC.KeepAlive(hits);
    }

    /// <summary>
    /// Maps [0, 1) to [-half, half): a draw of 0.75 with half = 20 gives 10.
    /// </summary>
    private static float Next(Random random, float half) => (float)(random.NextDouble() * 2 - 1) * half;
}
