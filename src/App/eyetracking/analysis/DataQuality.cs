namespace Vireo.XR.Analysis;

/// <summary>
/// How good the gaze data of a visit was: the share of samples without the eyes, the blinks, the sample rate, and
/// the tracker's noise as the root mean square of the angle between successive samples within fixations
/// (RMS sample-to-sample, degrees; null without two samples in a fixation).
/// </summary>
public sealed record DataQuality(int Samples, int LostSamples, int Blinks, double SampleRateHz, double? NoiseRmsDegrees)
{
    public double LostShare => Samples == 0 ? 0 : (double)LostSamples / Samples;

    public static DataQuality Of(IReadOnlyList<GazeSample> samples, IReadOnlyList<GazeEvent> events)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentNullException.ThrowIfNull(events);
        int lost = samples.Count(s => !s.Valid);
        int blinks = events.Count(e => e.Kind == GazeEventKind.Blink);
        double span = samples.Count >= 2 ? samples[^1].Time - samples[0].Time : 0;
        double rate = span > 0 ? (samples.Count - 1) / span : 0;
        double sum = 0;
        int pairs = 0;
        foreach (var e in events)
        {
            if (e.Kind != GazeEventKind.Fixation) continue;
            for (int i = e.FirstSample + 1; i < e.FirstSample + e.SampleCount; i++)
            {
                GazeSample a = samples[i - 1], b = samples[i];
                if (!a.Valid || !b.Valid) continue;
                double angle = IvtClassifier.AngleDegrees(a.Direction, b.Direction);
                sum += angle * angle;
                pairs++;
            }
        }
        return new DataQuality(samples.Count, lost, blinks, rate, pairs > 0 ? Math.Sqrt(sum / pairs) : null);
    }
}
