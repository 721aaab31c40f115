using System.Numerics;

namespace Stage.Rendering;

/// <summary>
/// A lightning bolt between two points, drawn with the <see cref="LineRenderer"/> on its object. A
/// launch shows it for <see cref="Duration"/> seconds; every frame of that time the bolt is drawn
/// anew along a different jagged path, so it flickers. The ends are <see cref="Source"/> and
/// <see cref="Target"/> (or fixed points when no transform is set), read every frame.
/// Steady state allocates nothing.
/// </summary>
public sealed class LightningArc : Component
{
    private LineRenderer? _line;
    private SeededRandom _random = new(7);
    private int _seed = 7;
    private float _remaining;
    private int _segments = 24;

    public Transform? Source { get; set; }
    public Transform? Target { get; set; }
    /// <summary>World start point used when <see cref="Source"/> is not set.</summary>
    public Vector3 SourcePoint { get; set; }
    /// <summary>World end point used when <see cref="Target"/> is not set.</summary>
    public Vector3 TargetPoint { get; set; }
    /// <summary>Seconds a launch stays visible.</summary>
    public float Duration { get; set; } = 0.6f;
    /// <summary>Sideways reach of the zigzag as a fraction of the bolt's length.</summary>
    public float Jaggedness { get; set; } = 0.06f;

    /// <summary>Straight pieces in the bolt, 2 to 256.</summary>
    public int Segments
    {
        get => _segments;
        set => _segments = Math.Clamp(value, 2, 256);
    }

    public int Seed
    {
        get => _seed;
        set { _seed = value; _random.InitState(value); }
    }

    /// <summary>True while a launched bolt is showing.</summary>
    public bool IsActive => _remaining > 0f;

    /// <summary>How many times the path has been drawn since the object started.</summary>
    public int PathVersion { get; private set; }

    public LineRenderer Line => _line ??= GetComponent<LineRenderer>() ?? AddComponent<LineRenderer>();

    protected internal override void Awake()
    {
        Line.UseWorldSpace = true;
        Line.PositionCount = 0;
    }

    /// <summary>Fires the bolt from the source to the target.</summary>
    public void LaunchRay()
    {
        if (!(Duration > 0f)) return;
        _remaining = Duration;
        Redraw();
    }

    /// <summary>Ends a showing bolt at once.</summary>
    public void Stop()
    {
        _remaining = 0f;
        Line.PositionCount = 0;
    }

    protected internal override void Update()
    {
        if (_remaining <= 0f) return;
        _remaining -= Time.DeltaTime;
        if (_remaining <= 0f) { Stop(); return; }
        Redraw();
    }

    private void Redraw()
    {
        var a = Source is { IsDestroyed: false } s ? s.Position : SourcePoint;
        var b = Target is { IsDestroyed: false } t ? t.Position : TargetPoint;
        var line = Line;
        int n = _segments + 1;
        if (line.PositionCount != n) line.PositionCount = n;
        var along = b - a;
        float length = along.Length();
        var dir = length > 1e-6f ? along / length : Vector3.UnitZ;
        var side = MathF.Abs(dir.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, dir);
        float reach = length * Jaggedness;
        line.SetPosition(0, a);
        for (int i = 1; i < n - 1; i++)
        {
            float f = i / (float)_segments;
            // Fullest in the middle, pinned at both ends.
            float envelope = MathF.Sin(f * MathF.PI);
            float x = ((float)_random.NextDouble() * 2f - 1f) * reach * envelope;
            float y = ((float)_random.NextDouble() * 2f - 1f) * reach * envelope;
            line.SetPosition(i, a + along * f + side * x + up * y);
        }
        line.SetPosition(n - 1, b);
        PathVersion++;
    }
}
