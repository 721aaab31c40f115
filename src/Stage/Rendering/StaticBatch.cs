using System.Numerics;

namespace Stage.Rendering;

/// <summary>
/// Merges renderers that never move into one mesh per material, so a row of identical props costs a
/// draw per material instead of one per prop and part. The sources keep their objects, colliders and
/// components; only their renderers are switched off. The batch is its own object under
/// <c>parent</c> (or at the scene root), its vertices in that object's space.
/// </summary>
public static class StaticBatch
{
    /// <summary>
    /// Combines the enabled renderers of <paramref name="sources"/> by material and returns the batch
    /// objects, one per material, in the order the materials were first met. Renderers without a mesh
    /// or material, or disabled, are left as they are.
    /// </summary>
    public static IReadOnlyList<SceneObject> Combine(IEnumerable<MeshRenderer> sources, string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var groups = new List<(Material Material, List<(MeshRenderer Renderer, Mesh Mesh, int SubMesh)> Parts)>();
        var taken = new List<MeshRenderer>();
        foreach (var r in sources)
        {
            if (r == null || !r.Enabled || r.SharedMesh is not { IsDestroyed: false } mesh || mesh.SubMeshCount == 0 || r.MaterialCount == 0) continue;
            // More materials than sub-meshes are extra passes over the last one (outlines): not a static look.
            if (r.MaterialCount > mesh.SubMeshCount) continue;
            bool any = false;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var m = r.GetSharedMaterial(s);
                if (m == null || mesh.GetIndexCount(s) == 0) continue;
                int g = groups.FindIndex(x => ReferenceEquals(x.Material, m));
                if (g < 0)
                {
                    groups.Add((m, new()));
                    g = groups.Count - 1;
                }
                groups[g].Parts.Add((r, mesh, s));
                any = true;
            }
            if (any) taken.Add(r);
        }

        var toBatch = parent is null ? Matrix4.Identity : parent.WorldToLocalMatrix;
        var made = new List<SceneObject>(groups.Count);
        foreach (var (material, parts) in groups)
        {
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var uv = new List<Vector2>();
            var triangles = new List<int>();
            foreach (var (r, mesh, s) in parts)
            {
                var m = toBatch * r.Transform.LocalToWorldMatrix;
                // Normals go by the inverse transpose, so a stretched part still lights right.
                var n = m.Inverse.Transpose;
                bool mirrored = m.RowVectorForm.GetDeterminant() < 0f;
                var v = mesh.VertexData.ToArray();
                var vn = mesh.NormalData.ToArray();
                var vt = mesh.UvData.ToArray();
                // Only the vertices this sub-mesh uses, each once.
                var remap = new Dictionary<int, int>();
                int[] idx = mesh.GetTriangles(s);
                for (int i = 0; i + 2 < idx.Length; i += 3)
                {
                    int a = Take(idx[i]), b = Take(idx[i + 1]), c = Take(idx[i + 2]);
                    if (mirrored) (b, c) = (c, b);
                    triangles.Add(a);
                    triangles.Add(b);
                    triangles.Add(c);
                }

                int Take(int k)
                {
                    if (remap.TryGetValue(k, out int at)) return at;
                    at = positions.Count;
                    positions.Add(m.MultiplyPoint3x4(v[k]));
                    normals.Add(k < vn.Length ? Vector3.Normalize(n.MultiplyVector(vn[k])) : Vector3.UnitY);
                    uv.Add(k < vt.Length ? vt[k] : Vector2.Zero);
                    remap[k] = at;
                    return at;
                }
            }

            var batchMesh = new Mesh($"{name} ({material.Name})") { Vertices = positions.ToArray() };
            batchMesh.Normals = normals.ToArray();
            batchMesh.Uv = uv.ToArray();
            batchMesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles), 0);
            batchMesh.RecalculateBounds();
            var o = new SceneObject($"{name} {made.Count}", parent);
            o.Layer = parts[0].Renderer.SceneObject.Layer;
            o.AddComponent<MeshFilter>().SharedMesh = batchMesh;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.ShadowCastingMode = parts[0].Renderer.ShadowCastingMode;
            made.Add(o);
        }
        foreach (var r in taken) r.Enabled = false;
        return made;
    }
}
