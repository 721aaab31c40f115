namespace Vireo.XR;

/// <summary>
/// The head camera's pose of the last ticks, by time: a gaze sampled a moment ago looked at a picture drawn
/// from the head of a moment ago, so it is mapped with that pose. A fixed ring; recording allocates nothing.
/// </summary>
public sealed class HeadPoseTimeline
{
    public const int Capacity = 128;
    private readonly float[] _times = new float[Capacity];
    private readonly Matrix4[] _poses = new Matrix4[Capacity];
    private int _count;
    private int _next;

    public void Record(float time, Matrix4 pose)
    {
        _times[_next] = time;
        _poses[_next] = pose;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    /// <summary>The newest pose recorded at or before <paramref name="time"/>; the oldest one for a time before them all.</summary>
    public bool TryGet(float time, out Matrix4 pose)
    {
        pose = Matrix4.Identity;
        if (_count == 0) return false;
        int i = _next;
        for (int k = 0; k < _count; k++)
        {
            i = (i - 1 + Capacity) % Capacity;
            pose = _poses[i];
            if (_times[i] <= time) return true;
        }
        return true;
    }

    public void Clear()
    {
        _count = 0;
        _next = 0;
    }
}
