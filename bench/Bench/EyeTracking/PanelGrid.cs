using System.Numerics;

namespace Bench.EyeTracking;

/// <summary>
/// A menu-like grid of thin focusable panels facing the viewer at the origin. Flat: every panel at
/// 1.5 m, of exact angular width. Mixed: the same panels along the same directions, each moved to
/// its own random depth of 0.8–4 m, so nearer ones look bigger and may cover part of a neighbour.
/// </summary>
public sealed class PanelGrid
{
    public const int Columns = 7;
    public const int Rows = 5;
    public const float FlatDistance = 1.5f;
    private const float Thickness = 0.01f;

    private readonly List<Panel> _panels = new();

    public readonly record struct Panel(SceneObject Object, Vector3 Direction, float YawDegrees, float PitchDegrees, bool Inner);

    public PanelGrid(float widthDegrees, float gapDegrees, bool mixedDepths, int seed)
    {
        WidthDegrees = widthDegrees;
        SpacingDegrees = widthDegrees + gapDegrees;
        var random = new Random(seed);
        float size = 2f * FlatDistance * MathF.Tan(widthDegrees * Mathf.Deg2Rad / 2f);
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                float yaw = (column - Columns / 2) * SpacingDegrees, pitch = (row - Rows / 2) * SpacingDegrees;
                var direction = Direction(yaw, pitch);
                float distance = mixedDepths ? 0.8f + (float)random.NextDouble() * 3.2f : FlatDistance;
                var o = new SceneObject($"Panel {row},{column}");
                o.Transform.Position = direction * distance;
                o.Transform.Rotation = Rotation.LookRotation(direction, Vectors.Up);
                o.Transform.LocalScale = new Vector3(size, size, Thickness);
                o.AddComponent<BoxCollider>();
                o.AddComponent<FocusTarget>();
                bool inner = row > 0 && row < Rows - 1 && column > 0 && column < Columns - 1;
                _panels.Add(new Panel(o, direction, yaw, pitch, inner));
            }
        }
    }

    public float WidthDegrees { get; }
    public float SpacingDegrees { get; }
    public IReadOnlyList<Panel> Panels => _panels;

    /// <summary>Yaw right, pitch up, in degrees, as a unit direction (z forward).</summary>
    public static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        float yaw = yawDegrees * Mathf.Deg2Rad, pitch = pitchDegrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    /// <summary>Angular distance from a direction to the nearest panel's edge on the flat grid (0 on a panel).</summary>
    public float FlatEdgeDistanceDegrees(float yawDegrees, float pitchDegrees)
    {
        float best = float.MaxValue, half = WidthDegrees / 2f;
        foreach (var p in _panels)
        {
            float dx = MathF.Max(0f, MathF.Abs(yawDegrees - p.YawDegrees) - half);
            float dy = MathF.Max(0f, MathF.Abs(pitchDegrees - p.PitchDegrees) - half);
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dy * dy));
        }
        return best;
    }
}
