using System.Globalization;
using System.Text;
using Desktop.Content;

namespace Desktop.Tests;

/// <summary>The operator's side-by-side: the same poor tracker on the hub, selected by focus mapping and then by the ray cast.</summary>
public sealed class FocusMappingComparisonTests
{
    private const string Card = "Entertainment Button";
    private const double NoiseOn = 2.0, Start = 2.5, Period = 6.0, Fixation = 0.25;

    // Window 320x180. The visitor reads the Entertainment card: fixations of a quarter second alternate between its
    // middle and just above its lower edge. With this seed the 2.5° offset takes the ray cast's gaze off the card at
    // the lower fixations (focus mapping still finds the card there). A still gaze would not show it: the
    // selector's 0.2 s stickiness absorbs the jitter, so the ray cast leaves a card only when the gaze stays off it.
    // F7 twice: poor; F8 after six seconds of focus mapping, then six seconds of ray cast.
    private static string Visit()
    {
        var ci = CultureInfo.InvariantCulture;
        var script = new StringBuilder();
        script.AppendLine("0 move 100 108").AppendLine("0.3 key down Alpha1").AppendLine("0.35 key up Alpha1");
        script.AppendLine(ci, $"{NoiseOn} key down F7").AppendLine(ci, $"{NoiseOn + 0.05} key up F7");
        script.AppendLine(ci, $"{NoiseOn + 0.1} key down F7").AppendLine(ci, $"{NoiseOn + 0.15} key up F7");
        script.AppendLine(ci, $"{Start + Period} key down F8").AppendLine(ci, $"{Start + Period + 0.05} key up F8");
        int fixations = (int)Math.Round(2 * Period / Fixation);
        for (int i = 0; i < fixations; i++)
            script.AppendLine(ci, $"{Start + i * Fixation:0.00} move 100 {(i % 2 == 0 ? 108 : 123)}");
        script.AppendLine(ci, $"{Start + 2 * Period} quit");
        return script.ToString();
    }

    [Fact]
    public void At_poor_noise_focus_mapping_keeps_the_card_with_at_most_a_quarter_of_the_ray_casts_enters_and_exits()
    {
        var run = HeadlessRun.Run(Visit(), "--scene", "0", "--seed", "4", "--fixed-dt", "0.0111", "--size", "320x180", "--log-focus");
        Assert.Equal(0, run.ExitCode);
        var messages = run.Messages.ToList();
        int noiseOn = messages.IndexOf("Tracker noise: poor (2.5° offset, 0.8° jitter)");
        int switched = messages.IndexOf("Gaze selection: ray cast");
        Assert.True(noiseOn > 0 && switched > noiseOn, string.Join("\n", messages));

        // Every enter and exit the card receives: from the gaze selector, and from focus changes while focus mapping selects.
        bool OnCard(string m) => m.StartsWith(FocusLog.EnterPrefix + Card + " ", StringComparison.Ordinal)
            || m.StartsWith(FocusLog.ExitPrefix + Card + " ", StringComparison.Ordinal);
        int focusMapped = messages.Take(switched).Skip(noiseOn).Count(OnCard);
        int rayCast = messages.Skip(switched).Count(OnCard);
        Assert.True(rayCast >= 16, $"the ray cast dropped and regained the card only {rayCast} times");
        Assert.True(focusMapped * 4 <= rayCast, $"focus mapping {focusMapped}, ray cast {rayCast}");
        // Under the ray cast focus moves nothing, so none of its lines are focus lines.
        Assert.DoesNotContain(messages.Skip(switched), m => OnCard(m) && m.Contains(FocusLog.FocusSuffix, StringComparison.Ordinal));
    }
}
