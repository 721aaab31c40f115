/*
 * Checks how the desktop host ends when its input is bad or its disk is full. The theory starts
 * the built program with one faulty command line per row and inspects its exit code, its output
 * and the temporary directory. The other test runs the host headless in-process, swapping the
 * recording file for a stream that runs out of room, then examines the log, the exit code and the
 * bytes that were kept. xUnit builds a new instance for each case, so no two cases share a
 * temporary directory.
 */
using Desktop.Content;
using Desktop.Hosting;
using Vireo.Runnel;

namespace Desktop.Tests;

/// <summary>Bad input and full disks: one clear line and the right exit code, never a stack trace or a hang.</summary>
public sealed class HostFaultTests : IDisposable
{
    /// <summary>
    /// Starts empty for each case, which the theory relies on when it asserts that nothing was
    /// created in it.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vireo-faults-");

    public void Dispose()
    {
        // A directory that is still held open raises IOException; swallowing it keeps cleanup from
        // failing a test that has passed.
        try { _dir.Delete(recursive: true); } catch (IOException) { }
    }

    // The built host: all of these end before a window would open, so they need no display.
    [Theory]
    [InlineData("--script needs a file name", "--script", "")]
    [InlineData("--gaze-replay needs a file name", "--gaze-replay", "")]
    [InlineData("--record-gaze needs a file name", "--record-gaze", "")]
    [InlineData("--record-gaze needs a file name", "--record-gaze", "{dir}/")]
    [InlineData("--screenshot needs a file name", "--screenshot", " ")]
    [InlineData("--record-gaze: cannot write '{dir}/missing/g.csv'", "--record-gaze", "{dir}/missing/g.csv")]
    [InlineData("--record-gaze: cannot write '/dev/full'", "--record-gaze", "/dev/full", "--overwrite")]
    [InlineData("--scene: there is no scene with build index 5", "--scene", "5")]
    [InlineData("--fixed-dt needs seconds from 0.0001", "--fixed-dt", "1e-9")]
    [InlineData("/dev/zero line 1: longer than 4096 characters", "--script", "/dev/zero")]
    [InlineData("--msaa needs auto, on or off, not '\\x1B[2J'", "--msaa", "\u001b[2J")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "\u0007x\u0007")]
    [InlineData("Cannot read script '{dir}/\\x1B[31m.txt'", "--script", "{dir}/\u001b[31m.txt")]
    public void A_bad_command_line_ends_the_run_before_the_window_with_one_escaped_line_and_exit_code_2(string expected, params string[] args)
    {
        // Attribute arguments must be constants, so rows write {dir} and the real path is put in
        // here, and again in the expected text. The added "--frames 2" keeps a run short should
        // its arguments be accepted after all.
        string dir = _dir.FullName;
        (int exit, string output) = BuiltHost.Run(2, [.. args.Select(a => a.Replace("{dir}", dir, StringComparison.Ordinal)), "--frames", "2"]);

        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Empty entries are dropped by the split, so the newline that ends the message does not
        // count as a second line.
        Assert.True(lines.Length == 1, $"expected one line, got:\n{output}");
        Assert.Contains(expected.Replace("{dir}", dir, StringComparison.Ordinal), lines[0]);
        // Rows that pass an escape or bell character need this: the message has to show it as text
        // such as \x1B, not send it raw to the terminal.
        Assert.DoesNotContain(lines[0], char.IsControl);
        Assert.Equal(2, exit);
        // A refused recording must not leave a file or a folder behind, so "{dir}/missing" may not
        // be created on the way to the error.
        Assert.Empty(_dir.GetFileSystemInfos());
    }

    /// <summary>A disk that fills up: takes <paramref name="capacity"/> bytes, then fails every write, as a full disk does.</summary>
    private sealed class FillingStream(int capacity) : Stream
    {
        private readonly MemoryStream _kept = new();
        public int FailedWrites;

        public byte[] Kept => _kept.ToArray();

        /// <summary>
        /// Both overloads end in the span version, so the capacity check and the failure count
        /// exist in one place.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Never negative, since no more than the room left is ever stored. With 15,900 of
            // 16,000 bytes kept, a write of 300 stores 100, counts one failure and throws; the
            // next non-empty write finds no room, stores nothing and throws too.
            int room = capacity - (int)_kept.Length;
            _kept.Write(buffer[..Math.Min(room, buffer.Length)]);
            if (buffer.Length > room)
            {
                FailedWrites++;
                throw new IOException("No space left on device");
            }
        }

        public override void Flush() { }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _kept.Length;
        public override long Position { get => _kept.Length; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void A_disk_that_fills_while_recording_stops_the_recording_once_and_eye_tracking_goes_on()
    {
        var disk = new FillingStream(capacity: 16_000);
        // No real file is involved: the lambda returns the scene script for whatever name is
        // asked, and the content below is given the filling stream to record into.
        var options = CommandLine.Parse(["--fixed-dt", "0.0111", "--record-gaze", Path.Combine(_dir.FullName, "g.csv"), "--log-focus",
            "--script", "visit.txt"], _ => RecordReplayVisitTests.EveryScene);
        var run = HeadlessRun.Run(options, new AppContent((_, _) => disk));

        Assert.Equal(AppContent.RecordingIncompleteExitCode, run.ExitCode);
        // The index is kept so that the checks on later messages can start at the failure.
        var stops = run.Log.Select((e, i) => (e, i)).Where(x => x.e.Message.StartsWith("Gaze recording stopped", StringComparison.Ordinal)).ToArray();
        Assert.Single(stops);
        Assert.Equal(LogLevel.Error, stops[0].e.Level);
        // The code is spelled out in this text but taken from the constant in the exit code check,
        // so the two have to change together.
        Assert.Contains(run.Log, e => e.Message.Contains("the recording is incomplete (exit code 3)", StringComparison.Ordinal));
        // .NET begins each stack trace line with "   at ", so this catches a trace logged along
        // with the message.
        Assert.DoesNotContain(run.Log, e => e.Message.Contains("   at ", StringComparison.Ordinal));
        // Nothing more is tried after the failure but the one last attempt when the file is closed.
        Assert.InRange(disk.FailedWrites, 1, 2);

        // The gaze still selects after the failure: the visit goes on through the scenes.
        string[] later = run.Log.Skip(stops[0].i).Select(e => e.Message).ToArray();
        Assert.Contains(later, m => m.StartsWith(FocusLog.ScenePrefix + "Settings", StringComparison.Ordinal));
        // A "none" entry would also match the prefix without anything having been selected, so it
        // is excluded.
        Assert.Contains(later, m => m.StartsWith(FocusLog.SelectedPrefix, StringComparison.Ordinal) && !m.StartsWith(FocusLog.SelectedPrefix + "none", StringComparison.Ordinal));

        // What reached the disk reads back: whole lines, a last one cut off is dropped with a warning.
        var samples = RunnelReplayCsv.Read(new StreamReader(new MemoryStream(disk.Kept)));
        // A failed write fills the stream to exactly 16,000 bytes, wherever that falls in a line.
        // More than 200 samples from that means under 80 bytes for each on average.
        Assert.True(samples.Length > 200, $"{samples.Length} samples readable");
        Assert.True(disk.Kept.Length > 15_000, $"{disk.Kept.Length} bytes kept");
    }
}
