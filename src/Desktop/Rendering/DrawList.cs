using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// What one camera draws of the mesh renderers, in drawing order: opaque by render queue, then
/// transparent by queue and far to near. Headless, so the choice can be tested without a window.
/// </summary>
public static class DrawList
{
    /// <summary>Materials from this queue on, or with a see-through colour, blend.</summary>
    public const int TransparentQueue = 2501;

    [ThreadStatic] private static (MeshDraw Draw, int Index)[]? s_keyed;

    /// <summary>The tint a material draws with: its "_Color", or white for shaders without one (a texture shows as it is).</summary>
    public static Stage.Mathematics.Color Tint(Material? material) =>
        material != null && material.HasProperty(Material.ColorProperty) ? material.Color : Stage.Mathematics.Color.White;

    public static void Collect(Camera camera, List<MeshDraw> into)
    {
        into.Clear();
        var eye = camera.Transform.Position;
        var renderers = Renderer.AllRenderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            if (renderers[r] is not MeshRenderer mr || !mr.IsActiveAndEnabled) continue;
            if ((camera.CullingMask & (1 << mr.SceneObject.Layer)) == 0) continue;
            var mesh = mr.SharedMesh;
            if (mesh == null) continue;
            var m = mr.Transform.LocalToWorldMatrix;
            var center = m.MultiplyPoint3x4(mesh.Bounds.Center);
            float d2 = Vector3.DistanceSquared(eye, center);
            float reach = FarthestSquared(eye, center, WorldExtents(m, mesh.Bounds.Extents));
            int subMeshes = mesh.SubMeshCount;
            if (subMeshes == 0) continue;
            // Materials beyond the sub-mesh count are extra passes over the last sub-mesh.
            int passes = Math.Max(subMeshes, mr.MaterialCount);
            for (int p = 0; p < passes; p++)
            {
                int s = Math.Min(p, subMeshes - 1);
                // A sub-mesh without a material of its own is not drawn, unless there are none at all.
                var mat = mr.MaterialCount == 0 ? null : mr.GetSharedMaterial(p);
                if (mr.MaterialCount > 0 && mat == null) continue;
                if (mesh.GetIndexCount(s) == 0) continue;
                int queue = mat?.RenderQueue ?? 2000;
                bool transparent = mat != null && (queue >= TransparentQueue || Tint(mat).A < 0.999f);
                into.Add(new MeshDraw(mesh, s, mat, m, queue, transparent, transparent ? d2 : reach));
            }
        }
        // Span.Sort is not stable; the index keeps equal keys in renderer order. The keyed buffer
        // is kept between calls because this runs for every camera every frame.
        int n = into.Count;
        var keyed = s_keyed;
        if (keyed is null || keyed.Length < n) keyed = s_keyed = new (MeshDraw Draw, int Index)[Math.Max(n, (keyed?.Length ?? 32) * 2)];
        for (int i = 0; i < n; i++) keyed[i] = (into[i], i);
        keyed.AsSpan(0, n).Sort(static (a, b) =>
        {
            int c = a.Draw.Transparent.CompareTo(b.Draw.Transparent);
            if (c != 0) return c;
            c = a.Draw.Queue.CompareTo(b.Draw.Queue);
            if (c != 0) return c;
            if (a.Draw.Transparent)
            {
                c = b.Draw.DistanceSquared.CompareTo(a.Draw.DistanceSquared);
                if (c != 0) return c;
            }
            return a.Index.CompareTo(b.Index);
        });
        for (int i = 0; i < n; i++) into[i] = keyed[i].Draw;
        // Drop the references so destroyed meshes and materials are not kept alive by the buffer.
        Array.Clear(keyed, 0, n);
    }

    /// <summary>
    /// The squared distance from <paramref name="eye"/> to the farthest corner of a box. Opaque draws sort
    /// by it: a room's floor and walls reach past everything standing in the room, so they go after it
    /// and the depth test drops the parts it hides, where a sort by centres draws the floor first.
    /// </summary>
    public static float FarthestSquared(Vector3 eye, Vector3 center, Vector3 extents) =>
        (Vector3.Abs(center - eye) + extents).LengthSquared();

    /// <summary>Half-size of the world box around a local box of half-size <paramref name="extents"/> placed by <paramref name="m"/>.</summary>
    public static Vector3 WorldExtents(in Matrix4 m, Vector3 extents) => new(
        MathF.Abs(m[0, 0]) * extents.X + MathF.Abs(m[0, 1]) * extents.Y + MathF.Abs(m[0, 2]) * extents.Z,
        MathF.Abs(m[1, 0]) * extents.X + MathF.Abs(m[1, 1]) * extents.Y + MathF.Abs(m[1, 2]) * extents.Z,
        MathF.Abs(m[2, 0]) * extents.X + MathF.Abs(m[2, 1]) * extents.Y + MathF.Abs(m[2, 2]) * extents.Z);

    /// <summary>
    /// Reorders the opaque draws of each queue nearest first (by their farthest corner), so the depth test rejects what they hide
    /// before it is shaded; queues keep their order, and draws at the same distance (the passes of one
    /// renderer) keep theirs. Transparent draws are left as they are. Allocates nothing.
    /// </summary>
    public static void NearestOpaqueFirst(List<MeshDraw> draws)
    {
        // Insertion sort: stable, in place, and quick on the few hundred draws of a room.
        for (int i = 1; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.Transparent) break;
            int j = i - 1;
            while (j >= 0 && draws[j].Queue == d.Queue && draws[j].DistanceSquared > d.DistanceSquared)
            {
                draws[j + 1] = draws[j];
                j--;
            }
            draws[j + 1] = d;
        }
    }
}
