namespace Stage.Rendering.Procedural;

/// <summary>The kinds of surface detail <see cref="SurfaceTextures"/> makes.</summary>
public enum SurfaceKind
{
    Wood,
    Fabric,
    Carpet,
    BrushedMetal,
    Plaster,
    Plastic,
}
