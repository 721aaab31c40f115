/*
 * Checks PupilGazeRing, which hands gaze entries from one writing thread to a reader without
 * making the writer wait for reads. The reader keeps its own position, the number of the last
 * entry it took, and TryReadNewest jumps straight to the newest entry or returns false when there
 * is none after that position.
 */
using Platform.Pupil;

namespace Platform.Tests.Pupil;

public sealed class PupilGazeRingTests
{
    [Fact]
    public void The_reader_gets_the_newest_entry_once()
    {
        var ring = new PupilGazeRing();
        long seen = 0;
        Assert.False(ring.TryReadNewest(ref seen, out _));

        for (int i = 1; i <= 3; i++) ring.Write(new PupilGaze { PupilTime = i });

        Assert.True(ring.TryReadNewest(ref seen, out var newest));
        Assert.Equal(3, newest.PupilTime);
        // The position equals the number of entries written so far, not the number of reads: one
        // read took it from 0 to 3.
        Assert.Equal(3, seen);
        Assert.False(ring.TryReadNewest(ref seen, out _));

        // Lapping the ring many times over still leaves the newest readable.
        for (int i = 4; i <= 4 + 5 * PupilGazeRing.Capacity; i++) ring.Write(new PupilGaze { PupilTime = i });
        Assert.True(ring.TryReadNewest(ref seen, out newest));
        Assert.Equal(4 + 5 * PupilGazeRing.Capacity, newest.PupilTime);
    }

    [Fact]
    public void A_reader_racing_the_writer_never_sees_a_torn_or_older_entry()
    {
        var ring = new PupilGazeRing();
        // Even doubled, 4,000,000 stays below 2^24, so a float holds these whole numbers exactly
        // and the equality checks cannot fail by rounding.
        const int total = 2_000_000;
        var writer = new Thread(() =>
        {
            for (int i = 1; i <= total; i++)
            {
                // Every field tells the same number, so a mix of two entries shows.
                ring.Write(new PupilGaze { X = i, Y = -i, Confidence = i * 2, PupilTime = i, ArrivalTicks = i });
            }
        });
        writer.Start();
        long seen = 0;
        double last = 0;
        int reads = 0;
        // Goes on after the writer has ended until the position reaches Count, so the final entry
        // is read too.
        while (writer.IsAlive || ring.Count != seen)
        {
            if (!ring.TryReadNewest(ref seen, out var g)) continue;
            reads++;
            Assert.Equal((float)g.PupilTime, g.X);
            Assert.Equal(-(float)g.PupilTime, g.Y);
            Assert.Equal((float)(g.PupilTime * 2), g.Confidence);
            Assert.Equal((long)g.PupilTime, g.ArrivalTicks);
            // Strictly greater, so reading the same entry twice fails as well.
            Assert.True(g.PupilTime > last, "entries go forward");
            last = g.PupilTime;
        }
        writer.Join();
        Assert.Equal(total, last);
        Assert.True(reads > 1);
    }
}
