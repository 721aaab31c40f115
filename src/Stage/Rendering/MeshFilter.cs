namespace Stage.Rendering;

/// <summary>Holds the mesh a mesh renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _ownsInstance;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _ownsInstance = false;
        }
    }

    /// <summary>This object's own copy of the mesh, made on first access; changing it affects no one else.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh is null || _mesh.IsDestroyed) return null;
            if (!_ownsInstance)
            {
                _mesh = new Mesh(_mesh) { Name = _mesh.Name + " Instance" };
                _ownsInstance = true;
            }
            return _mesh;
        }
        set => SharedMesh = value;
    }
}
