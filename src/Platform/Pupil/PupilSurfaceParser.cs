using MessagePack;

namespace Platform.Pupil;

/// <summary>
/// Reads the gaze entries of one surface message (a MessagePack map whose <c>gaze_on_surfaces</c> is a list of
/// maps with <c>norm_pos</c>, <c>on_surf</c>, <c>confidence</c> and <c>timestamp</c>) without allocating. All or
/// nothing: a message with one bad entry gives none, so a half-read message never moves the gaze.
/// </summary>
public static class PupilSurfaceParser
{
    /// <summary>The most entries one message may carry; Pupil sends a handful per world-camera frame.</summary>
    public const int MaxEntries = 64;

    /// <summary>
    /// Fills <paramref name="entries"/> (at least <see cref="MaxEntries"/> long) and returns how many; -1 when the
    /// payload is not a surface message of the expected shape.
    /// </summary>
    public static int Parse(ReadOnlyMemory<byte> payload, Span<PupilGaze> entries)
    {
        try
        {
            var reader = new MessagePackReader(payload);
            if (reader.NextMessagePackType != MessagePackType.Map) return -1;
            int fields = reader.ReadMapHeader();
            int count = -1;
            for (int i = 0; i < fields; i++)
            {
                if (!TryKey(ref reader, out var key)) return -1;
                if (key.SequenceEqual("gaze_on_surfaces"u8))
                {
                    if (count >= 0) return -1;
                    count = ReadEntries(ref reader, entries);
                    if (count < 0) return -1;
                }
                else
                {
                    reader.Skip();
                }
            }
            // Trailing bytes mean the frame is not one message.
            return reader.End ? count : -1;
        }
        catch (Exception ex) when (ex is MessagePackSerializationException or EndOfStreamException or OverflowException)
        {
            return -1;
        }
    }

    private static int ReadEntries(ref MessagePackReader reader, Span<PupilGaze> entries)
    {
        if (reader.NextMessagePackType != MessagePackType.Array) return -1;
        int n = reader.ReadArrayHeader();
        if (n > MaxEntries || n > entries.Length) return -1;
        for (int i = 0; i < n; i++)
        {
            if (!ReadEntry(ref reader, out entries[i])) return -1;
        }
        return n;
    }

    private static bool ReadEntry(ref MessagePackReader reader, out PupilGaze gaze)
    {
        gaze = default;
        if (reader.NextMessagePackType != MessagePackType.Map) return false;
        int fields = reader.ReadMapHeader();
        const int normPos = 1, onSurf = 2, confidence = 4, timestamp = 8, all = 15;
        int found = 0;
        for (int i = 0; i < fields; i++)
        {
            if (!TryKey(ref reader, out var key)) return false;
            if (key.SequenceEqual("norm_pos"u8))
            {
                if (reader.NextMessagePackType != MessagePackType.Array || reader.ReadArrayHeader() != 2) return false;
                if (!TryNumber(ref reader, out double x) || !TryNumber(ref reader, out double y)) return false;
                gaze.X = (float)x;
                gaze.Y = (float)y;
                found |= normPos;
            }
            else if (key.SequenceEqual("on_surf"u8))
            {
                if (reader.NextMessagePackType != MessagePackType.Boolean) return false;
                gaze.OnSurface = reader.ReadBoolean();
                found |= onSurf;
            }
            else if (key.SequenceEqual("confidence"u8))
            {
                if (!TryNumber(ref reader, out double c)) return false;
                gaze.Confidence = (float)c;
                found |= confidence;
            }
            else if (key.SequenceEqual("timestamp"u8))
            {
                if (!TryNumber(ref reader, out gaze.PupilTime)) return false;
                found |= timestamp;
            }
            else
            {
                reader.Skip();
            }
        }
        return found == all;
    }

    private static bool TryKey(ref MessagePackReader reader, out ReadOnlySpan<byte> key)
    {
        key = default;
        // A key split over segments cannot happen for one contiguous frame; a non-string key is not Pupil's.
        return reader.NextMessagePackType == MessagePackType.String && reader.TryReadStringSpan(out key);
    }

    private static bool TryNumber(ref MessagePackReader reader, out double value)
    {
        var type = reader.NextMessagePackType;
        if (type is not (MessagePackType.Float or MessagePackType.Integer))
        {
            value = 0;
            return false;
        }
        value = reader.ReadDouble();
        return double.IsFinite(value);
    }
}
