/*
 * Runs PupilClient against PupilCaptureStandIn over loopback sockets and follows it through
 * connecting, receiving, losing the tracker and finding it again. The client works in the
 * background once started, so the tests poll with Until instead of expecting a result at once.
 * Publishing mostly sits inside the polled condition, because a message sent before the
 * subscription has begun is lost. A test's seen variable is its own reading position in
 * client.Gaze, moved on by TryReadNewest.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Platform.Pupil;
using Tests.Shared;

namespace Platform.Tests.Pupil;

/// <summary>The client against a Pupil Capture stand-in on real local sockets.</summary>
public sealed class PupilClientTests
{
    /// <summary>
    /// Only a failing test waits this long; it is far above the client's intervals of 100 to 300
    /// ms.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The short intervals let timeouts, loss and reconnection happen several times over within
    /// Patience.
    /// </summary>
    private static PupilClient Client(int remotePort, string surface = "screen") => new(new PupilClientOptions
    {
        Endpoint = new PupilEndpoint("127.0.0.1", remotePort),
        Surface = surface,
        RequestTimeout = TimeSpan.FromMilliseconds(300),
        HeartbeatInterval = TimeSpan.FromMilliseconds(200),
        RetryInterval = TimeSpan.FromMilliseconds(100),
    });

    [Fact]
    public void Gaze_arrives_with_Pupil_s_clock_and_the_offset_to_ours()
    {
        using var pupil = new PupilCaptureStandIn();
        using var client = Client(pupil.RemotePort);
        client.Start();

        long seen = 0;
        PupilGaze gaze = default;
        Until(() =>
        {
            pupil.Publish("screen", new PupilCaptureStandIn.Entry(0.25, 0.75, 0.8));
            return client.Gaze.TryReadNewest(ref seen, out gaze);
        });

        Assert.Equal((0.25f, 0.75f, 0.8f, true), (gaze.X, gaze.Y, gaze.Confidence, gaze.OnSurface));
        Assert.Equal(PupilTrackerState.Receiving, client.State);
        Assert.Equal(0, client.MessagesDropped);
        // The stand-in stamps with its clock; brought to ours, the entry is from a moment ago.
        double age = PupilClient.LocalSeconds(Stopwatch.GetTimestamp()) - (gaze.PupilTime - client.ClockOffset);
        // PupilTime minus ClockOffset gives local seconds: a stamp of 1000 with an offset of 900
        // means 100 on our clock. The lower bound is a little below zero to allow for error in the
        // measured offset.
        Assert.InRange(age, -0.05, 2.0);
        // ArrivalTicks is in Stopwatch ticks, so the difference is a span that LocalSeconds merely
        // turns into seconds.
        Assert.InRange(PupilClient.LocalSeconds(Stopwatch.GetTimestamp() - gaze.ArrivalTicks), 0, 2.0);
    }

    /// <summary>
    /// Messages given frame by frame, topic first. The last case is the odd one out:
    /// surfaces.screenX begins with surfaces.screen, so a match by prefix lets it through, yet it
    /// belongs to another surface and must not count as dropped.
    /// </summary>
    public static TheoryData<string, byte[][]> Dropped() => new()
    {
        { "garbage payload", [Encoding.UTF8.GetBytes("surfaces.screen"), [0xC1, 0xFF, 0x00]] },
        { "topic alone", [Encoding.UTF8.GetBytes("surfaces.screen")] },
        { "three frames", [Encoding.UTF8.GetBytes("surfaces.screen"), PupilCaptureStandIn.SurfaceMessage("screen", [new(0.5, 0.5)]), [1, 2, 3]] },
        { "oversized", [Encoding.UTF8.GetBytes("surfaces.screen"), Oversized()] },
        { "another topic under ours", [Encoding.UTF8.GetBytes("surfaces.screenX"), [0xC1]] },
    };

    [Theory]
    [MemberData(nameof(Dropped))]
    public void A_bad_message_is_counted_and_the_next_good_one_still_arrives(string why, byte[][] frames)
    {
        using var pupil = new PupilCaptureStandIn();
        using var client = Client(pupil.RemotePort);
        client.Start();
        long seen = 0;
        // Connected and subscribed first, so the bad message is not lost to the subscription's start.
        Until(() =>
        {
            pupil.Publish("screen", new PupilCaptureStandIn.Entry(0.1, 0.1));
            return client.Gaze.TryReadNewest(ref seen, out _);
        });

        pupil.PublishFrames(frames);
        // The good message follows the bad one, so once 0.6 has arrived the bad one has been dealt
        // with and the drop count can be read.
        pupil.Publish("screen", new PupilCaptureStandIn.Entry(0.6, 0.4));

        PupilGaze gaze = default;
        // Entries of 0.1 from the loop above may still be on their way, so the test waits for this
        // value and not just for something new.
        Until(() => client.Gaze.TryReadNewest(ref seen, out gaze) && gaze.X == 0.6f);
        bool counted = why != "another topic under ours";
        Assert.Equal(counted ? 1 : 0, client.MessagesDropped);
        Assert.Equal(0.4f, gaze.Y);
    }

    [Fact]
    public void Pupil_Capture_quitting_is_noticed_and_its_return_reconnects_by_itself()
    {
        // Not in a using, because disposing it midway is how the test makes Pupil Capture quit.
        var pupil = new PupilCaptureStandIn();
        int remotePort = pupil.RemotePort, publisherPort = pupil.PublisherPort;
        using var client = Client(remotePort);
        client.Start();
        long seen = 0;
        Until(() =>
        {
            pupil.Publish("screen", new PupilCaptureStandIn.Entry(0.2, 0.2));
            return client.Gaze.TryReadNewest(ref seen, out _);
        });

        pupil.Dispose();
        Until(() => client.State == PupilTrackerState.Lost);

        // Started again, on a new subscription port as a restarted Pupil Capture may choose.
        using var again = new PupilCaptureStandIn(remotePort);
        // With the same port again, a client that merely reused the old one would pass; a
        // different port proves that it asked anew.
        Assert.NotEqual(publisherPort, again.PublisherPort);
        PupilGaze gaze = default;
        Until(() =>
        {
            again.Publish("screen", new PupilCaptureStandIn.Entry(0.7, 0.3));
            return client.Gaze.TryReadNewest(ref seen, out gaze) && gaze.X == 0.7f;
        });
        Assert.Equal(PupilTrackerState.Receiving, client.State);
    }

    [Fact]
    public void Without_Pupil_Capture_the_client_keeps_asking_and_nothing_else_happens()
    {
        int port = FreePort();
        using var client = Client(port);
        client.Start();
        // Longer than one 300 ms request timeout and one 100 ms retry wait together, so a client
        // that gave up after its first attempt would be found out.
        Thread.Sleep(500);
        Assert.Equal(PupilTrackerState.Connecting, client.State);
        Assert.Equal(0, client.Gaze.Count);

        // Pupil Capture starting late is found.
        using var pupil = new PupilCaptureStandIn(port);
        long seen = 0;
        Until(() =>
        {
            pupil.Publish("screen", new PupilCaptureStandIn.Entry(0.5, 0.5));
            return client.Gaze.TryReadNewest(ref seen, out _);
        });
    }

    [Fact]
    public void Another_surface_s_messages_leave_the_client_without_data()
    {
        using var pupil = new PupilCaptureStandIn();
        using var client = Client(pupil.RemotePort, "screen");
        client.Start();
        // NoData is awaited first, so that the silence checked below is that of a connected client
        // and not of one still connecting.
        Until(() => client.State == PupilTrackerState.NoData);
        // That nothing arrives can only be shown over a span of time, so the other surface is
        // published for half a second before the checks.
        var until = DateTime.UtcNow.AddMilliseconds(500);
        while (DateTime.UtcNow < until)
        {
            pupil.Publish("monitor", new PupilCaptureStandIn.Entry(0.5, 0.5));
            Thread.Sleep(10);
        }
        Assert.Equal(PupilTrackerState.NoData, client.State);
        Assert.Equal(0, client.Gaze.Count);
        Assert.True(pupil.Requests >= 2, "Pupil Remote was asked for the port and the clock");
    }

    [Fact]
    public void Surface_messages_without_gaze_are_taken_but_are_not_receiving()
    {
        using var pupil = new PupilCaptureStandIn();
        using var client = Client(pupil.RemotePort);
        client.Start();
        Until(() =>
        {
            // No entries are passed, so the message is well formed but carries no gaze: it raises
            // MessagesReceived, while the state stays NoData and the ring stays empty.
            pupil.Publish("screen");
            return client.MessagesReceived > 0;
        });
        Assert.Equal(PupilTrackerState.NoData, client.State);
        Assert.Equal(0, client.Gaze.Count);
        Assert.Equal(0, client.MessagesDropped);
    }

    [Fact]
    public void The_client_contacts_nothing_before_it_is_started()
    {
        using var pupil = new PupilCaptureStandIn();
        using var client = Client(pupil.RemotePort);
        // Gives a client that started work in its constructor the time to send a request and be
        // caught.
        Thread.Sleep(300);
        Assert.Equal(0, pupil.Requests);
    }

    private static byte[] Oversized()
    {
        var entries = Enumerable.Repeat(new PupilCaptureStandIn.Entry(0.5, 0.5), 10).ToArray();
        // In MessagePack a small map keeps its pair count in the low bits of its first byte, so
        // adding 1 makes room for one more pair: 0x82, two pairs, becomes 0x83, three. Pad
        // supplies that pair, which keeps the message well formed. Its string alone is as long as
        // the limit, so the whole is over it.
        byte[] message = PupilCaptureStandIn.SurfaceMessage("screen", entries);
        // Padded with a long string field the parser would skip: it is the size that drops it.
        return [.. message.AsSpan(0, 1).ToArray().Select(b => (byte)(b + 1)), .. message.AsSpan(1).ToArray(), .. Pad(PupilClientOptions.DefaultMaxMessageBytes)];
    }

    /// <summary>
    /// Writes a bare key and value with no map header, so the bytes mean something only when
    /// appended to a map whose count already includes them.
    /// </summary>
    private static byte[] Pad(int length)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var w = new MessagePack.MessagePackWriter(buffer);
        w.Write("padding");
        w.Write(new string('x', length));
        w.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Port 0 lets the system choose. The number is read while the probe is still bound, and
    /// disposing the probe on return leaves the port with no listener, as the caller needs.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// The condition runs at least once and again about every 10 ms, so whatever it publishes is
    /// sent anew at each poll. After Patience it throws, which fails the test at the wait and not
    /// at a later assert.
    /// </summary>
    private static void Until(Func<bool> condition)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            if (deadline.Elapsed > Patience) throw new TimeoutException("the condition did not come true in " + Patience.TotalSeconds + " s");
            Thread.Sleep(10);
        }
    }
}
