namespace Desktop.Rendering;

/// <summary>Faces a mesh program leaves out.</summary>
public enum FaceCulling
{
    None,
    Back,
    /// <summary>Draws only the back faces: shells around an object.</summary>
    Front,
}
