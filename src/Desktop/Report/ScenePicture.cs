using System.Numerics;

namespace Desktop.Report;

/// <summary>
/// The scene as the visitor saw it from where they stood, taken once the scene had settled: its pixels (RGBA, top
/// row first) and the camera it was taken with, so gaze can be put onto it.
/// </summary>
public sealed class ScenePicture(int width, int height, byte[] rgba, Matrix4 worldToCamera, Matrix4 projection, float fieldOfView)
{
    /// <summary>How far along the gaze a fixation is placed: far enough that a step of the head barely shifts it.</summary>
    public const float GazeDistance = 3f;

    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    /// <summary>Pixels per degree of visual angle near the picture's centre.</summary>
    public float PixelsPerDegree { get; } = height / 2f / MathF.Tan(fieldOfView * MathF.PI / 360f) * MathF.Tan(MathF.PI / 180f);

    /// <summary>Where a world point lands in the picture (top-left origin, pixels); null behind the camera.</summary>
    public Vector2? Project(Vector3 world)
    {
        var view = worldToCamera.MultiplyPoint3x4(world);
        // The view looks along −z.
        if (view.Z > -1e-4f) return null;
        var clip = projection * new Vector4(view, 1f);
        float x = (clip.X / clip.W + 1f) * 0.5f, y = (clip.Y / clip.W + 1f) * 0.5f;
        return new Vector2(x * Width, (1f - y) * Height);
    }

    /// <summary>Where a gaze ray points in the picture.</summary>
    public Vector2? Project(Vector3 origin, Vector3 direction) => Project(origin + GazeDistance * Vector3.Normalize(direction));

    /// <summary>Whether a point lies inside the picture.</summary>
    public bool Contains(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Width && p.Y < Height;
}
