namespace Stage.Rendering;

public enum ImmediateCommandKind
{
    /// <summary>A filled world-space quad A, B, C, D.</summary>
    Quad,
    /// <summary>A filled quad over the camera's whole view.</summary>
    ViewQuad,
    /// <summary>A world-space line from A to B.</summary>
    Line,
}
