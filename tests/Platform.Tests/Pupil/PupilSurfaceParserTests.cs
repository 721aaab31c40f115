/*
 * Feeds PupilSurfaceParser.Parse whole MessagePack payloads and checks the count it returns and
 * the entries it fills in. A count of 0 means a good message without gaze, and -1 a malformed one.
 * Good payloads mostly come from PupilCaptureStandIn.SurfaceMessage; the broken ones are largely
 * written by hand through Build, with OneEntry and Entry supplying correct surroundings so that a
 * single thing is wrong.
 */
using System.Buffers;
using MessagePack;
using Platform.Pupil;
using Tests.Shared;

namespace Platform.Tests.Pupil;

public sealed class PupilSurfaceParserTests
{
    /// <summary>
    /// Has room for the fullest message allowed. xUnit makes a new instance for each test case, so
    /// no entries are left over from another.
    /// </summary>
    private readonly PupilGaze[] _entries = new PupilGaze[PupilSurfaceParser.MaxEntries];

    [Fact]
    public void A_surface_message_gives_its_entries_in_order_with_every_field()
    {
        byte[] payload = PupilCaptureStandIn.SurfaceMessage("screen",
        [
            new(0.25, 0.75, 0.9, true, 100.5),
            new(1.5, -0.1, 0.2, false, 100.51),
        ]);

        int n = PupilSurfaceParser.Parse(payload, _entries);

        Assert.Equal(2, n);
        Assert.Equal((0.25f, 0.75f, 0.9f, true, 100.5), (_entries[0].X, _entries[0].Y, _entries[0].Confidence, _entries[0].OnSurface, _entries[0].PupilTime));
        // Positions outside 0 to 1 and entries off the surface are kept as sent; the parser
        // neither clamps nor filters them.
        Assert.Equal((1.5f, -0.1f, 0.2f, false, 100.51), (_entries[1].X, _entries[1].Y, _entries[1].Confidence, _entries[1].OnSurface, _entries[1].PupilTime));
    }

    [Fact]
    public void A_message_without_gaze_this_frame_is_fine_and_empty()
    {
        Assert.Equal(0, PupilSurfaceParser.Parse(PupilCaptureStandIn.SurfaceMessage("screen", []), _entries));
    }

    [Fact]
    public void Integers_where_Pupil_usually_sends_floats_are_read_as_numbers()
    {
        byte[] payload = Build((ref MessagePackWriter w) =>
        {
            w.WriteMapHeader(1);
            w.Write("gaze_on_surfaces");
            w.WriteArrayHeader(1);
            // The literals 1 and 0 pick the writer's integer overloads, so the payload holds
            // MessagePack integers here and not floats.
            Entry(ref w, normPos: static (ref MessagePackWriter v) => { v.WriteArrayHeader(2); v.Write(1); v.Write(0); }, confidence: static (ref MessagePackWriter v) => v.Write(1));
        });

        Assert.Equal(1, PupilSurfaceParser.Parse(payload, _entries));
        Assert.Equal((1f, 0f, 1f), (_entries[0].X, _entries[0].Y, _entries[0].Confidence));
    }

    /// <summary>
    /// A delegate of its own, because Action cannot take a ref parameter. The writer is a struct
    /// that tracks its own position, so passing a copy would lose what was written.
    /// </summary>
    public delegate void Value(ref MessagePackWriter w);

    /// <summary>
    /// Payloads that must give -1. Some are not MessagePack or not the expected shape, others hold
    /// one bad field, and the last claims int.MaxValue items with no bytes behind them, so a
    /// claimed length has to be checked before it is relied on.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed()
    {
        // Correct in itself; the cases that cut it short or add a byte after it differ from it in
        // that alone.
        byte[] good = PupilCaptureStandIn.SurfaceMessage("screen", [new(0.5, 0.5)]);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not MessagePack", "hello, this is not a map"u8.ToArray() },
            { "a list, not a map", Build((ref MessagePackWriter w) => { w.WriteArrayHeader(1); w.Write(1); }) },
            { "no gaze_on_surfaces", Build((ref MessagePackWriter w) => { w.WriteMapHeader(1); w.Write("name"); w.Write("screen"); }) },
            { "gaze_on_surfaces twice", Build((ref MessagePackWriter w) =>
            {
                w.WriteMapHeader(2);
                // Both lists are empty and valid, so only the repeated key can cause the refusal.
                w.Write("gaze_on_surfaces"); w.WriteArrayHeader(0);
                w.Write("gaze_on_surfaces"); w.WriteArrayHeader(0);
            }) },
            { "gaze_on_surfaces a map", Build((ref MessagePackWriter w) => { w.WriteMapHeader(1); w.Write("gaze_on_surfaces"); w.WriteMapHeader(0); }) },
            { "an entry that is a number", OneEntry((ref MessagePackWriter w) => w.Write(3)) },
            { "norm_pos missing", OneEntry((ref MessagePackWriter w) => Entry(ref w, normPos: Missing)) },
            { "norm_pos with three numbers", OneEntry((ref MessagePackWriter w) => Entry(ref w, normPos: static (ref MessagePackWriter v) => { v.WriteArrayHeader(3); v.Write(0.1); v.Write(0.2); v.Write(0.3); })) },
            { "norm_pos a string", OneEntry((ref MessagePackWriter w) => Entry(ref w, normPos: static (ref MessagePackWriter v) => v.Write("0.5,0.5"))) },
            { "norm_pos not a number", OneEntry((ref MessagePackWriter w) => Entry(ref w, normPos: static (ref MessagePackWriter v) => { v.WriteArrayHeader(2); v.Write(double.NaN); v.Write(0.5); })) },
            { "confidence a string", OneEntry((ref MessagePackWriter w) => Entry(ref w, confidence: static (ref MessagePackWriter v) => v.Write("high"))) },
            { "confidence missing", OneEntry((ref MessagePackWriter w) => Entry(ref w, confidence: Missing)) },
            { "on_surf a number", OneEntry((ref MessagePackWriter w) => Entry(ref w, onSurf: static (ref MessagePackWriter v) => v.Write(1))) },
            { "timestamp infinite", OneEntry((ref MessagePackWriter w) => Entry(ref w, timestamp: static (ref MessagePackWriter v) => v.Write(double.PositiveInfinity))) },
            { "a key that is a number", Build((ref MessagePackWriter w) => { w.WriteMapHeader(1); w.Write(7); w.WriteArrayHeader(0); }) },
            { "cut short", good[..(good.Length - 5)] },
            { "bytes after the message", [.. good, 0xC0] },
            { "more entries than a message holds", Build((ref MessagePackWriter w) =>
            {
                w.WriteMapHeader(1);
                w.Write("gaze_on_surfaces");
                w.WriteArrayHeader(PupilSurfaceParser.MaxEntries + 1);
                // Runs up to and including MaxEntries, which writes MaxEntries + 1 good entries
                // and matches the header, so the number of entries is the one thing wrong.
                for (int i = 0; i <= PupilSurfaceParser.MaxEntries; i++) Entry(ref w);
            }) },
            { "a list claiming more items than there are bytes", Build((ref MessagePackWriter w) => { w.WriteMapHeader(1); w.Write("gaze_on_surfaces"); w.WriteArrayHeader(int.MaxValue); }) },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_message_gives_no_entry_at_all(string why, byte[] payload)
    {
        int n = PupilSurfaceParser.Parse(payload, _entries);
        // Exactly -1 is asked for, since 0 would pass the message off as a good one without gaze.
        Assert.True(n == -1, why);
    }

    /// <summary>
    /// Puts a correct entry before the one under test. The -1 expected of these payloads therefore
    /// also shows that one bad entry refuses the whole message, including the good entry already
    /// read.
    /// </summary>
    private static byte[] OneEntry(Value entry) => Build((ref MessagePackWriter w) =>
    {
        w.WriteMapHeader(2);
        w.Write("name");
        w.Write("screen");
        w.Write("gaze_on_surfaces");
        w.WriteArrayHeader(2);
        Entry(ref w);
        entry(ref w);
    });

    /// <summary>Stands for a field left out of the entry.</summary>
    private static readonly Value Missing = static (ref MessagePackWriter _) => { };

    /// <summary>
    /// Writes one entry in which a null argument means the usual value and Missing means that the
    /// field is left out, so a caller names only the field it wants to spoil.
    /// </summary>
    private static void Entry(ref MessagePackWriter w, Value? normPos = null, Value? confidence = null, Value? onSurf = null, Value? timestamp = null)
    {
        (string Key, Value Write)[] fields =
        [
            ("norm_pos", normPos ?? DefaultNormPos),
            ("confidence", confidence ?? DefaultConfidence),
            ("on_surf", onSurf ?? DefaultOnSurf),
            ("timestamp", timestamp ?? DefaultTimestamp),
        ];
        // The header must state exactly the pairs that follow, or the payload would be broken in a
        // second way: with norm_pos missing it says 3, not 4.
        w.WriteMapHeader(fields.Count(f => f.Write != Missing));
        foreach (var (key, write) in fields)
        {
            // Skipped before the key is written, since a key without a value would shift the pairs
            // after it.
            if (write == Missing) continue;
            w.Write(key);
            write(ref w);
        }
    }

    /// <summary>
    /// Two numbers, as the parser requires: the middle of the surface.
    /// </summary>
    private static void DefaultNormPos(ref MessagePackWriter w) { w.WriteArrayHeader(2); w.Write(0.5); w.Write(0.5); }
    private static void DefaultConfidence(ref MessagePackWriter w) => w.Write(0.9);
    private static void DefaultOnSurf(ref MessagePackWriter w) => w.Write(true);
    private static void DefaultTimestamp(ref MessagePackWriter w) => w.Write(12.5);

    private delegate void Body(ref MessagePackWriter w);

    /// <summary>
    /// Turns a writing routine into the finished bytes. The writer holds back what it has written
    /// until Flush, so the buffer may be read only after that.
    /// </summary>
    private static byte[] Build(Body body)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var w = new MessagePackWriter(buffer);
        body(ref w);
        w.Flush();
        return buffer.WrittenSpan.ToArray();
    }
}
