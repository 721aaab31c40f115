using System.Numerics;
using Demo.Interaction.Outline;

namespace Bench.Controls;

/// <summary>
/// Steady frames of 200 outlined objects: half of them shown and scaling their width with the
/// camera distance every frame, the rest at rest. Reports time and bytes per frame.
/// </summary>
public sealed class OutlineBenchmark : IBenchmark
{
    private const int Objects = 200;

    public string Name => "outline";

    public void Run(TextWriter output)
    {
        using var rt = new Runtime();
        var cam = new SceneObject("Head") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var outlines = new StaticGazeOutline[Objects];
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject("Outlined " + i);
            o.Transform.Position = new Vector3(i % 20 - 10, i / 20, 5 + i % 7);
            o.AddComponent<MeshFilter>().SharedMesh = Mesh.Cube();
            o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Default);
            var outline = outlines[i] = o.AddComponent<StaticGazeOutline>();
            outline.Outline = new Material("Outline");
            outline.ScaleWidth = i % 2 == 0;
            outline.ScaleCurve = AnimationCurve.EaseInOut(0f, 0.2f, 1f, 1f);
        }
        rt.Step(1 / 60.0);
        for (int i = 0; i < Objects; i += 2) outlines[i].OnPointerEnter(null!);
        const double dt = 1.0 / 60.0;
        // Let the fades end, then move the head a little each frame so the widths change.
        for (int i = 0; i < 30; i++) rt.Step(dt);
        int frame = 0;
        var r = Measure.Run(() =>
        {
            cam.Transform.Position = new Vector3(0, 0, (frame++ % 100) * 0.05f);
            rt.Step(dt);
        }, warmup: 300, iterations: 3000);
        output.WriteLine($"outline frame, {Objects} outlines ({Objects / 2} scaling): {r.NanosecondsPerIteration / 1000.0:F1} µs/frame");
        output.WriteLine($"outline allocated per steady frame: {r.BytesPerIteration:F0} bytes/frame");
    }
}
