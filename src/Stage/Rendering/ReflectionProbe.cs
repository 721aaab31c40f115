using System.Numerics;

namespace Stage.Rendering;

/// <summary>Captures the surroundings for reflective materials; the host renders it on request.</summary>
public sealed class ReflectionProbe : Component
{
    public Vector3 Size { get; set; } = new(10f, 10f, 10f);
    public Vector3 Center { get; set; }
    public float Intensity { get; set; } = 1f;
    public int Resolution { get; set; } = 128;

    /// <summary>Number of render requests so far; the host renders when it grows.</summary>
    public int RenderRequests { get; private set; }

    /// <summary>Asks for a new capture; returns its id.</summary>
    public int RenderProbe() => ++RenderRequests;

    /// <summary>Captures finish within the frame they are drawn in.</summary>
    public bool IsFinishedRendering(int renderId) => renderId <= RenderRequests;
}
