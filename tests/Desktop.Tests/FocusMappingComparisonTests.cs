using Desktop.Content;

namespace Desktop.Tests;

/// <summary>The operator's side-by-side: the same poor tracker on the hub, selected by focus mapping and then by the ray cast.</summary>
public sealed class FocusMappingComparisonTests
{
    // The pointer rests just inside the lower edge of the Entertainment card (window 320x180); the noise comes on at 2 s
    // (F7 twice: poor), F8 switches to the ray cast at 6.5 s. Four seconds of each.
    private const string Visit = """
        0 move 100 118
        0.3 key down Alpha1
        0.35 key up Alpha1
        2.0 key down F7
        2.05 key up F7
        2.1 key down F7
        2.15 key up F7
        6.5 key down F8
        6.55 key up F8
        10.5 quit
        """;

    private const string Card = "Entertainment Button";

    [Fact]
    public void At_poor_noise_focus_mapping_keeps_the_card_with_at_most_a_quarter_of_the_ray_casts_enters_and_exits()
    {
        var run = HeadlessRun.Run(Visit, "--scene", "0", "--seed", "4", "--fixed-dt", "0.0111", "--size", "320x180", "--log-focus");
        Assert.Equal(0, run.ExitCode);
        var messages = run.Messages.ToList();
        int noiseOn = messages.IndexOf("Tracker noise: poor (2.5° offset, 0.8° jitter)");
        int switched = messages.IndexOf("Gaze selection: ray cast");
        Assert.True(noiseOn > 0 && switched > noiseOn, string.Join("\n", messages));

        // An enter is a selection change onto the card, an exit one away from it.
        int EntersAndExits(int from, int to)
        {
            string? current = null;
            int count = 0;
            foreach (var m in messages.Skip(from).Take(to - from))
            {
                if (!m.StartsWith(FocusLog.SelectedPrefix, StringComparison.Ordinal)) continue;
                var name = m[FocusLog.SelectedPrefix.Length..m.LastIndexOf(" @", StringComparison.Ordinal)];
                if ((current == Card) != (name == Card)) count++;
                current = name;
            }
            return count;
        }

        int focusMapped = EntersAndExits(noiseOn, switched);
        int rayCast = EntersAndExits(switched, messages.Count);
        Assert.True(rayCast >= 20, $"the ray cast flickered only {rayCast} times");
        Assert.True(focusMapped * 4 <= rayCast, $"focus mapping {focusMapped}, ray cast {rayCast}");
    }
}
