using System.Numerics;
using Stage.Rendering.Procedural;

namespace Bench.Look;

/// <summary>
/// What the rooms' look costs to make: each surface texture with its mipmaps, a prop's mesh, and a
/// moving object's contact shadow placed again (every frame for things that move; it should allocate nothing).
/// </summary>
public sealed class LookAssetsBenchmark : IBenchmark
{
    public string Name => "look-assets";

    public void Run(TextWriter output)
    {
        int seed = 1000;
        foreach (var kind in Enum.GetValues<SurfaceKind>())
        {
            // A new seed each time: drawn from scratch, as the first room of a run does.
            var first = Measure.Run(() => SurfaceTextures.Make(kind, seed: seed++), warmup: 1, iterations: 8);
            var again = Measure.Run(() => SurfaceTextures.Make(kind), warmup: 2, iterations: 20);
            output.WriteLine($"{kind} texture {SurfaceTextures.DefaultSize}² with mipmaps: {first.NanosecondsPerIteration / 1e6:F2} ms drawn, {again.NanosecondsPerIteration / 1e6:F2} ms for another engine");
        }
        var seat = Measure.Run(() =>
        {
            var b = new ShapeBuilder();
            b.RoundedBox(new Vector3(0.5f, 0.14f, 0.5f), 0.05f, 1, Matrix4x4.Identity);
            b.RoundedBox(new Vector3(0.5f, 0.62f, 0.12f), 0.05f, 1, Matrix4x4.CreateTranslation(0, 0.4f, 0.25f));
            b.Capsule(0.055f, 0.46f, 10, Matrix4x4.CreateRotationZ(MathF.PI / 2));
            b.Build("seat");
        }, warmup: 20, iterations: 200);
        output.WriteLine($"Seat-sized prop mesh: {seat.NanosecondsPerIteration / 1000.0:F1} µs");

        using var rt = new Runtime();
        var floor = new SceneObject("Floor");
        floor.Transform.LocalScale = new Vector3(10, 0.1f, 10);
        floor.AddComponent<MeshFilter>().SharedMesh = Mesh.Cube();
        floor.AddComponent<MeshRenderer>();
        floor.AddComponent<BoxCollider>();
        var block = new SceneObject("Block");
        block.Transform.Position = new Vector3(0, 1, 0);
        block.Transform.LocalScale = new Vector3(0.3f);
        block.AddComponent<MeshFilter>().SharedMesh = Mesh.Cube();
        block.AddComponent<MeshRenderer>();
        var shadow = ContactShadow.Under(block, follow: true);
        rt.Step(1 / 60.0);
        float t = 0;
        var place = Measure.Run(() =>
        {
            t += 0.01f;
            block.Transform.Position = new Vector3(MathF.Sin(t), 1f, MathF.Cos(t));
            shadow.Place();
        }, warmup: 200, iterations: 5000);
        output.WriteLine($"Contact shadow placed again: {place.NanosecondsPerIteration / 1000.0:F2} µs, {place.BytesPerIteration:F0} bytes");
    }
}
