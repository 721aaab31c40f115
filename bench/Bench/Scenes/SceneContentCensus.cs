using System.Numerics;
using Demo.App;
using Demo.Scenes;
using Platform.Headset;
using Vireo.XR;

namespace Bench.Scenes;

/// <summary>
/// What each room hands the renderer once built: mesh draws (one per sub-mesh and material),
/// triangles, how many blend, and the screen each covers from the standing point (bounds
/// projected to a 1280x720 view, summed: a rough figure of how much is shaded). The heaviest
/// objects are listed so a room's cost can be priced prop by prop.
/// </summary>
public sealed class SceneContentCensus : IBenchmark
{
    public string Name => "scene-content";

    public void Run(TextWriter output)
    {
        using var headset = new BenchHeadset();
        var sdk = headset.Sdk;
        foreach (var scene in Enum.GetValues<DemoScene>())
        {
            using var rt = new Runtime(DemoCatalogue.Build());
            rt.ScreenWidth = 1280;
            rt.ScreenHeight = 720;
            rt.Scenes.LoadSceneNow((int)scene);
            for (int i = 0; i < 30; i++) { sdk.BeginFrame(); rt.Step(1.0 / 60.0); }
            Census(output, scene.ToString());
        }
    }

    private static void Census(TextWriter output, string name)
    {
        var camera = Camera.Main;
        int draws = 0, blended = 0, triangles = 0;
        double area = 0;
        var rows = new List<(string Name, int Draws, int Triangles, double Area, bool Blend)>();
        foreach (var r in Renderer.AllRenderers)
        {
            if (r is not MeshRenderer mr || !mr.IsActiveAndEnabled || mr.SharedMesh is not { } mesh) continue;
            if (camera != null && (camera.CullingMask & (1 << mr.SceneObject.Layer)) == 0) continue;
            int n = Math.Max(1, Math.Max(mesh.SubMeshCount, mr.MaterialCount)), tris = 0;
            bool blend = false;
            for (int p = 0; p < n; p++)
            {
                tris += mesh.GetIndexCount(Math.Min(p, mesh.SubMeshCount - 1)) / 3;
                var mat = mr.GetSharedMaterial(p);
                if (mat != null && (mat.RenderQueue > 2500 || mat.Color.A < 0.999f)) blend = true;
            }
            double a = camera == null ? 0 : ScreenArea(camera, mr) * n;
            draws += n;
            triangles += tris;
            area += a;
            if (blend) blended += n;
            rows.Add((Path(mr.Transform), n, tris, a, blend));
        }
        output.WriteLine($"{name}: {draws} draws ({blended} blended), {triangles} triangles, {area / (1280.0 * 720.0):F2} screens of bounds");
        foreach (var row in rows.OrderByDescending(r => r.Triangles).Take(12))
            output.WriteLine($"    {row.Triangles,6} tris {row.Draws,2} draws {row.Area / (1280.0 * 720.0),5:F2} scr{(row.Blend ? " blend" : "")}  {row.Name}");
        foreach (var row in rows.OrderByDescending(r => r.Area).Take(8))
            output.WriteLine($"    area {row.Area / (1280.0 * 720.0),5:F2} scr {row.Triangles,6} tris{(row.Blend ? " blend" : "")}  {row.Name}");
    }

    private static string Path(Transform t) => t.Parent is null ? t.SceneObject.Name : $"{Path(t.Parent)}/{t.SceneObject.Name}";

    // The screen rectangle of the renderer's world bounds, clipped to the view; nothing when behind the eye.
    private static double ScreenArea(Camera camera, MeshRenderer mr)
    {
        var b = mr.Bounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        int front = 0;
        for (int i = 0; i < 8; i++)
        {
            var c = b.Center + b.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var s = camera.WorldToScreenPoint(c);
            if (s.Z <= 0.01f) continue;
            front++;
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        if (front == 0) return 0;
        if (front < 8) { x0 = MathF.Min(x0, 0); y0 = MathF.Min(y0, 0); x1 = MathF.Max(x1, 1280); y1 = MathF.Max(y1, 720); }
        x0 = Math.Clamp(x0, 0, 1280); x1 = Math.Clamp(x1, 0, 1280); y0 = Math.Clamp(y0, 0, 720); y1 = Math.Clamp(y1, 0, 720);
        return Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0);
    }
}
