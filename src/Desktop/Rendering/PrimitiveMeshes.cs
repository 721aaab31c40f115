/*
 * Builds the GPU meshes for each host primitive kind the first time Parts is asked for it, then
 * serves them from a dictionary. Meshes stay owned by this object until Dispose, so callers draw
 * them but must not unload them.
 */
using System.Numerics;
using Desktop.Content;
using Raylib_cs;
using Stage;

namespace Desktop.Rendering;

/// <summary>GPU meshes of the host primitives, each a list of parts with a local offset.</summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly Dictionary<HostPrimitiveKind, (Mesh Mesh, Matrix4 Offset)[]> _parts = new();
    private readonly List<Mesh> _owned = new();

    public IReadOnlyList<(Mesh Mesh, Matrix4 Offset)> Parts(HostPrimitiveKind kind)
    {
        if (_parts.TryGetValue(kind, out var p)) return p;
        // GenMesh calls upload straight away, so this needs the GL context. The capsule is 2 high:
        // the cylinder spans y -0.5 to 0.5 and each cap adds 0.5. The lower cap is flipped first,
        // then moved down, reaching y = -1; an unlisted kind caches an empty list.
        p = kind switch
        {
            HostPrimitiveKind.Plane => [(Own(Raylib.GenMeshPlane(10, 10, 4, 4)), Matrix4.Identity)],
            HostPrimitiveKind.Cube => [(Own(Raylib.GenMeshCube(1, 1, 1)), Matrix4.Identity)],
            HostPrimitiveKind.Sphere => [(Own(Raylib.GenMeshSphere(0.5f, 24, 32)), Matrix4.Identity)],
            // Raylib cylinders stand on y = 0; engine ones are centred.
            HostPrimitiveKind.Cylinder => [(Own(Raylib.GenMeshCylinder(0.5f, 2f, 32)), Matrix4.Translate(new Vector3(0, -1, 0)))],
            HostPrimitiveKind.Capsule =>
            [
                (Own(Raylib.GenMeshCylinder(0.5f, 1f, 32)), Matrix4.Translate(new Vector3(0, -0.5f, 0))),
                (Own(Raylib.GenMeshHemiSphere(0.5f, 16, 32)), Matrix4.Translate(new Vector3(0, 0.5f, 0))),
                (Own(Raylib.GenMeshHemiSphere(0.5f, 16, 32)), Matrix4.Translate(new Vector3(0, -0.5f, 0)) * Matrix4.Scale(new Vector3(1, -1, 1))),
            ],
            _ => [],
        };
        _parts[kind] = p;
        return p;
    }

    /// <summary>
    /// Records the mesh as it is made, so Dispose unloads it exactly once.
    /// </summary>
    private Mesh Own(Mesh m)
    {
        _owned.Add(m);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in _owned) Raylib.UnloadMesh(m);
        _owned.Clear();
        _parts.Clear();
    }
}
