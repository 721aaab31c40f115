namespace Stage.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? SharedMesh => GetComponent<MeshFilter>()?.SharedMesh;

    /// <summary>The mesh's bounds in local space (empty without a mesh).</summary>
    public Bounds LocalBounds => SharedMesh is { IsDestroyed: false } m ? m.Bounds : default;

    public override Bounds Bounds => SharedMesh is { IsDestroyed: false } m
        ? Bounds.Transform(Transform.LocalToWorldMatrix, m.Bounds)
        : new Bounds(Transform.Position, default);
}
