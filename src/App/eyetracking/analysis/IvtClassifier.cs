using System.Numerics;

namespace Vireo.XR.Analysis;

/// <summary>
/// Velocity-threshold identification (I-VT, after Salvucci and Goldberg, with the merging and discarding steps of
/// the common fixation filters): each valid sample's angular speed across its neighbours decides fixation or
/// saccade; neighbouring fixations close in time and direction become one; fixations too short to be one are
/// counted as saccade; runs of samples without the eyes are blinks or losses by their length.
/// World-space directions: a fixation on an object holds while the head turns and the eyes counter it.
/// </summary>
public static class IvtClassifier
{
    public static List<GazeEvent> Classify(IReadOnlyList<GazeSample> samples, IvtSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(samples);
        settings ??= IvtSettings.Default;
        var events = new List<GazeEvent>();
        int n = samples.Count;
        if (n == 0) return events;
        var smoothed = Smoothed(samples, settings.NoiseWindowSamples);
        int start = 0;
        var kind = KindOf(smoothed, 0, settings);
        for (int i = 1; i <= n; i++)
        {
            var next = i < n ? KindOf(smoothed, i, settings) : kind;
            if (i < n && next == kind) continue;
            events.Add(Make(samples, kind, start, i - start));
            start = i;
            kind = next;
        }
        MergeFixations(samples, events, settings);
        DropShortFixations(samples, events, settings);
        // A dropped fragment between two halves of one look leaves them a saccade apart: join them too.
        MergeFixations(samples, events, settings);
        NameLosses(events, settings);
        return events;
    }

    /// <summary>The angle between two directions, degrees; 0 for a zero direction.</summary>
    public static double AngleDegrees(Vector3 a, Vector3 b)
    {
        double la = a.Length(), lb = b.Length();
        if (la < 1e-12 || lb < 1e-12) return 0;
        double cos = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1.0, 1.0);
        // Near 0 the arc cosine loses precision that the noise level needs; the cross product keeps it.
        double sin = Vector3.Cross(a, b).Length() / (la * lb);
        return Math.Atan2(sin, cos) * (180.0 / Math.PI);
    }

    /// <summary>
    /// Degrees per second at sample <paramref name="i"/>: across its two neighbours when both have the eyes (a window of
    /// two sample intervals halves the speed the tracker's jitter adds), else against the one valid neighbour.
    /// </summary>
    public static double SpeedAt(IReadOnlyList<GazeSample> samples, int i)
    {
        bool before = i > 0 && samples[i - 1].Valid, after = i + 1 < samples.Count && samples[i + 1].Valid;
        if (before && after) return Speed(samples[i - 1], samples[i + 1]);
        if (before) return Speed(samples[i - 1], samples[i]);
        if (after) return Speed(samples[i], samples[i + 1]);
        return 0;
    }

    private static double Speed(GazeSample a, GazeSample b)
    {
        double dt = b.Time - a.Time;
        // Two samples stamped alike say nothing about speed.
        return dt > 1e-9 ? AngleDegrees(a.Direction, b.Direction) / dt : 0;
    }

    /// <summary>
    /// Each valid sample's direction as the mean over a centred window of <paramref name="window"/> samples (the valid
    /// ones), so the tracker's jitter does not pass for eye speed; the real samples stay as they are for the events.
    /// </summary>
    public static GazeSample[] Smoothed(IReadOnlyList<GazeSample> samples, int window)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int half = Math.Max(0, (window - 1) / 2);
        var result = new GazeSample[samples.Count];
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            if (!s.Valid || half == 0)
            {
                result[i] = s;
                continue;
            }
            var sum = Vector3.Zero;
            for (int j = Math.Max(0, i - half); j <= Math.Min(samples.Count - 1, i + half); j++)
            {
                var d = samples[j].Direction;
                if (samples[j].Valid && d.LengthSquared() > 1e-12f) sum += Vector3.Normalize(d);
            }
            result[i] = sum.LengthSquared() > 1e-12f ? s with { Direction = Vector3.Normalize(sum) } : s;
        }
        return result;
    }

    private static GazeEventKind KindOf(IReadOnlyList<GazeSample> samples, int i, IvtSettings settings)
    {
        if (!samples[i].Valid) return GazeEventKind.Loss;
        return SpeedAt(samples, i) < settings.VelocityThresholdDegreesPerSecond ? GazeEventKind.Fixation : GazeEventKind.Saccade;
    }

    // A fixation, a short gap, a fixation the same way: one look, gap included.
    private static void MergeFixations(IReadOnlyList<GazeSample> samples, List<GazeEvent> events, IvtSettings settings)
    {
        int i = 0;
        while (i + 2 < events.Count)
        {
            GazeEvent a = events[i], gap = events[i + 1], b = events[i + 2];
            if (a.Kind == GazeEventKind.Fixation && b.Kind == GazeEventKind.Fixation && gap.Duration <= settings.MergeGapSeconds + 1e-9
                && AngleDegrees(a.Direction, b.Direction) <= settings.MergeAngleDegrees)
            {
                events[i] = Make(samples, GazeEventKind.Fixation, a.FirstSample, b.FirstSample + b.SampleCount - a.FirstSample);
                events.RemoveRange(i + 1, 2);
            }
            else
            {
                i++;
            }
        }
    }

    // Too short to take anything in: the eyes were on the move.
    private static void DropShortFixations(IReadOnlyList<GazeSample> samples, List<GazeEvent> events, IvtSettings settings)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == GazeEventKind.Fixation && e.Duration < settings.MinFixationSeconds - 1e-9)
                events[i] = e with { Kind = GazeEventKind.Saccade };
        }
        for (int i = events.Count - 1; i > 0; i--)
        {
            GazeEvent before = events[i - 1], e = events[i];
            if (e.Kind != GazeEventKind.Saccade || before.Kind != GazeEventKind.Saccade) continue;
            events[i - 1] = Make(samples, GazeEventKind.Saccade, before.FirstSample, e.FirstSample + e.SampleCount - before.FirstSample);
            events.RemoveAt(i);
        }
    }

    private static void NameLosses(List<GazeEvent> events, IvtSettings settings)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == GazeEventKind.Loss && e.Duration >= settings.BlinkMinSeconds - 1e-9 && e.Duration <= settings.BlinkMaxSeconds + 1e-9)
                events[i] = e with { Kind = GazeEventKind.Blink };
        }
    }

    private static GazeEvent Make(IReadOnlyList<GazeSample> samples, GazeEventKind kind, int first, int count)
    {
        int end = first + count;
        double start = samples[first].Time;
        // Each sample lasts until the next; the last one as long as the one before it.
        double stop = end < samples.Count ? samples[end].Time
            : samples[end - 1].Time + (end >= 2 ? samples[end - 1].Time - samples[end - 2].Time : 0);
        Vector3 origin = Vector3.Zero, direction = Vector3.Zero;
        int valid = 0;
        for (int i = first; i < end; i++)
        {
            var s = samples[i];
            if (!s.Valid) continue;
            origin += s.Origin;
            float length = s.Direction.Length();
            if (length > 0) direction += s.Direction / length;
            valid++;
        }
        if (valid > 0) origin /= valid;
        if (direction != Vector3.Zero) direction = Vector3.Normalize(direction);
        string? area = kind is GazeEventKind.Fixation or GazeEventKind.Saccade ? MostMet(samples, first, end) : null;
        return new GazeEvent(kind, start, stop, first, count, origin, direction, area);
    }

    // The area most valid samples met; a tie goes to the one met first.
    private static string? MostMet(IReadOnlyList<GazeSample> samples, int first, int end)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        int none = 0;
        string? best = null;
        int bestCount = 0;
        for (int i = first; i < end; i++)
        {
            var s = samples[i];
            if (!s.Valid) continue;
            if (s.Area is null)
            {
                none++;
                if (none > bestCount) { best = null; bestCount = none; }
                continue;
            }
            int c = counts.TryGetValue(s.Area, out int had) ? had + 1 : 1;
            counts[s.Area] = c;
            if (c > bestCount) { best = s.Area; bestCount = c; }
        }
        return best;
    }
}
