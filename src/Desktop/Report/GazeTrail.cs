/*
 * Add turns each valid gaze sample into a world point a fixed distance along its ray, stores it in
 * a ring buffer and keeps a running sum for the fixation in progress. Draw projects both through
 * the main camera as it stands at that moment, so the trail stays on the scene when the view
 * moves. Samples need to come in time order, because speed is the angle from the previous
 * direction divided by the time since it.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Report;

/// <summary>
/// The gaze drawn over the scene while a visit is watched: a trail of the last samples fading with age, and the
/// current fixation as a ring that grows with its duration (the classifier's threshold, applied as samples come).
/// </summary>
public sealed class GazeTrail
{
    public const int Length = 60;

    private readonly Vector3[] _points = new Vector3[Length];
    private int _count;
    /// <summary>
    /// Slot for the next point; once the buffer is full it holds the oldest one.
    /// </summary>
    private int _next;
    private Vector3 _lastDirection;
    private double _lastTime;
    private bool _haveLast;
    private Vector3 _fixationSum;
    private int _fixationSamples;
    private double _fixationStart;
    private double _now;

    public void Add(double time, Vector3 origin, Vector3 direction, bool valid)
    {
        _now = time;
        if (!valid || direction.LengthSquared() < 1e-12f)
        {
            // The trail's points stay, but the fixation ends, and the next valid sample starts a
            // new one wherever it points.
            _haveLast = false;
            _fixationSamples = 0;
            return;
        }
        direction = Vector3.Normalize(direction);
        var point = origin + ScenePicture.GazeDistance * direction;
        _points[_next] = point;
        _next = (_next + 1) % Length;
        _count = Math.Min(_count + 1, Length);
        double dt = time - _lastTime;
        // Without a usable time step the speed is 0, so a repeated timestamp joins the current
        // fixation.
        double speed = _haveLast && dt > 1e-9 ? Vireo.XR.Analysis.IvtClassifier.AngleDegrees(_lastDirection, direction) / dt : 0;
        if (!_haveLast || speed >= Vireo.XR.Analysis.IvtSettings.Default.VelocityThresholdDegreesPerSecond)
        {
            _fixationSum = Vector3.Zero;
            _fixationSamples = 0;
            _fixationStart = time;
        }
        _fixationSum += point;
        _fixationSamples++;
        _lastDirection = direction;
        _lastTime = time;
        _haveLast = true;
    }

    /// <summary>Draws into the frame being rendered (top-left origin).</summary>
    public void Draw(int width, int height)
    {
        var camera = Camera.Main;
        if (camera == null || _count == 0) return;
        Vector2? previous = null;
        for (int i = 0; i < _count; i++)
        {
            // Goes from oldest to newest: with a full buffer and _next at 5, i = 0 gives (5 - 60 +
            // 0 + 60) % 60 = 5. Adding Length keeps the index from going negative.
            var p = OnScreen(camera, _points[(_next - _count + i + Length) % Length], height);
            float age = (i + 1f) / _count;
            if (p is { } q)
            {
                if (previous is { } r) Raylib.DrawLineEx(r, q, 3, Fade(new Raylib_cs.Color(255, 236, 90, 255), age));
                Raylib.DrawCircleV(q, 2 + 3 * age, Fade(new Raylib_cs.Color(255, 236, 90, 255), age));
            }
            // Null for a point behind the camera, so no line bridges the gap.
            previous = p;
        }
        double seconds = _lastTime - _fixationStart;
        if (_fixationSamples > 0 && seconds >= Vireo.XR.Analysis.IvtSettings.Default.MinFixationSeconds && _now - _lastTime < 0.2
            && OnScreen(camera, _fixationSum / _fixationSamples, height) is { } centre)
        {
            float radius = ReportPictures.Radius(seconds);
            Raylib.DrawCircleV(centre, radius, new Raylib_cs.Color(255, 140, 0, 90));
            Raylib.DrawRing(centre, radius - 2, radius + 1, 0, 360, 48, new Raylib_cs.Color(255, 255, 255, 230));
        }
    }

    private static Vector2? OnScreen(Camera camera, Vector3 world, int height)
    {
        var s = camera.WorldToScreenPoint(world);
        return s.Z > 0 ? new Vector2(s.X, height - s.Y) : null;
    }

    private static Raylib_cs.Color Fade(Raylib_cs.Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));
}
