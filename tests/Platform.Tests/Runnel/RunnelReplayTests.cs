/*
 * Covers gaze recordings from CSV text to replayed samples. RunnelReplayCsv turns text into
 * samples and back, and reports malformed input through RunnelReplayFormatException with a line
 * number; ReplayRunnelDevice then feeds the samples to a session at their recorded pace. The
 * parsing tests work on strings or on an endless reader, the loading tests on temporary files that
 * they delete again. The replay tests advance a manual clock and count what each processing call
 * delivers.
 */
using System.Numerics;
using Vireo.Runnel;

namespace Platform.Tests.Runnel;

public class RunnelReplayTests
{
    /// <summary>
    /// Holds a note, a blank line, a direction of length 2 and an invalid row with a zero
    /// direction. The stamps lie 10,000 µs apart, which the looping test relies on.
    /// </summary>
    private const string Recording = """
        # recorded on the bench
        timestamp_us,origin_x_mm,origin_y_mm,origin_z_mm,direction_x,direction_y,direction_z,validity
        1000,31.5,-2,0,0,0,2,1

        11000,31.5,-2,0,0.6,0,0.8,1
        21000,0,0,0,0,0,0,0
        """;

    [Fact]
    public void Parses_samples_with_normalised_directions_and_validity()
    {
        var samples = RunnelReplayCsv.Parse(new StringReader(Recording));

        Assert.Equal([1000L, 11000L, 21000L], samples.Select(s => s.timestamp_us));
        Assert.Equal(new Vector3(31.5f, -2f, 0f), samples[0].GazeOriginCombinedMm);
        Assert.Equal(Vector3.UnitZ, samples[0].GazeDirectionCombined);
        Assert.Equal(vireo_validity_t.VIREO_VALIDITY_VALID, samples[1].gaze_origin_combined_validity);
        Assert.Equal(vireo_validity_t.VIREO_VALIDITY_INVALID, samples[2].gaze_direction_combined_validity);
        // Validity in the file concerns the gaze: even in the invalid row the blink state stays
        // valid.
        Assert.Equal(vireo_validity_t.VIREO_VALIDITY_VALID, samples[2].left.blink_validity);
    }

    [Fact]
    public void Written_recordings_read_back()
    {
        var samples = RunnelReplayCsv.Parse(new StringReader(Recording));
        var text = new StringWriter();

        RunnelReplayCsv.Write(text, samples);
        var again = RunnelReplayCsv.Parse(new StringReader(text.ToString()));

        // The comparison is exact, so Write has to print enough digits for each float to read back
        // unchanged.
        Assert.Equal(samples.Select(s => (s.timestamp_us, s.GazeOriginCombinedMm, s.GazeDirectionCombined, s.gaze_direction_combined_validity)),
            again.Select(s => (s.timestamp_us, s.GazeOriginCombinedMm, s.GazeDirectionCombined, s.gaze_direction_combined_validity)));
    }

    [Theory]
    [InlineData("time,x,y,z\n1,0,0,0,0,0,1,1", 1, "header")]
    [InlineData("", 1, "header")]
    [InlineData("{h}\n1000,0,0,0,0,0,1,1\n2000,0,0,0,0,1\n", 3, "expected 8")]
    [InlineData("{h}\n", 1, "no samples")]
    [InlineData("# only a note\n{h}\n\n", 3, "no samples")]
    [InlineData("{h}\n1000,0,0,0,0,0,1", 2, "no samples")] // its only sample is cut off
    [InlineData("{h}\n\n# note\n1.5e3,0,0,0,0,0,1,1", 4, "timestamp_us")]
    [InlineData("{h}\n1000,0,abc,0,0,0,1,1", 2, "origin_y_mm")]
    [InlineData("{h}\n1000,0,0,0,0,0,NaN,1", 2, "direction_z")]
    [InlineData("{h}\n1000,0,0,0,0,0,1,yes", 2, "validity")]
    [InlineData("{h}\n1000,0,0,0,0,0,0,1", 2, "non-zero direction")]
    [InlineData("{h}\n2000,0,0,0,0,0,1,1\n1000,0,0,0,0,0,1,1", 3, "earlier")]
    public void MalformedLineIsReportedByNumber(string text, int line, string reason)
    {
        var error = Assert.Throws<RunnelReplayFormatException>(() =>
            RunnelReplayCsv.Parse(new StringReader(text.Replace("{h}", RunnelReplayCsv.Header))));

        Assert.Equal(line, error.LineNumber);
        Assert.StartsWith($"Line {line}: ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_truncated_last_line_is_ignored_with_a_warning_and_the_complete_lines_are_kept()
    {
        var warnings = new List<string>();
        // The last row has seven of eight values and no newline, as when writing was interrupted.
        // The mixed line endings must not matter.
        var samples = RunnelReplayCsv.Read(new StringReader(
            $"{RunnelReplayCsv.Header}\n1000,0,0,0,0,0,1,1\r\n2000,0,0,0,0,0,1,1\n3000,0,0,0,0,0"), warnings.Add);

        Assert.Equal([1000L, 2000L], samples.Select(s => s.TimestampUs));
        Assert.Equal(["Line 4: incomplete, ignored"], warnings);
    }

    [Fact]
    public void A_last_line_without_a_newline_that_is_complete_counts()
    {
        // What decides is the number of values, not the missing newline: all eight are there, so
        // the row is kept.
        var samples = RunnelReplayCsv.Read(new StringReader($"{RunnelReplayCsv.Header}\n1000,0,0,0,0,0,1,1\n2000,0,0,0,0,0,1,1"));
        Assert.Equal(2, samples.Length);
    }

    /// <summary>
    /// Squaring 1e-30 gives 1e-60, which is zero in single precision, and squaring 1e38 gives
    /// infinity. A plain length would thus be 0 or infinite, although the directions are well
    /// defined: 3e-38 and 4e-38 still make 0.6 and 0.8.
    /// </summary>
    [Theory]
    [InlineData("1e-30", "0", "1e-30", 0.70710677f, 0f, 0.70710677f)]
    [InlineData("3e-38", "4e-38", "0", 0.6f, 0.8f, 0f)]
    [InlineData("1e38", "0", "1e38", 0.70710677f, 0f, 0.70710677f)] // the square overflows the other way
    public void Tiny_and_huge_directions_are_normalised_instead_of_rejected(string x, string y, string z, float ex, float ey, float ez)
    {
        var samples = RunnelReplayCsv.Parse(new StringReader($"{RunnelReplayCsv.Header}\n1000,0,0,0,{x},{y},{z},1\n"));
        var d = samples[0].GazeDirectionCombined;
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), d) < 1e-5f, $"{d}");
    }

    [Fact]
    public void An_error_quotes_at_most_80_characters_of_a_value_with_control_characters_escaped()
    {
        // Long, but within the line bound: the value itself is quoted.
        string junk = "\u001b[2J" + new string('9', 4000);
        var error = Assert.Throws<RunnelReplayFormatException>(() =>
            RunnelReplayCsv.Parse(new StringReader($"{RunnelReplayCsv.Header}\n{junk},0,0,0,0,0,1,1\n")));

        // The value has 4004 characters; 300 leaves room for an 80-character quote and the words
        // around it.
        Assert.True(error.Message.Length < 300, $"message of {error.Message.Length} characters");
        Assert.DoesNotContain(error.Message, char.IsControl);
        // The escape character has become the four visible characters \x1B, so printing the
        // message can't control a terminal.
        Assert.Contains("\\x1B[2J999", error.Message);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    public void A_line_past_the_bound_is_refused_with_its_number_without_reading_the_rest(int line, int samplesBefore)
    {
        string before = string.Concat(Enumerable.Range(0, samplesBefore).Select(i => $"{i},0,0,0,0,0,1,1\n"));
        string head = line == 1 ? "" : RunnelReplayCsv.Header + "\n" + before;
        // An endless line, as /dev/zero gives: the reader must stop at the bound instead of reading it all.
        var reader = new EndlessLineReader(head);
        var error = Assert.Throws<RunnelReplayFormatException>(() => RunnelReplayCsv.Read(reader));
        Assert.Equal(line, error.LineNumber);
        Assert.Contains($"longer than {RunnelReplayCsv.MaxLineLength} characters", error.Message);
        // Twice the bound gives the reader room to buffer ahead, yet is far below the 16 M
        // characters on offer.
        Assert.True(reader.Served < head.Length + 2 * RunnelReplayCsv.MaxLineLength, $"{reader.Served} characters read");
    }

    /// <summary>Some text, then zeros (16 M of them, so a reader without a bound fails instead of hanging).</summary>
    private sealed class EndlessLineReader(string head) : TextReader
    {
        /// <summary>
        /// 1 &lt;&lt; 24 is 16,777,216.
        /// </summary>
        private const long Zeros = 1 << 24;
        public long Served;

        /// <summary>
        /// Three stretches: the head, then NUL characters, then -1 for the end of the text.
        /// </summary>
        public override int Peek() => Served < head.Length ? head[(int)Served] : Served < head.Length + Zeros ? 0 : -1;

        /// <summary>
        /// The other read methods of TextReader are built on Read and Peek, so overriding these two
        /// is enough to count what is consumed. Served stands still at the end, where no character
        /// is handed out.
        /// </summary>
        public override int Read()
        {
            int c = Peek();
            if (c >= 0) Served++;
            return c;
        }
    }

    [Fact]
    public void A_large_recording_is_kept_in_little_more_than_its_size()
    {
        string path = Path.Combine(Path.GetTempPath(), $"replay-{Guid.NewGuid():N}.csv");
        try
        {
            // The block closes the writer, so everything is on disk before the length is taken.
            using (var w = new StreamWriter(path))
            {
                w.WriteLine(RunnelReplayCsv.Header);
                for (int i = 0; i < 200_000; i++) w.WriteLine($"{i * 8333L},31.5,-2,0,0.6,0,0.8,1");
            }
            long size = new FileInfo(path).Length;
            // Both readings force a full collection, so the difference shows what the device
            // keeps, not garbage left by parsing.
            long before = GC.GetTotalMemory(forceFullCollection: true);
            var device = ReplayRunnelDevice.FromFile(path);
            long kept = GC.GetTotalMemory(forceFullCollection: true) - before;

            Assert.Equal(200_000, device.SampleCount);
            // A row takes about 33 bytes, so the limit is some 66 bytes per sample. Keeping the
            // full 120-byte records would exceed it.
            Assert.True(kept < 2 * size, $"{kept} bytes kept for a {size}-byte recording");
            // Keeps the device reachable through the second reading; if it were collected earlier,
            // the kept size would look close to nothing.
            GC.KeepAlive(device);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void File_with_a_bad_line_fails_when_loaded()
    {
        string path = Path.Combine(Path.GetTempPath(), $"replay-{Guid.NewGuid():N}.csv");
        // The short row ends with a newline, so it is an error and not a cut-off last line that
        // would be ignored.
        File.WriteAllText(path, $"{RunnelReplayCsv.Header}\n1000,0,0,0,0,0,1,1\n2000,0,0\n");
        try
        {
            var error = Assert.Throws<RunnelReplayFormatException>(() => ReplayRunnelDevice.FromFile(path));
            Assert.Equal(3, error.LineNumber);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Replay_keeps_the_recorded_pace_and_loops()
    {
        var session = new RunnelSession();
        var replay = new ReplayRunnelDevice(RunnelReplayCsv.Parse(new StringReader(Recording)), session.Clock) { Loop = true };
        session.Library.Devices.Add(replay);
        nint device = session.Open(replay.Url);

        var delivered = new List<int>();
        // Steps of 10 ms match the recorded interval, so one sample is due per call. The first
        // goes out before the clock moves: time counts from the first stamp, 1000, not from zero.
        for (int step = 0; step < 7; step++)
        {
            int before = session.Received.Count;
            session.Library.vireo_device_process_callbacks(device);
            delivered.Add(session.Received.Count - before);
            session.Clock.Advance(10_000);
        }

        // The average interval is (21000 - 1000) / 2 = 10000, so the second round starts at 31000
        // and no call is left without a sample.
        Assert.Equal([1, 1, 1, 1, 1, 1, 1], delivered);
        // The loop continues on one timeline, one average interval after the last sample.
        Assert.Equal([1000L, 11000L, 21000L, 31000L, 41000L, 51000L, 61000L], session.Received.Select(s => s.timestamp_us));
    }

    [Fact]
    public void Replay_without_loop_stops_at_the_end()
    {
        var session = new RunnelSession();
        var replay = new ReplayRunnelDevice(RunnelReplayCsv.Parse(new StringReader(Recording)), session.Clock);
        session.Library.Devices.Add(replay);
        nint device = session.Open(replay.Url);

        session.Library.vireo_device_process_callbacks(device);
        // One second is far more than the 20 ms recorded, so the next call delivers both remaining
        // samples and then has nothing left.
        session.Clock.Advance(1_000_000);
        session.Library.vireo_device_process_callbacks(device);

        Assert.Equal(3, session.Received.Count);
        Assert.True(replay.IsFinished);
    }

    [Fact]
    public void Samples_stamped_alike_go_out_one_per_read_and_the_rest_at_their_pace()
    {
        // Two reads in each recorded frame (the engine ticked twice), stamped with the frame's time; then a gap.
        const string frames = "timestamp_us,origin_x_mm,origin_y_mm,origin_z_mm,direction_x,direction_y,direction_z,validity\n"
            + "1000,1,0,0,0,0,1,1\n1000,2,0,0,0,0,1,1\n12000,3,0,0,0,0,1,1\n12000,4,0,0,0,0,1,1\n23000,5,0,0,0,0,1,1\n24000,6,0,0,0,0,1,1\n";
        var session = new RunnelSession();
        var replay = new ReplayRunnelDevice(RunnelReplayCsv.Parse(new StringReader(frames)), session.Clock);
        session.Library.Devices.Add(replay);
        nint device = session.Open(replay.Url);

        var perRead = new List<float[]>();
        // Makes one processing call and notes the X origins it delivered; X numbers the samples
        // from 1 to 6.
        void Read()
        {
            int before = session.Received.Count;
            session.Library.vireo_device_process_callbacks(device);
            perRead.Add(session.Received.Skip(before).Select(r => r.GazeOriginCombinedMm.X).ToArray());
        }
        // Samples 1 and 2 share the stamp 1000 and are both due, yet each read gets just one of
        // them.
        Read();
        Read();
        // Brings the clock to the stamp 12000, which is 11,000 µs after the first.
        session.Clock.Advance(11_000);
        Read();
        Read();
        // A slower reader later: distinct stamps that are due all go out at once.
        session.Clock.Advance(20_000);
        // 31 ms have passed in all, and samples 5 and 6 were due after 22 and 23 ms. Their stamps
        // differ, so one read takes both.
        Read();

        Assert.Equal([[1f], [2f], [3f], [4f], [5f, 6f]], perRead);
    }
}
