using System.Globalization;
using System.Numerics;
using System.Text;

namespace Vireo.Runnel;

/// <summary>
/// Reads and writes recorded gaze as CSV: the <see cref="Header"/> line, then one sample per line
/// with the timestamp in microseconds, the origin in millimetres, the direction (normalised on
/// reading) and validity 1 or 0, in the tracker's right-handed space. Blank lines and lines
/// starting with '#' are skipped; timestamps may not go backwards. A last line cut off before its
/// end (no newline, not readable) is dropped with a warning; a recording needs at least one sample.
/// </summary>
public static class RunnelReplayCsv
{
    public const string Header = "timestamp_us,origin_x_mm,origin_y_mm,origin_z_mm,direction_x,direction_y,direction_z,validity";

    /// <summary>The longest line a recording may have (a sample needs under 200); a longer one is refused, not read whole.</summary>
    public const int MaxLineLength = 4096;

    private const int ColumnCount = 8;
    private const int QuoteLength = 80;
    private static readonly string[] s_columns = Header.Split(',');

    /// <summary>Reads a recording file line by line; <paramref name="warning"/> hears about a dropped partial line.</summary>
    public static RunnelReplaySample[] ReadFile(string path, Action<string>? warning = null)
    {
        using var reader = new StreamReader(path);
        // A guess at the sample count saves the list's regrowth on big files.
        int expected = (int)Math.Min(int.MaxValue / 2, reader.BaseStream.Length / 24);
        return Read(reader, warning, expected);
    }

    /// <summary>The samples as native records.</summary>
    public static vireo_wearable_consumer_data_t[] Parse(TextReader reader) =>
        Array.ConvertAll(Read(reader), s => s.ToNative());

    public static RunnelReplaySample[] Read(TextReader reader, Action<string>? warning = null, int expectedSamples = 0)
    {
        var samples = new List<RunnelReplaySample>(expectedSamples);
        int lineNumber = 0;
        bool sawHeader = false;
        var buffer = new StringBuilder();
        while (ReadLine(reader, buffer, lineNumber + 1, out bool terminated) is { } line)
        {
            lineNumber++;
            string text = line.Trim();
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
            if (!terminated && IsCutOff(text))
            {
                // The recorder stopped mid-line: the lines before it are whole.
                warning?.Invoke($"Line {lineNumber}: incomplete, ignored");
                break;
            }
            var sample = ParseLine(text, lineNumber);
            if (samples.Count > 0 && sample.TimestampUs < samples[^1].TimestampUs)
            {
                throw new RunnelReplayFormatException(lineNumber,
                    $"timestamp {sample.TimestampUs} is earlier than the previous one ({samples[^1].TimestampUs}).");
            }
            samples.Add(sample);
        }
        if (!sawHeader)
        {
            throw new RunnelReplayFormatException(Math.Max(1, lineNumber), $"missing the header \"{Header}\".");
        }
        if (samples.Count == 0)
        {
            throw new RunnelReplayFormatException(Math.Max(1, lineNumber), "no samples.");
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
            bool valid = sample.gaze_origin_combined_validity == vireo_validity_t.VIREO_VALIDITY_VALID
                && sample.gaze_direction_combined_validity == vireo_validity_t.VIREO_VALIDITY_VALID;
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{sample.timestamp_us},{o.X:R},{o.Y:R},{o.Z:R},{d.X:R},{d.Y:R},{d.Z:R},{(valid ? 1 : 0)}"));
        }
    }

    /// <summary>A value quoted in an error: its first characters, control characters escaped.</summary>
    internal static string Quote(string value)
    {
        var sb = new StringBuilder();
        int n = Math.Min(value.Length, QuoteLength);
        for (int i = 0; i < n; i++)
        {
            char c = value[i];
            if (char.IsControl(c))
            {
                sb.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }
        if (value.Length > QuoteLength)
        {
            sb.Append('\u2026');
        }
        return sb.ToString();
    }

    // A line that stops before its last value: too few values, or the last one empty.
    private static bool IsCutOff(string text)
    {
        int commas = text.AsSpan().Count(',');
        return commas < ColumnCount - 1 || (commas == ColumnCount - 1 && text.EndsWith(','));
    }

    // Like TextReader.ReadLine, but also tells whether the line ended with a newline.
    private static string? ReadLine(TextReader reader, StringBuilder buffer, int lineNumber, out bool terminated)
    {
        buffer.Clear();
        terminated = false;
        int c;
        while ((c = reader.Read()) >= 0)
        {
            if (c == '\n')
            {
                terminated = true;
                break;
            }
            if (buffer.Length == MaxLineLength)
                throw new RunnelReplayFormatException(lineNumber, $"longer than {MaxLineLength} characters.");
            buffer.Append((char)c);
        }
        if (c < 0 && buffer.Length == 0)
        {
            return null;
        }
        if (buffer.Length > 0 && buffer[^1] == '\r')
        {
            buffer.Length--;
        }
        return buffer.ToString();
    }

    private static RunnelReplaySample ParseLine(string text, int lineNumber)
    {
        string[] fields = text.Split(',');
        if (fields.Length != ColumnCount)
        {
            throw new RunnelReplayFormatException(lineNumber, $"expected {ColumnCount} comma-separated values but found {fields.Length}.");
        }
        if (!long.TryParse(fields[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long timestamp))
        {
            throw new RunnelReplayFormatException(lineNumber, $"timestamp_us \"{Quote(fields[0].Trim())}\" is not a whole number.");
        }
        Span<float> values = stackalloc float[6];
        for (int i = 0; i < 6; i++)
        {
            string field = fields[i + 1].Trim();
            if (!float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                throw new RunnelReplayFormatException(lineNumber, $"{s_columns[i + 1]} \"{Quote(field)}\" is not a finite number.");
            }
        }
        bool valid = fields[7].Trim() switch
        {
            "1" => true,
            "0" => false,
            var other => throw new RunnelReplayFormatException(lineNumber, $"validity \"{Quote(other)}\" must be 1 or 0."),
        };
        var direction = Normalise(new Vector3(values[3], values[4], values[5]));
        if (valid && direction == Vector3.Zero)
        {
            throw new RunnelReplayFormatException(lineNumber, "a valid sample needs a non-zero direction.");
        }
        return new RunnelReplaySample(timestamp, new Vector3(values[0], values[1], values[2]), direction, valid);
    }

    // Scaled by its largest component first, so the squares neither underflow (1e-30) nor overflow (1e38).
    private static Vector3 Normalise(Vector3 v)
    {
        float largest = MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
        return largest > 0f ? Vector3.Normalize(v / largest) : Vector3.Zero;
    }
}
