using System.Globalization;
using System.Text;
using Desktop.Content;

namespace Desktop.Tests;

/// <summary>The operator's side-by-side: the same poor tracker on the hub, selected by focus mapping and then by the ray cast.</summary>
public sealed class FocusMappingComparisonTests
{
    private const string Card = "Entertainment Button";
    private const double NoiseOn = 2.0, Start = 2.5, Period = 6.0, Fixation = 0.25;
    private const int Middle = 108, LowerEdge = 123;

    // Window 320x180. F7 twice: poor; F8 after six seconds of focus mapping, then six seconds of ray cast. Six seconds
    // hold at least one blink (one every 3 to 5 s). Between the two y values the pointer alternates every quarter second,
    // as eyes read a label; with the same value it rests.
    private static string Visit(int y, int otherY)
    {
        var ci = CultureInfo.InvariantCulture;
        var script = new StringBuilder();
        script.AppendLine(ci, $"0 move 100 {Middle}").AppendLine("0.3 key down Alpha1").AppendLine("0.35 key up Alpha1");
        script.AppendLine(ci, $"{NoiseOn} key down F7").AppendLine(ci, $"{NoiseOn + 0.05} key up F7");
        script.AppendLine(ci, $"{NoiseOn + 0.1} key down F7").AppendLine(ci, $"{NoiseOn + 0.15} key up F7");
        script.AppendLine(ci, $"{Start + Period} key down F8").AppendLine(ci, $"{Start + Period + 0.05} key up F8");
        int fixations = (int)Math.Round(2 * Period / Fixation);
        for (int i = 0; i < fixations; i++)
            script.AppendLine(ci, $"{Start + i * Fixation:0.00} move 100 {(i % 2 == 0 ? y : otherY)}");
        script.AppendLine(ci, $"{Start + 2 * Period} quit");
        return script.ToString();
    }

    private static bool OnCard(string m) => m.StartsWith(FocusLog.EnterPrefix + Card + " ", StringComparison.Ordinal)
        || m.StartsWith(FocusLog.ExitPrefix + Card + " ", StringComparison.Ordinal);

    private static bool IsFocusLine(string m) => m.Contains(FocusLog.FocusSuffix, StringComparison.Ordinal);

    /// <summary>Every enter and exit the card receives under each method: from the gaze selector, and from focus changes while focus mapping selects.</summary>
    private static (List<string> FocusMapped, List<string> RayCast) CardEvents(int y, int otherY, int seed)
    {
        var run = HeadlessRun.Run(Visit(y, otherY), "--scene", "0", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--fixed-dt", "0.0111", "--size", "320x180", "--log-focus");
        Assert.Equal(0, run.ExitCode);
        var messages = run.Messages.ToList();
        int noiseOn = messages.IndexOf("Tracker noise: poor (2.5° offset, 0.8° jitter)");
        int switched = messages.IndexOf("Gaze selection: ray cast");
        Assert.True(noiseOn > 0 && switched > noiseOn, string.Join("\n", messages));
        return (messages.Take(switched).Skip(noiseOn).Where(OnCard).ToList(), messages.Skip(switched).Where(OnCard).ToList());
    }

    // With this seed the 2.5° offset takes the ray cast's gaze off the card at the lower fixations; focus mapping still
    // finds the card there. Counting received events, the ray cast drops and regains the card at almost every fixation.
    [Fact]
    public void A_reading_gaze_at_poor_noise_keeps_the_card_under_focus_mapping_with_at_most_a_quarter_of_the_ray_casts_enters_and_exits()
    {
        var (focusMapped, rayCast) = CardEvents(Middle, LowerEdge, seed: 4);

        Assert.True(rayCast.Count >= 16, $"the ray cast dropped and regained the card only {rayCast.Count} times");
        Assert.True(focusMapped.Count * 4 <= rayCast.Count, $"focus mapping {focusMapped.Count}, ray cast {rayCast.Count}");
        // Under the ray cast focus moves nothing, so none of its lines are focus lines.
        Assert.DoesNotContain(rayCast, IsFocusLine);
        // The card keeps its focus throughout; the one exit is the switch's hand-over.
        Assert.Equal([FocusLog.ExitPrefix + Card + " @ frame"], focusMapped.Select(m => m[..m.LastIndexOf(' ')]));
    }

    // A still gaze: the selector's 0.2 s stickiness absorbs the ray cast's jitter too (white per sample, it never stays
    // off for 0.2 s), so both methods receive about one event and no ratio shows. What focus mapping must add is that
    // neither a blink nor the jitter takes the focus, and with it the card's highlight, away for a moment.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_still_gaze_at_poor_noise_keeps_the_focus_on_the_card_through_blinks_and_jitter(int seed)
    {
        var (focusMapped, _) = CardEvents(Middle, Middle, seed);

        Assert.DoesNotContain(focusMapped, IsFocusLine);
        Assert.Equal([FocusLog.ExitPrefix + Card + " @ frame"], focusMapped.Select(m => m[..m.LastIndexOf(' ')]));
    }
}
