using System.Globalization;
using System.Numerics;

namespace Vireo.Runnel;

/// <summary>
/// Reads and writes recorded gaze as CSV: the <see cref="Header"/> line, then one sample per line
/// with the timestamp in microseconds, the origin in millimetres, the direction (normalised on
/// reading) and validity 1 or 0, in the tracker's right-handed space. Blank lines and lines
/// starting with '#' are skipped; timestamps may not go backwards.
/// </summary>
public static class RunnelReplayCsv
{
    public const string Header = "timestamp_us,origin_x_mm,origin_y_mm,origin_z_mm,direction_x,direction_y,direction_z,validity";

    private const int ColumnCount = 8;

    public static vireo_wearable_consumer_data_t[] ParseFile(string path)
    {
        using var reader = new StreamReader(path);
        return Parse(reader);
    }

    public static vireo_wearable_consumer_data_t[] Parse(TextReader reader)
    {
        var samples = new List<vireo_wearable_consumer_data_t>();
        var lineNumber = 0;
        var sawHeader = false;
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            lineNumber++;
            var text = line.Trim();
            if (text.Length == 0 || text.StartsWith('#'))
            {
                continue;
            }
            if (!sawHeader)
            {
                if (!string.Equals(text.Replace(" ", ""), Header, StringComparison.OrdinalIgnoreCase))
                {
                    throw new RunnelReplayFormatException(lineNumber, $"expected the header \"{Header}\".");
                }
                sawHeader = true;
                continue;
            }
            var sample = ParseLine(text, lineNumber);
            if (samples.Count > 0 && sample.timestamp_us < samples[^1].timestamp_us)
            {
                throw new RunnelReplayFormatException(lineNumber, $"timestamp {sample.timestamp_us} is earlier than the previous one ({samples[^1].timestamp_us}).");
            }
            samples.Add(sample);
        }
        if (!sawHeader)
        {
            throw new RunnelReplayFormatException(Math.Max(1, lineNumber), $"missing the header \"{Header}\".");
        }
        return samples.ToArray();
    }

    public static void Write(TextWriter writer, IEnumerable<vireo_wearable_consumer_data_t> samples)
    {
        writer.WriteLine(Header);
        foreach (var sample in samples)
        {
            var o = sample.GazeOriginCombinedMm;
            var d = sample.GazeDirectionCombined;
            var valid = sample.gaze_origin_combined_validity == vireo_validity_t.VIREO_VALIDITY_VALID
                && sample.gaze_direction_combined_validity == vireo_validity_t.VIREO_VALIDITY_VALID;
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{sample.timestamp_us},{o.X:R},{o.Y:R},{o.Z:R},{d.X:R},{d.Y:R},{d.Z:R},{(valid ? 1 : 0)}"));
        }
    }

    private static vireo_wearable_consumer_data_t ParseLine(string text, int lineNumber)
    {
        var fields = text.Split(',');
        if (fields.Length != ColumnCount)
        {
            throw new RunnelReplayFormatException(lineNumber, $"expected {ColumnCount} comma-separated values but found {fields.Length}.");
        }
        if (!long.TryParse(fields[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var timestamp))
        {
            throw new RunnelReplayFormatException(lineNumber, $"timestamp_us \"{fields[0].Trim()}\" is not a whole number.");
        }
        Span<float> values = stackalloc float[6];
        for (var i = 0; i < 6; i++)
        {
            var field = fields[i + 1].Trim();
            if (!float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                throw new RunnelReplayFormatException(lineNumber, $"{Header.Split(',')[i + 1]} \"{field}\" is not a finite number.");
            }
        }
        var valid = fields[7].Trim() switch
        {
            "1" => true,
            "0" => false,
            var other => throw new RunnelReplayFormatException(lineNumber, $"validity \"{other}\" must be 1 or 0."),
        };
        var direction = new Vector3(values[3], values[4], values[5]);
        if (valid && direction.LengthSquared() == 0f)
        {
            throw new RunnelReplayFormatException(lineNumber, "a valid sample needs a non-zero direction.");
        }

        var sample = new vireo_wearable_consumer_data_t { timestamp_us = timestamp };
        var validity = valid ? vireo_validity_t.VIREO_VALIDITY_VALID : vireo_validity_t.VIREO_VALIDITY_INVALID;
        sample.gaze_origin_combined_validity = validity;
        sample.gaze_direction_combined_validity = validity;
        sample.GazeOriginCombinedMm = new Vector3(values[0], values[1], values[2]);
        sample.GazeDirectionCombined = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
        // Recordings carry no eye state: both eyes open.
        sample.left.blink_validity = vireo_validity_t.VIREO_VALIDITY_VALID;
        sample.right.blink_validity = vireo_validity_t.VIREO_VALIDITY_VALID;
        return sample;
    }
}
